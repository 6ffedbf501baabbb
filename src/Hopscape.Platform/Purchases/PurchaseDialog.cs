/*
 * Shows one purchase from the question to its end, with Stage deciding which input counts. Show
 * builds all the controls at once, and later stages switch them on and off instead of creating new
 * ones. The dialog does not move on by itself after a choice: it raises Chosen, and its owner then
 * calls ShowPaying, ShowFailure or Close. A failure message is the exception, since OK or Back
 * closes it here and then raises Dismissed.
 */
using System.Numerics;
using Hopscape.Platform.StandIns;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Platform.Purchases;

/// <summary>
/// The purchase stand-in's dialog over everything else in the window: the product and its price
/// with Buy and Cancel, then the payment under way, then, on a failure, what went wrong with OK.
/// Mouse, keys (arrows, Enter) and gamepad (stick, A) all work; Escape / B cancels while the
/// player is still choosing and closes a failure message, but cannot stop a payment under way.
/// </summary>
public sealed class PurchaseDialog : Component
{
    public const int SortOrder = 31000;

    private static readonly Color Accent = new(0.13f, 0.55f, 0.33f);
    private static readonly Color Ink = new(0.12f, 0.14f, 0.2f);
    private static readonly Color Alarm = new(0.72f, 0.2f, 0.2f);

    /// <summary>
    /// The controls are assigned in Build, not in a constructor, so nothing here may be used before
    /// Show has returned the dialog.
    /// </summary>
    private UiImage _band = null!;
    private Label _title = null!;
    private Label _text = null!;
    private Label _price = null!;
    private UiImage _progressBack = null!;
    private UiImage _progress = null!;
    private Button _buy = null!;
    private Button _cancel = null!;
    private Button _ok = null!;
    private FocusScope _scope = null!;
    /// <summary>
    /// Start and length of the payment in unscaled seconds; they mean something only in the Paying
    /// stage.
    /// </summary>
    private double _payStart;
    private double _payLength;

    public PurchaseDialogStage Stage { get; private set; }

    public Button Buy => _buy;

    public Button Cancel => _cancel;

    public Button Ok => _ok;

    public string Title => _title.Text;

    /// <summary>
    /// Holds the product's title until ShowFailure puts the message in the same label.
    /// </summary>
    public string Text => _text.Text;

    /// <summary>The player chose Buy or Cancel (true = Buy).</summary>
    public event Action<bool>? Chosen;

    /// <summary>The player closed the failure message.</summary>
    public event Action? Dismissed;

    public static PurchaseDialog Show(Product product)
    {
        var root = StandInUi.Canvas("PurchaseDialog", SortOrder);
        var dialog = root.SceneObject.AddComponent<PurchaseDialog>();
        dialog.Build(root, product);
        return dialog;
    }

    /// <summary>The payment is under way for the given seconds of real time; the buttons go.</summary>
    public void ShowPaying(double seconds)
    {
        Stage = PurchaseDialogStage.Paying;
        _payStart = Engine.Current.UnscaledTime;
        // The length is a divisor in OnUpdate, so zero or a negative value is raised to a
        // millisecond.
        _payLength = Math.Max(seconds, 1e-3);
        _title.Text = "Processing payment...";
        _buy.SceneObject.SetActive(false);
        _cancel.SceneObject.SetActive(false);
        _progressBack.SceneObject.SetActive(true);
        _progress.FillAmount = 0;
    }

    /// <summary>Tells the player what went wrong and waits for OK.</summary>
    public void ShowFailure(string title, string text)
    {
        Stage = PurchaseDialogStage.Failed;
        _band.Color = Alarm;
        _title.Text = title;
        _text.Text = text;
        // Without the price the message takes the middle of the box.
        _text.RectTransform.AnchoredPosition = new Vector2(0, -250);
        _price.SceneObject.SetActive(false);
        _progressBack.SceneObject.SetActive(false);
        _buy.SceneObject.SetActive(false);
        _cancel.SceneObject.SetActive(false);
        _ok.SceneObject.SetActive(true);
        // Buy was the default and has just been hidden, so keys and gamepad need OK as their new
        // starting point.
        _scope.DefaultSelected = _ok;
    }

