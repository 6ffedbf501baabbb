using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.UI;

namespace Hopscape.Platform.StandIns;

/// <summary>
/// Small builders for the stand-ins' own UI (ad creatives, consent dialogs): canvases above the
/// game, plain-colour images, labels and buttons. Layout is in the canvas's units, y up from the
/// parent's bottom-left, as everywhere in the UI.
/// </summary>
public static class StandInUi
{
    /// <summary>A root canvas kept across scene loads. Scaled ones lay out at 1920 x 1080; unscaled ones count window pixels.</summary>
    public static RectTransform Canvas(string name, int sortOrder, bool scaled = true)
    {
        var root = SceneObject.CreateUI(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        if (scaled)
            root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.KeepAcrossLoads();
        var rect = root.RectTransform!;
        rect.Stretch();
        return rect;
    }

    public static UiImage Image(RectTransform parent, string name, Color color, Sprite? sprite = null)
    {
        var image = SceneObject.CreateUI(name, parent).AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Label Label(RectTransform parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = SceneObject.CreateUI(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A coloured button with a centred caption; its label is reachable as the child "Text".</summary>
    public static Button Button(RectTransform parent, string name, string caption, Color color, Color textColor, float textSize = 34)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.AddComponent<UiImage>().Color = color;
        var button = obj.AddComponent<Button>();
        var text = Label(obj.RectTransform!, "Text", caption, textSize, textColor);
        text.RectTransform.Stretch();
        return button;
    }

    /// <summary>A sprite over the whole of a freshly made texture.</summary>
    public static Sprite Sprite(string name, Image image)
        => new(name, new Texture(name, image), image.Bounds, new Vector2(0.5f, 0.5f), 1f);
}
