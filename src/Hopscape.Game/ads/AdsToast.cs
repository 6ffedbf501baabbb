using System.Collections;
using System.Numerics;
using Hopscape.Platform.StandIns;
using Hopscape.Runtime;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.UI;
using Log = Hopscape.Runtime.Diagnostics.Log;

namespace Base;

/// <summary>
/// The app's one toast: a message line with an optional loading picture and a bar that fills while
/// the toast is up; it closes itself when the bar is full. Used for short notices after an ad, as the
/// loading overlay while an app-open ad is fetched, and as the start-up's progress display. Its bar
/// runs in real time, so it fills and closes while the game is frozen under a panel or an ad.
/// </summary>
public sealed class AdsToast : Component
{
    /// <summary>Under the full-screen ads, over banners and the game's own interface.</summary>
    public const int SortOrder = 29500;

    public const float HideSeconds = 0.25f;

    public static string messageDefault = "We apologize for any inconvenience the advertisement may cause!";

    public static AdsToast? instance { get; private set; }

    public UiImage? loadingImage;
    public AspectRatioFitter? aspectRatioFitter;
    public List<string> loadingSpriteInReoucesFolder = [];
    public int loadingSpriteIndex;
    public Label? message;
    public bool isToUpperCase;
    public List<string> messages = [];
    public int messageIndex;
    public SceneObject? content;
    public SceneObject? loadingObject;
    public Slider? loadingSlider;

    private Routine? _bar;
    private SceneObject? _canvas;
    private RectTransform? _spinner;

    /// <summary>The text on the toast now, for the state dump and tests.</summary>
    public string Text => message?.Text ?? "";

    public bool IsShowing => content is { IsAlive: true, ActiveSelf: true };

    public bool IsLoadingShown => loadingObject is { IsAlive: true, ActiveSelf: true };

    protected override void OnCreated()
    {
        instance = this;
        if (content == null)
            Build();
        content?.SetActive(false);
        loadingSlider?.SetValueWithoutNotify(0);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
        if (_canvas is { IsAlive: true } canvas)
            canvas.Destroy();
    }

    protected override void OnUpdate()
    {
        // The loading picture turns while it is shown, in real time like the bar.
        if (_spinner != null && IsLoadingShown)
            _spinner.SceneObject.Transform.LocalRotation -= 180f * Time.UnscaledDelta;
    }

    public static void ShowLoading(string message, float durationAutoHide)
    {
        if (!Live(out var toast))
            return;
        AdsManager.Log("AdsToast ShowLoading");
        toast.DOShow(message, durationAutoHide, true);
    }

    public static void HideLoading()
    {
        if (!Live(out var toast))
            return;
        AdsManager.Log("AdsToast HideLoading");
        toast.Hide(HideSeconds);
    }

    public static void ShowNotice(string message, float durationAutoHide)
    {
        if (!Live(out var toast))
            return;
        AdsManager.Log("AdsToast ShowNotice");
        toast.DOShow(message, durationAutoHide, false);
    }

    /// <summary>Shows a message with the bar moving to <paramref name="process"/>; the toast stays up until hidden.</summary>
    public static void SetUpdate(string message, float process, float durationTime, bool showLoadingImage)
    {
        if (instance is not { IsAlive: true } toast)
            return;
        toast.content?.SetActive(true);
        toast.loadingObject?.SetActive(showLoadingImage);
        toast.SetText(message);
        toast.AnimateBar(process, durationTime, null);
    }

