/*
 * Assembles the settings popup and the controls page as widget trees and wires them to
 * HomeManager, SettingsPanel and ControlsPage, which hold the behaviour. Build makes the mask and
 * the settings rows, stores the images, slider, toggle and labels in fields of those objects, then
 * calls BuildControls for the second page. The two pages trade places through PanelSwitch: the
 * Controls button hides one and shows the other, and the page's Closed event reverses that. Fields
 * are filled before each builder activates its panel, because SettingsPanel skips controls that
 * are null when it subscribes.
 */
using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;
using static Hopscape.Game.Screens.MenuWidgets;

namespace Hopscape.Game.Screens;

/// <summary>
/// Builds the settings panel ("settingPanel": sound, music, volume, fullscreen, the controls page
/// and close) and the controls page above it ("controlsPanel": a key and a gamepad button per
/// action, reset and back).
/// </summary>
public static class SettingsInterface
{
    public const string ControlsPanelName = "controlsPanel";

    private const float LabelX = -200;
    private const float ControlX = 170;
    private static readonly Vector2 Switch = new(260, 96);

    public static SceneObject Build(HomeManager home, RectTransform parent, ArtCatalogue art)
    {
        // Dims the menu behind the settings and stops the pointer reaching it.
        var mask = SceneObject.CreateUI(nameof(HomeManager.maskPanel), parent);
        mask.AddComponent<Panel>();
        mask.RectTransform!.Stretch();
        mask.SetActive(false);
        home.maskPanel = mask;

        var panel = Popup(parent, nameof(HomeManager.settingPanel), "SETTINGS", art, new Vector2(900, 860));
        var rect = panel.RectTransform!;
        var settings = panel.AddComponent<SettingsPanel>();

        RowLabel(rect, "Sound", 0);
        var sound = IconButton(rect, nameof(HomeManager.ToggleSound), null, art, Centre, new Vector2(ControlX, RowY(0)), Switch, home.ToggleSound);
        // The picture is added by its own call so that home keeps a reference to the image. It
        // starts as the "on" picture whatever the stored setting is; the music row works the same
        // way.
        home.soundImage = Icon(sound.RectTransform, art["ui/icon/sound_on"]);

        RowLabel(rect, "Music", 1);
        var music = IconButton(rect, nameof(HomeManager.ToggleMusic), null, art, Centre, new Vector2(ControlX, RowY(1)), Switch, home.ToggleMusic);
        home.musicImage = Icon(music.RectTransform, art["ui/icon/music_on"]);

        RowLabel(rect, "Volume", 2);
        // The 40 is half the difference between the 340-wide slider and the 260-wide switches, so
        // their right edges line up when both are placed by their centres.
        var volume = VolumeSlider(rect, art, new Vector2(ControlX - 40, RowY(2)));
        settings.volumeSlider = volume;
        var percent = Text(rect, "volumeText", "100%", 32, Light, TextAnchor.MiddleLeft);
        percent.RectTransform.Place(Centre, new Vector2(ControlX + 210, RowY(2)), new Vector2(120, 60));
        settings.volumeText = percent;

        RowLabel(rect, "Fullscreen", 3);
        var fullscreen = FullscreenToggle(rect, art, new Vector2(ControlX, RowY(3)));
        settings.fullscreenToggle = fullscreen;
        // Relies on FullscreenToggle naming its text child "Label"; with another name Find gives
        // nothing to read and the build stops here with an exception.
        settings.fullscreenText = fullscreen.Transform.Find("Label")!.SceneObject.GetComponent<Label>();

        var controls = BuildControls(parent, art);
        // The controls page takes the settings panel's place and gives it back when left.
        TextButton(rect, "Controls", "Controls", art, Centre, new Vector2(0, RowY(4)), new Vector2(440, 90), () =>
        {
            PanelSwitch.Set(panel, false);
            PanelSwitch.Set(controls.SceneObject, true);
        });
        controls.Closed += () =>
        {
            PanelSwitch.Set(controls.SceneObject, false);
            PanelSwitch.Set(panel, true);
        };
        TextButton(rect, nameof(HomeManager.CloseSetting), "Close", art, Centre, new Vector2(0, RowY(5)), new Vector2(440, 90), home.CloseSetting);
        // Back leaves through the same handler as the Close button, so both ways out do the same
        // work.
        Scope(panel, sound).Back += home.CloseSetting;

        // Comes after the slider, toggle and labels are assigned: SettingsPanel.OnCreated hooks
        // only the controls it finds, and OnEnabled then shows the stored values in them.
        panel.SetActive(true);
        return panel;
    }

    private static Vector2 Centre => new(0.5f, 0.5f);

    /// <summary>
    /// Height of a row's middle, measured up from the panel's centre: row 0 is at 250, row 3 at -86
    /// and row 5, the Close button, at -310, inside the 860-high panel's lower edge at -430.
    /// </summary>
    private static float RowY(int row) => 250 - row * 112;

    private static void RowLabel(RectTransform panel, string text, int row)
    {
        var label = Text(panel, text + "Label", text, 44, Light, TextAnchor.MiddleLeft);
        label.RectTransform.Place(Centre, new Vector2(LabelX, RowY(row)), new Vector2(340, 70));
    }

