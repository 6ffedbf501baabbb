/*
 * Builds interface objects in code, from a root canvas down to panels, buttons, icons and labels,
 * so screens share one look. The helpers stack: a text button is an icon button without an icon
 * plus a label, and each button gets its state sprites from the same dressing step. Sprites come
 * from the art catalogue by path, except the padlock, which is painted pixel by pixel. Nothing is
 * remembered between calls; the caller keeps what is returned and switches canvases and popups on
 * when they are due.
 */
using System.Numerics;
using Base;
using Hopscape.Game.Art;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>The game's widgets in its button and panel art (menus, the level's interface, the update prompt, the debug panel), laid out in canvas units of a 1920 x 1080 screen.</summary>
internal static class MenuWidgets
{
    /// <summary>
    /// Ink is the dark text for buttons and the ad card; Light is for titles and balances on dark
    /// backing.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#1F2A1A");
    public static readonly Color Light = Color.FromHex("#FFF6E0");
    public static readonly Color Gold = Color.FromHex("#FFD45C");

    /// <summary>A root canvas that scales with the window and hosts panel animations.</summary>
    public static SceneObject Canvas(string name, int sortOrder)
    {
        var root = SceneObject.CreateUI(name);
        // Stays off while the components go on, so the caller can fill the canvas first and must
        // activate it to show anything.
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.AddComponent<UIAnimManager>();
        root.RectTransform!.Stretch();
        return root;
    }

    /// <summary>A world's three parallax layers filling the parent, far to near.</summary>
    public static UiImage[] Backdrop(RectTransform parent, ArtCatalogue art, int world)
    {
        // Index 0 is far and 2 is near, the order BackdropSet uses too, so another world's set can
        // be copied onto these layers index by index.
        var layers = new UiImage[3];
        string[] names = ["far", "mid", "near"];
        for (var i = 0; i < layers.Length; i++)
        {
            var image = SceneObject.CreateUI("layer " + i, parent).AddComponent<UiImage>();
            image.Sprite = art[$"bg/w{world}/{names[i]}"];
            // The layers cover the whole parent, so they must not catch pointer input meant for
            // the controls.
            image.RaycastTarget = false;
            image.RectTransform.Stretch();
            layers[i] = image;
        }
        return layers;
    }

    /// <summary>
    /// The sprites alone, for redressing existing layers without building new objects.
    /// </summary>
    public static Sprite[] BackdropSet(ArtCatalogue art, int world)
        => [art[$"bg/w{world}/far"], art[$"bg/w{world}/mid"], art[$"bg/w{world}/near"]];