    public void Close()
    {
        // Lets the owner call Close on a dialog that is already gone.
        if (SceneObject.IsAlive)
            SceneObject.Destroy();
    }

    protected override void OnUpdate()
    {
        // With a start of 10 and a length of 2, time 11 gives 0.5 and time 13 is held at 1. A full
        // bar does not end the stage; the owner does that.
        if (Stage == PurchaseDialogStage.Paying)
            _progress.FillAmount = (float)Math.Clamp((Engine.Current.UnscaledTime - _payStart) / _payLength, 0, 1);
    }

    private void Build(RectTransform root, Product product)
    {
        var shade = SceneObject.CreateUI("Shade", root).AddComponent<Panel>();
        shade.Color = new Color(0, 0, 0, 0.72f);
        shade.RectTransform.Stretch();
        _scope = root.SceneObject.AddComponent<FocusScope>();
        _scope.Back += Back;

        var box = StandInUi.Image(root, "Box", new Color(0.97f, 0.97f, 0.98f));
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 560));
        _band = StandInUi.Image(box.RectTransform, "Band", Accent);
        _band.RectTransform.AnchorMin = new Vector2(0, 1);
        _band.RectTransform.AnchorMax = new Vector2(1, 1);
        _band.RectTransform.Pivot = new Vector2(0.5f, 1);
        _band.RectTransform.SizeDelta = new Vector2(0, 110);
        _title = StandInUi.Label(_band.RectTransform, "Title", "Confirm your purchase", 46, Color.White);
        _title.RectTransform.Stretch();

        _text = StandInUi.Label(box.RectTransform, "Product", product.Title, 40, Ink);
        _text.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(880, 110));
        _price = StandInUi.Label(box.RectTransform, "Price", product.Price, 60, Accent);
        _price.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(880, 80));

        _progressBack = StandInUi.Image(box.RectTransform, "Progress", new Color(0.82f, 0.84f, 0.88f));
        _progressBack.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(700, 24));
        _progress = StandInUi.Image(_progressBack.RectTransform, "Fill", Accent);
        _progress.RectTransform.Stretch();
        // The bar sits in the same strip at the bottom of the box as the buttons, so it stays
        // hidden until ShowPaying has removed them.
        _progressBack.SceneObject.SetActive(false);

        _buy = StandInUi.Button(box.RectTransform, "Buy", "Buy", Accent, Color.White);
        // Buy and Cancel are 380 wide and centred 210 either side of the middle, which leaves a
        // gap of 40 between them and keeps both inside the 960 box.
        _buy.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-210, 90), new Vector2(380, 96));
        _buy.Clicked += () => Choose(true);
        _cancel = StandInUi.Button(box.RectTransform, "Cancel", "Cancel", new Color(0.82f, 0.84f, 0.9f), Ink);
        _cancel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(210, 90), new Vector2(380, 96));
        _cancel.Clicked += () => Choose(false);
        _ok = StandInUi.Button(box.RectTransform, "OK", "OK", Accent, Color.White);
        _ok.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(380, 96));
        _ok.Clicked += Dismiss;
        // OK overlaps Buy and Cancel, so it must stay off until they are hidden.
        _ok.SceneObject.SetActive(false);
        _scope.DefaultSelected = _buy;
    }

    /// <summary>
    /// Paying matches neither branch, so Back does nothing while a payment runs.
    /// </summary>
    private void Back()
    {
        if (Stage == PurchaseDialogStage.Choosing)
            Choose(false);
        else if (Stage == PurchaseDialogStage.Failed)
            Dismiss();
    }

    private void Choose(bool buy)
    {
        // The buttons and Back both end up here, so this one check drops a choice that arrives
        // after the stage has moved on.
        if (Stage != PurchaseDialogStage.Choosing)
            return;
        Chosen?.Invoke(buy);
    }

    private void Dismiss()
    {
        if (Stage != PurchaseDialogStage.Failed)
            return;
        // Closes before raising the event, so a subscriber can open something else without closing
        // this dialog first.
        Close();
        Dismissed?.Invoke();
    }
}
