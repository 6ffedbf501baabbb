/*
 * Draws the state of the ads layer as text over the game while AdsManager.IsDebug is on. OnCreated
 * builds a hidden canvas of its own; OnUpdate reads the toggle key, brings the canvas in line with
 * the flag and now and then rewrites the label from Describe; OnDestroyed takes the canvas down.
 * The figures are read straight from the statics of AdsManager and UMP at each refresh, so no ad
 * state is kept here.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Hopscape.Platform.StandIns;
using Hopscape.Runtime;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.UI;

namespace Base;

/// <summary>
/// The live ads overlay of debug mode: per format its status, the last report, the counters, the
/// time since the last full-screen ad, the pause and the pacing gates, refreshed twice a second.
/// It follows the game's debug mode; F8 turns the ads layer's debug mode (and with it the overlay and its
/// log lines) on and off on its own.
/// </summary>
public sealed class AdsDebugOverlay : Component
{
    public const int SortOrder = 31000;
    public const Key ToggleKey = Key.F8;
    /// <summary>
    /// Counted in frames, not in time: 30 frames are half a second at 60 frames a second, but a
    /// full second at 30.
    /// </summary>
    private const int RefreshFrames = 30;

    private readonly StringBuilder _text = new(512);
    private SceneObject? _canvas;
    private Label? _label;

    public string Text => _label?.Text ?? "";

    public bool IsShown => _canvas is { IsAlive: true, ActiveSelf: true };

    protected override void OnCreated()
    {
        var root = StandInUi.Canvas("AdsDebugOverlay", SortOrder);
        _canvas = root.SceneObject;
        var back = StandInUi.Image(root, "Back", new Color(0, 0, 0, 0.6f));
        back.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(640, 330));
        // Without this the panel would catch the clicks and touches meant for the game beneath it.
        back.RaycastTarget = false;
        _label = StandInUi.Label(back.RectTransform, "Text", "", 22, new Color(0.7f, 1f, 0.75f), TextAnchor.UpperLeft);
        _label.RectTransform.Stretch(14);
        _canvas.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // The canvas is a scene object apart from this component, so it has to be destroyed by
        // hand, unless it is already gone.
        if (_canvas is { IsAlive: true } canvas)
            canvas.Destroy();
    }

    protected override void OnUpdate()
    {
        // Read before the flag is copied, so a key press shows or hides the canvas in the same
        // frame. It works while the overlay is hidden because the canvas is switched off, not this
        // component.
        if (Engine.Current.Input.GetKeyDown(ToggleKey))
            AdsManager.IsDebug = !AdsManager.IsDebug;
        var on = AdsManager.IsDebug;
        if (_canvas == null || _label == null)
            return;
        if (_canvas.ActiveSelf != on)
            _canvas.SetActive(on);
        // The frame count is global, so after switching on, the old text can stay for up to 29
        // frames.
        if (on && Time.FrameCount % RefreshFrames == 0)
            _label.Text = Describe();
    }

    /// <summary>What the overlay shows, as text.</summary>
    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        var admob = AdsManager.ADMOB;
        _text.Clear();
        _text.Append("ADS  network ").Append(AdsManager.DefaultMediation).Append(AdsManager.IsInit ? "  up" : "  starting").Append('\n');
        _text.Append("consent ").Append(UMP.ConsentStatus).Append(UMP.CanRequestAds ? " (ads allowed)" : " (no ads)").Append('\n');
        Format("inter", admob?.StatusInter, admob?.InterIsReady);
        Format("reward", admob?.StatusReward, admob?.RewardIsReady);
        Format("reward inter", admob?.RewardInterStatus, admob?.RewardInterIsReady);
        // For the banner, "(ready)" means that its view is visible, not that an ad is waiting.
        Format("banner", admob?.StatusBanner, admob?.bannerView?.IsVisible);
        Format("mrec", admob?.mRec?.status, admob?.mRec?.isCanShowAd);
        Format("app open", admob?.appOpen?.status, admob?.appOpen?.isReady);
        _text.Append("last ").Append(AdsManager.LastMediation).Append(' ').Append(AdsManager.LastAdType).Append(' ').Append(AdsManager.LastAdEvent).Append('\n');
        _text.Append("watched inter ").Append(AdsManager.TotalInterSuccess).Append("  reward ").Append(AdsManager.TotalRewardSuccess)
            .Append("  total ").Append(AdsManager.TotalSuccess).Append('\n');
        _text.Append("since last ad ").Append(AdsManager.SecondsSinceLastAd.ToString("0.0", c)).Append(" s of ")
            .Append(AdsManager.GameConfig.timePlayToShowAd.ToString("0.#", c)).Append(" s\n");
        _text.Append("game paused by an ad: ").Append(AdsManager.IsPausedByAds ? "yes" : "no").Append('\n');
        _text.Append("F8 hides this");
        return _text.ToString();
    }

    /// <summary>
    /// Appends one line to the shared builder, so it belongs between the Clear and the ToString of
    /// Describe. A missing adapter gives null for both values and reads as None without "(ready)".
    /// </summary>
    private void Format(string name, AdEvent? status, bool? ready)
    {
        _text.Append(name).Append(": ").Append(status ?? AdEvent.None);
        if (ready == true)
            _text.Append(" (ready)");
        _text.Append('\n');
    }
}
