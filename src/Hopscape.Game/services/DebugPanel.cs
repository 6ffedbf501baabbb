using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;
using Color = Hopscape.Runtime.Color;

namespace Base;

/// <summary>
/// Builds the debug-mode object: the version label in the bottom-left corner (tapping it counts
/// towards debug mode) and, on the right under the pause button, the debug panel, shown only while debug mode is on, with
/// slow motion, auto-play, show / hide of the buttons and 99 nitro.
/// </summary>
public static class DebugPanel
{
    public const string ObjectName = "DebugMode";
    public const string PanelName = "DebugPanel";

    public static DebugMode Build(ArtCatalogue art)
    {
        var root = SceneObject.CreateUI(ObjectName);
        // Above the level's interface, so the panel stays tappable over its popups.
        root.AddComponent<Canvas>().SortOrder = 50;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var rootRect = root.RectTransform!;

        var versionObject = SceneObject.CreateUI("VersionInfo", rootRect);
        var version = versionObject.AddComponent<Label>();
        version.FontSize = 22;
        version.Color = MenuWidgets.Light.WithAlpha(0.7f);
        version.Alignment = TextAnchor.MiddleLeft;
        // A label alone takes no pointer; the button on the same object makes it tappable.
        versionObject.AddComponent<Button>().Focusable = false;
        versionObject.RectTransform!.Place(new Vector2(0, 0), new Vector2(16, 12), new Vector2(360, 36), new Vector2(0, 0));
        versionObject.AddComponent<VersionInfo>();

        var panel = SceneObject.CreateUI(PanelName, rootRect);
        // Right, under the pause button: the left of the screen is where the player starts.
        panel.RectTransform!.Place(new Vector2(1, 1), new Vector2(-16, -150), new Vector2(300, 300), new Vector2(1, 1));
        var buttons = SceneObject.CreateUI("Buttons", panel.RectTransform!);
        buttons.RectTransform!.Stretch();
        var backing = buttons.AddComponent<UiImage>();
        backing.Sprite = art["ui/panel_dark"];
        backing.Color = Color.White.WithAlpha(0.1f);
        backing.RaycastTarget = false;

        var debug = root.AddComponent<DebugMode>();
        debug.panel = panel.RectTransform;
        debug.slowMotionToggle = AddToggle(buttons, "SlowMotion", "Slow motion", art, 0);
        debug.autoPlayToggle = AddToggle(buttons, "AutoPlay", "Auto-play", art, 1);
        debug.Nitro99 = AddButton(buttons, "Nitro99", "Nitro +99", art, 2);
        // Last, so it sits on top; it hides the others, never itself.
        var showHide = AddToggle(buttons, "ShowHide", "Buttons", art, 3);
        showHide.SetIsOnWithoutNotify(true);
        debug.showHideToggle = showHide;

        var listener = root.AddComponent<DebugModeListenner>();
        listener.debugIsOn = () => panel.SetActive(true);
        listener.debugIsOff = () => panel.SetActive(false);
        panel.SetActive(DebugMode.IsOn);
        return debug;
    }

    private static Toggle AddToggle(SceneObject parent, string name, string text, ArtCatalogue art, int row)
    {
        var obj = Row(parent, name, art, row);
        var toggle = obj.AddComponent<Toggle>();
        Dress(toggle, obj.GetComponent<UiImage>()!, art);
        var check = SceneObject.CreateUI("Check", obj.RectTransform!).AddComponent<UiImage>();
        check.Color = Color.FromHex("#5FBF3F");
        check.RaycastTarget = false;
        check.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(22, 22), new Vector2(0.5f, 0.5f));
        toggle.Checkmark = check;
        AddLabel(obj, text);
        return toggle;
    }

    private static Button AddButton(SceneObject parent, string name, string text, ArtCatalogue art, int row)
    {
        var obj = Row(parent, name, art, row);
        var button = obj.AddComponent<Button>();
        Dress(button, obj.GetComponent<UiImage>()!, art);
        AddLabel(obj, text);
        return button;
    }

    private static SceneObject Row(SceneObject parent, string name, ArtCatalogue art, int row)
    {
        var obj = SceneObject.CreateUI(name, parent.RectTransform!);
        obj.AddComponent<UiImage>().Sprite = art["ui/button_normal"];
        obj.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -12 - row * 70), new Vector2(276, 60), new Vector2(0.5f, 1));
        return obj;
    }

    private static void AddLabel(SceneObject obj, string text) => MenuWidgets.Text(obj.RectTransform!, "Label", text, 24, MenuWidgets.Ink);

    private static void Dress(Selectable selectable, UiImage image, ArtCatalogue art)
    {
        MenuWidgets.Dress(selectable, image, art);
        // The arrow keys steer the character; the panel is for the pointer.
        selectable.Focusable = false;
    }
}