    public void DOShow(string text, float durationAutoHide, bool showLoadingImage)
    {
        if (showLoadingImage && loadingSpriteInReoucesFolder.Count > 0 && loadingImage != null)
        {
            var name = loadingSpriteInReoucesFolder[loadingSpriteIndex % loadingSpriteInReoucesFolder.Count];
            loadingSpriteIndex++;
            loadingImage.Sprite = Resources.Load<Sprite>(name) ?? loadingImage.Sprite;
        }
        loadingObject?.SetActive(showLoadingImage);
        if (loadingImage?.Sprite is { } sprite && aspectRatioFitter != null && sprite.Rect.Height > 0)
            aspectRatioFitter.AspectRatio = (float)sprite.Rect.Width / sprite.Rect.Height;
        if (string.IsNullOrEmpty(text) && messages.Count > 0)
        {
            text = messages[messageIndex % messages.Count];
            messageIndex++;
        }
        if (string.IsNullOrEmpty(text))
            text = messageDefault;
        SetText(text);
        content?.SetActive(true);
        AnimateBar(1f, durationAutoHide, () => Hide(HideSeconds));
    }

    public void Hide(float durationTime)
    {
        StopBar();
        if (loadingSlider == null || loadingSlider.Value >= 1f)
        {
            Close();
            return;
        }
        AnimateBar(1f, durationTime, Close);
    }

    private void Close()
    {
        StopBar();
        loadingSlider?.SetValueWithoutNotify(0);
        loadingObject?.SetActive(false);
        content?.SetActive(false);
    }

    private void SetText(string text)
    {
        if (message != null)
            message.Text = isToUpperCase ? text.ToUpperInvariant() : text;
    }

    private void AnimateBar(float to, float seconds, Action? done)
    {
        StopBar();
        _bar = StartRoutine(Bar(to, seconds, done));
    }

    private void StopBar()
    {
        if (_bar != null)
            StopRoutine(_bar);
        _bar = null;
    }

    private IEnumerator Bar(float to, float seconds, Action? done)
    {
        var slider = loadingSlider;
        if (slider != null)
        {
            var from = slider.Value;
            for (var t = 0f; t < seconds; t += Time.UnscaledDelta)
            {
                slider.SetValueWithoutNotify(from + (to - from) * (t / seconds));
                yield return null;
            }
            slider.SetValueWithoutNotify(to);
        }
        _bar = null;
        done?.Invoke();
    }

    private static bool Live(out AdsToast toast)
    {
        if (instance is { IsAlive: true } live)
        {
            toast = live;
            return true;
        }
        Log.Warning("AdsToast NULL");
        toast = null!;
        return false;
    }

    /// <summary>The toast's look: a dark strip near the bottom with the message, a turning square and the bar.</summary>
    private void Build()
    {
        var root = StandInUi.Canvas("AdsToastUI", SortOrder);
        _canvas = root.SceneObject;
        var panel = StandInUi.Image(root, "Content", new Color(0.08f, 0.09f, 0.14f, 0.92f));
        panel.RectTransform.Place(new Vector2(0.5f, 0.18f), Vector2.Zero, new Vector2(1200, 150));
        content = panel.SceneObject;
        var spinnerHolder = SceneObject.CreateUI("Loading", panel.RectTransform.SceneObject.Transform);
        spinnerHolder.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(80, 10), new Vector2(64, 64));
        loadingObject = spinnerHolder;
        loadingImage = StandInUi.Image(spinnerHolder.RectTransform!, "Picture", new Color(1f, 0.78f, 0.25f));
        loadingImage.RectTransform.Stretch();
        _spinner = loadingImage.RectTransform;
        message = StandInUi.Label(panel.RectTransform, "Message", "", 34, Color.White);
        message.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 12), new Vector2(1000, 90));
        var barObject = SceneObject.CreateUI("Bar", panel.RectTransform.SceneObject.Transform);
        barObject.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(1100, 12));
        barObject.AddComponent<UiImage>().Color = new Color(0.25f, 0.27f, 0.35f);
        var fill = StandInUi.Image(barObject.RectTransform!, "Fill", new Color(0.36f, 0.78f, 0.45f));
        fill.RectTransform.Stretch();
        loadingSlider = barObject.AddComponent<Slider>();
        loadingSlider.FillRect = fill.RectTransform;
        loadingSlider.Interactable = false;
    }

    public static void ResetState() => instance = null;
}
