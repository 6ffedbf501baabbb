/*
 * Builds a modal consent dialog on its own canvas and closes it once a choice is made. Show
 * creates the canvas, attaches this component and has Build lay out the shade, the box with its
 * title band and text, and the button row. Button clicks and the optional back action all end in
 * Close, which destroys the dialog's object and then runs the chosen action.
 */
using System.Numerics;
using Hopscape.Platform.StandIns;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Platform.Consent;

/// <summary>
/// A modal dialog of the consent stand-in over everything else in the window: a title, a text
/// and a row of buttons. Mouse, keys (arrows, Enter) and gamepad (stick, A) all work; Escape / B
/// runs the dialog's back choice when it has one. Choosing closes the dialog.
/// </summary>
public sealed class ConsentDialog : Component
{
    public const int SortOrder = 31000;

    private readonly List<Button> _buttons = [];

    public IReadOnlyList<Button> Buttons => _buttons;

    public string Title { get; private set; } = "";

    /// <summary>Builds the dialog; each choice's action runs after the dialog has gone.</summary>
    public static ConsentDialog Show(string name, string title, string text, IReadOnlyList<(string Caption, Action Chosen)> choices, Action? back)
    {
        var root = StandInUi.Canvas(name, SortOrder);
        var dialog = root.SceneObject.AddComponent<ConsentDialog>();
        dialog.Title = title;
        dialog.Build(root, title, text, choices, back);
        return dialog;
    }

    private void Build(RectTransform root, string title, string text, IReadOnlyList<(string Caption, Action Chosen)> choices, Action? back)
    {
        var white = Color.White;
        var shade = SceneObject.CreateUI("Shade", root).AddComponent<Panel>();
        shade.Color = new Color(0, 0, 0, 0.72f);
        shade.RectTransform.Stretch();
        var scope = root.SceneObject.AddComponent<FocusScope>();
        // Without a back action nothing is attached here, so the player has to pick one of the
        // buttons.
        if (back != null)
            scope.Back += () => Close(back);

        var box = StandInUi.Image(root, "Box", new Color(0.97f, 0.97f, 0.98f));
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240, 560));
        var band = StandInUi.Image(box.RectTransform, "Band", new Color(0.2f, 0.36f, 0.7f));
        band.RectTransform.AnchorMin = new Vector2(0, 1);
        band.RectTransform.AnchorMax = new Vector2(1, 1);
        band.RectTransform.Pivot = new Vector2(0.5f, 1);
        band.RectTransform.SizeDelta = new Vector2(0, 110);
        var heading = StandInUi.Label(band.RectTransform, "Title", title, 46, white);
        heading.RectTransform.Stretch();
        var body = StandInUi.Label(box.RectTransform, "Text", text, 32, new Color(0.15f, 0.15f, 0.2f));
        body.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1160, 220));

        // Buttons share 1160 units with gaps of 30 and are at most 420 wide: two get 420 each,
        // three get about 366.7.
        var width = Math.Min(420f, (1160f - 30f * (choices.Count - 1)) / choices.Count);
        // Centre of the first button, chosen so that the row is centred on zero: two buttons of
        // 420 sit at -225 and 225.
        var start = -(width * choices.Count + 30f * (choices.Count - 1)) / 2 + width / 2;
        for (var i = 0; i < choices.Count; i++)
        {
            // Declared inside the loop, so each click handler captures its own action.
            var (caption, chosen) = choices[i];
            var primary = i == 0;
            var button = StandInUi.Button(box.RectTransform, caption, caption,
                primary ? new Color(0.2f, 0.36f, 0.7f) : new Color(0.82f, 0.84f, 0.9f),
                primary ? white : new Color(0.12f, 0.15f, 0.3f));
            button.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(start + i * (width + 30), 90), new Vector2(width, 96));
            button.Clicked += () => Close(chosen);
            _buttons.Add(button);
        }
        // Needs at least one choice; an empty list throws here. The first choice is both the
        // highlighted button and the one Enter or A picks at the start.
        scope.DefaultSelected = _buttons[0];
    }

    private void Close(Action chosen)
    {
        // Once the dialog is gone, a further click or back press is ignored, so its action does
        // not run as well.
        if (!SceneObject.IsAlive)
            return;
        // Destroying comes before the action, so the action may open another dialog without this
        // one still being in use.
        SceneObject.Destroy();
        chosen();
    }
}