    /// <summary>
    /// A centred dark panel that slides in from the top, inactive until shown. It keeps clear of a
    /// banner along the bottom: a tall one (a wheel, the settings) would have its buttons under it.
    /// </summary>
    public static SceneObject Popup(RectTransform parent, string name, string title, ArtCatalogue art, Vector2 size)
    {
        var panel = SceneObject.CreateUI(name, parent);
        panel.SetActive(false);
        panel.AddComponent<UiImage>().Sprite = art["ui/panel_dark"];
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        panel.AddComponent<BannerClearance>();
        // Both ends of the slide are the top edge, so the panel leaves the way it came.
        var anim = panel.AddComponent<UIAnim>();
        anim.positionStart = MovePosition.TopScreenEdge;
        anim.positionOut = MovePosition.TopScreenEdge;
        var label = Text(panel.RectTransform!, "Title", title, 60, Light);
        // Hangs from the panel's top centre, its middle 70 units down; a panel 900 wide gets a
        // title 860 wide, 20 clear on each side.
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(size.X - 40, 80));
        return panel;
    }

    /// <summary>
    /// Gives the panel its own focus scope, with the given control selected by default.
    /// </summary>
    public static FocusScope Scope(SceneObject panel, Selectable first)
    {
        var scope = panel.AddComponent<FocusScope>();
        scope.DefaultSelected = first;
        return scope;
    }

    public static Button TextButton(RectTransform parent, string name, string text, ArtCatalogue art, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick, float fontSize = 36)
    {
        var button = IconButton(parent, name, null, art, anchor, position, size, onClick);
        var label = Text(button.RectTransform, "Label", text, fontSize, Ink);
        // The label already fills the button, so this only lifts the text 4 units above centre.
        label.RectTransform.AnchoredPosition = new Vector2(0, 4);
        return button;
    }

    /// <summary>
    /// A null icon leaves the face bare, which TextButton relies on to add its own label; a null
    /// onClick adds no handler, so the caller can subscribe to Clicked later.
    /// </summary>
    public static Button IconButton(RectTransform parent, string name, Sprite? icon, ArtCatalogue art, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = art["ui/button_normal"];
        var button = obj.AddComponent<Button>();
        Dress(button, image, art);
        obj.RectTransform!.Place(anchor, position, size);
        if (icon != null)
            Icon(obj.RectTransform!, icon);
        if (onClick != null)
            button.Clicked += onClick;
        return button;
    }

    /// <summary>
    /// Sets only the hover, pressed and disabled looks. The normal one is whatever sprite the image
    /// already carries, so give it one separately; LevelPanel swaps its open and locked art through
    /// this same TargetGraphic.
    /// </summary>
    public static void Dress(Selectable selectable, UiImage image, ArtCatalogue art)
    {
        selectable.TargetGraphic = image;
        selectable.HoverSprite = art["ui/button_hover"];
        selectable.PressedSprite = art["ui/button_pressed"];
        selectable.DisabledSprite = art["ui/button_disabled"];
    }

    public static UiImage Icon(RectTransform parent, Sprite icon, string name = "Icon")
    {
        var image = SceneObject.CreateUI(name, parent).AddComponent<UiImage>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var rect = image.RectTransform;
        // Anchors at 20% and 80% with no extra size make the icon 60% of its parent each way: a
        // 100 x 100 button gets a 60 x 60 box, and the icon follows when the button is resized.
        rect.AnchorMin = new Vector2(0.2f, 0.2f);
        rect.AnchorMax = new Vector2(0.8f, 0.8f);
        rect.SizeDelta = Vector2.Zero;
        return image;
    }

    /// <summary>
    /// The label fills its parent at first; callers that want a fixed box call Place on the result,
    /// which replaces that layout.
    /// </summary>
    public static Label Text(RectTransform parent, string name, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = SceneObject.CreateUI(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RectTransform.Stretch();
        return label;
    }

    /// <summary>A translucent dark strip that keeps light text readable over a bright sky.</summary>
    public static UiImage Backing(RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var backing = SceneObject.CreateUI("Backing", parent).AddComponent<UiImage>();
        backing.Color = new Color(0.1f, 0.08f, 0.16f, 0.55f);
        backing.RaycastTarget = false;
        backing.RectTransform.Place(anchor, position, size);
        return backing;
    }

    /// <summary>The coin icon and a balance label beside it, at the parent's top-left corner.</summary>
    public static Label CoinCounter(RectTransform parent, ArtCatalogue art)
    {
        var holder = SceneObject.CreateUI("Coins", parent).RectTransform!;
        // Positions are measured to the centre: 36 + 160 is the margin plus half of 320, and -36 -
        // 38 the margin plus half of 76, leaving 36 units free to the left and above.
        holder.Place(new Vector2(0, 1), new Vector2(36 + 160, -36 - 38), new Vector2(320, 76));
        Backing(holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 76));
        var icon = SceneObject.CreateUI("CoinIcon", holder).AddComponent<UiImage>();
        icon.Sprite = art["ui/icon/coin"];
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(60, 60));
        // Shows "0" until a balance is written to the returned label, as HomeManager.UpdateCoin
        // does for its coinText list. Its box runs from 90 to 310, right of the icon, which ends
        // at 74.
        var label = Text(holder, "coinText", "0", 48, Light, TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(90 + 110, 0), new Vector2(220, 64));
        return label;
    }

    /// <summary>A small padlock for locked level buttons, drawn here because the art has no lock of its own.</summary>
    public static Sprite Padlock()
    {
        string[] rows =
        [
            "...oooooo...",
            "..oSSSSSSo..",
            ".oSo....oSo.",
            ".oSo....oSo.",
            ".oSo....oSo.",
            "oooooooooooo",
            "oGGGGGGGGGGo",
            "oGGGGooGGGGo",
            "oGGGGooGGGGo",
            "oYYYYooYYYYo",
            "oYYYYYYYYYYo",
            "oYYYYYYYYYYo",
            "oooooooooooo",
        ];
        // The first row sets the width, 12 here, and the row count the height, 13. Keep each row
        // the same length when editing: a longer one would write past the image's edge. Dots fall
        // to the default case and stay transparent.
        var image = new Image(rows[0].Length, rows.Length);
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                var color = rows[y][x] switch
                {
                    'o' => Color.FromHex("#2B1D2E"),
                    'S' => Color.FromHex("#B8C0CC"),
                    'G' => Color.FromHex("#FFD45C"),
                    'Y' => Color.FromHex("#D99A2B"),
                    _ => new Color(0, 0, 0, 0),
                };
                image.SetPixel(x, y, color);
            }
        }
        // Each call paints a new image and texture, so make one padlock and share it among the
        // buttons.
        return new Sprite("ui/home/padlock", new Texture("ui/home/padlock", image), image.Bounds, new Vector2(0.5f, 0.5f), ArtCatalogue.PixelsPerUnit);
    }
}