    private static Slider VolumeSlider(RectTransform panel, ArtCatalogue art, Vector2 position)
    {
        var obj = SceneObject.CreateUI("Volume", panel);
        var track = obj.AddComponent<UiImage>();
        track.Sprite = art["ui/panel"];
        obj.RectTransform!.Place(Centre, position, new Vector2(340, 56));
        var fillArea = SceneObject.CreateUI("Fill Area", obj.RectTransform!).RectTransform!;
        fillArea.Stretch();
        // Set after Stretch, this makes the area 20 smaller than the track each way: 320 by 36
        // inside 340 by 56, so the track shows as a border around the fill.
        fillArea.SizeDelta = new Vector2(-20, -20);
        var fill = SceneObject.CreateUI("Fill", fillArea).AddComponent<UiImage>();
        fill.Color = Gold;
        // Leaves pointer hits to the track, which is the slider's target graphic.
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        var slider = obj.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill.RectTransform;
        // The range of 0 to 1 is what SettingsPanel expects: it rounds the volume times 100 into a
        // table of 101 texts, so 0.5 shows "50%" and 1 uses the last entry.
        slider.Min = 0;
        slider.Max = 1;
        // Only a starting value; SettingsPanel.OnEnabled replaces it with the stored volume
        // without raising Changed.
        slider.Value = PlayerSettings.VolumeDefault;
        return slider;
    }

    private static Toggle FullscreenToggle(RectTransform panel, ArtCatalogue art, Vector2 position)
    {
        var obj = SceneObject.CreateUI("Fullscreen", panel);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = art["ui/button_normal"];
        var toggle = obj.AddComponent<Toggle>();
        Dress(toggle, image, art);
        obj.RectTransform!.Place(Centre, position, Switch);
        var label = Text(obj.RectTransform!, "Label", "OFF", 36, Ink);
        label.RectTransform.AnchoredPosition = new Vector2(0, 4);
        return toggle;
    }

    private static ControlsPage BuildControls(RectTransform parent, ArtCatalogue art)
    {
        var actions = PlayerSettings.RebindableActions;
        // The height grows by 104 for each action, the same step the rows use below, so the space
        // around the rows stays constant. Three actions give 300 + 312 + 130 = 742.
        var panel = Popup(parent, ControlsPanelName, "CONTROLS", art, new Vector2(1100, 300 + actions.Length * 104 + 130));
        var rect = panel.RectTransform!;
        var page = panel.AddComponent<ControlsPage>();
        page.group = panel.AddComponent<FadeGroup>();
        page.listeningSprite = art["ui/button_pressed"];
        var top = rect.SizeDelta.Y / 2 - 170;

        // The x values 60 and 360 are repeated by the key and gamepad buttons below; a column
        // moves only if both places change.
        foreach (var (text, x) in new[] { ("Keyboard", 60f), ("Gamepad", 360f) })
        {
            var header = Text(rect, text + "Header", text, 34, Gold);
            header.RectTransform.Place(Centre, new Vector2(x, top), new Vector2(280, 50));
        }
        page.keyButtons = new Button[actions.Length];
        page.padButtons = new Button[actions.Length];
        for (var row = 0; row < actions.Length; row++)
        {
            var y = top - 80 - row * 104;
            var label = Text(rect, actions[row] + "Label", actions[row], 42, Light, TextAnchor.MiddleLeft);
            label.RectTransform.Place(Centre, new Vector2(-330, y), new Vector2(320, 70));
            // A for loop has one variable for all its passes, so a lambda using row itself would
            // see its final value, actions.Length, when clicked. The copy keeps each button on its
            // own action.
            var r = row;
            page.keyButtons[row] = TextButton(rect, actions[row] + "Key", "-", art, Centre, new Vector2(60, y), new Vector2(280, 88), () => page.Listen(r, gamepad: false), 32);
            page.padButtons[row] = TextButton(rect, actions[row] + "Pad", "-", art, Centre, new Vector2(360, y), new Vector2(280, 88), () => page.Listen(r, gamepad: true), 32);
        }
        // With three actions the edge is at -371, which puts the hint at -196 and the buttons at
        // -281. The last row is at -87, and that gap of 109 to the hint is the same for any number
        // of actions.
        var bottom = -rect.SizeDelta.Y / 2;
        var hint = Text(rect, "Hint", "", 30, Light);
        hint.RectTransform.Place(Centre, new Vector2(0, bottom + 175), new Vector2(1000, 50));
        page.hint = hint;
        TextButton(rect, nameof(ControlsPage.ResetControls), "Reset", art, Centre, new Vector2(-170, bottom + 90), new Vector2(300, 88), page.ResetControls);
        TextButton(rect, "Back", "Back", art, Centre, new Vector2(170, bottom + 90), new Vector2(300, 88), page.Back);
        // Needs at least one rebindable action, as the first key button is handed to the scope.
        Scope(panel, page.keyButtons[0]).Back += page.Back;

        panel.SetActive(true);
        return page;
    }
}
