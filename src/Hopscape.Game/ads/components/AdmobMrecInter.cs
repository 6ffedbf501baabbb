/*
 * Runs one full-screen showing of the inherited rectangle from request to close. CheckToShow
 * stores the callback and starts Show, which fades the screen in, loads a rectangle if none is
 * ready, then starts the countdown and pauses the app. The countdown shows the rectangle, ends by
 * setting ShowSuccess and reveals the close button; Close then hides the rectangle, fades out,
 * resumes the app and reports the result. The status inherited from AdmobMrec carries the outcome
 * between these routines.
 */
using System.Collections;
using System.Numerics;
using Hopscape.Platform.StandIns;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Base;

/// <summary>
/// A medium rectangle presented as a full-screen interstitial: a dimmed screen with the rectangle and
/// a countdown, after which the close button appears. The countdown runs in real time, under the
/// paused game. A rectangle that never loads ends the show at once with ShowNotAvailable.
/// </summary>
public sealed class AdmobMrecInter : AdmobMrec
{
    // Under the banner layer, so the rectangle itself shows over the dimmed screen.
    public const int SortOrder = 28900;

    public FadeGroup? content;
    public int timeEnableClose = 5;
    public Label? timeEnableCloseStatus;
    public Button? closeButton;
    /// <summary>
    /// Called for other outcomes too: it receives ShowSuccess, Close or ShowNotAvailable, and is
    /// cleared when taken.
    /// </summary>
    public AdResultCallback? onShowSuccess;

    private Routine? _countdown;
    private SceneObject? _canvas;
    /// <summary>
    /// Records that this object paused the app, so closing resumes it only in that case.
    /// </summary>
    private bool _paused;

    protected override void OnCreated()
    {
        adType = AdType.MrecInter;
        // A content panel assigned beforehand is kept. Build is then skipped, along with the
        // Clicked handler it attaches to the close button.
        if (content == null)
            Build();
    }

    protected override void OnFirstFrame()
    {
        content?.SceneObject.SetActive(false);
        closeButton?.SceneObject.SetActive(false);
    }

    public void CheckToShow(AdResultCallback? onSuccess, string placementName, string itemName, int timeClose)
    {
        this.placementName = placementName;
        this.itemName = itemName;
        timeEnableClose = timeClose;
        onShowSuccess = onSuccess;
        SetLabel("AD is loading...");
        closeButton?.SceneObject.SetActive(false);
        StartRoutine(Show());
    }

    public IEnumerator Show()
    {
        if (content != null)
        {
            // Made transparent before it is activated, so the screen does not flash at full
            // strength ahead of the fade.
            content.Alpha = 0;
            content.SceneObject.SetActive(true);
        }
        yield return Fade(0, 1, 0.25f);
        if (isCanShowAd)
            yield return new WaitRealSeconds(0.25f);
        else
            yield return IELoadAd(null, null, "default", "default", 5);
        // Asked again because the load may have failed or timed out. IELoadAd gets no callback
        // here, so this test is how its outcome is learned.
        if (!isCanShowAd)
        {
            // Nothing to present: the caller hears so, and nothing stays over the game.
            content?.SceneObject.SetActive(false);
            status = AdEvent.ShowNotAvailable;
            TakeCallback()?.Invoke(AdEvent.ShowNotAvailable, adType);
            yield break;
        }
        StartCountdown();
        status = AdEvent.Show;
        _paused = true;
        AdsManager.PauseApp(true);
    }

    public void StartCountdown()
    {
        // Stops an earlier countdown, so two loops do not write the label and end the show at
        // different times.
        if (_countdown != null)
            StopRoutine(_countdown);
        _countdown = StartRoutine(ShowAdAndCountdownToClose());
    }

    public IEnumerator ShowAdAndCountdownToClose()
    {
        SetLabel("AD is loading...");
        ShowAd();
        // With 5 the label reads "5 seconds remaining" down to "2 seconds remaining", then the
        // thanks line for the last second, five seconds in all. Zero or less skips the loop and
        // reveals the button at once.
        for (var left = timeEnableClose; left > 0; left--)
        {
            SetLabel(left <= 1 ? "Thanks for watching" : left + " seconds remaining");
            yield return new WaitRealSeconds(1);
        }
        SetLabel("Thanks for watching");
        status = AdEvent.ShowSuccess;
        closeButton?.SceneObject.SetActive(true);
    }

    public void Close() => StartRoutine(DOClose());

    private IEnumerator DOClose()
    {
        // Must be read before HideAd, which sets status to Close and would make a completed
        // showing look cut short.
        var completed = status == AdEvent.ShowSuccess;
        // A countdown left running could set ShowSuccess and reveal the button again after the
        // close has begun.
        if (_countdown != null)
            StopRoutine(_countdown);
        HideAd();
        yield return Fade(1, 0, 0.125f);
        if (_paused)
        {
            _paused = false;
            AdsManager.PauseApp(false);
        }
        TakeCallback()?.Invoke(completed ? AdEvent.ShowSuccess : AdEvent.Close, adType);
        content?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Steps by unscaled time because the closing fade runs while the app is still paused. Halfway
    /// through a fade from 1 to 0 the alpha is 0.5; without a content panel it ends at once.
    /// </summary>
    private IEnumerator Fade(float from, float to, float seconds)
    {
        if (content == null)
            yield break;
        for (var t = 0f; t < seconds; t += Time.UnscaledDelta)
        {
            content.Alpha = from + (to - from) * (t / seconds);
            yield return null;
        }
        // The loop stops short of the end value, so it is set exactly here.
        content.Alpha = to;
    }

    private void SetLabel(string text)
    {
        if (timeEnableCloseStatus != null)
            timeEnableCloseStatus.Text = text;
    }

    /// <summary>
    /// Clears the field as it hands the callback over, so one request is answered once.
    /// </summary>
    private AdResultCallback? TakeCallback()
    {
        var callback = onShowSuccess;
        onShowSuccess = null;
        return callback;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // _canvas is set by Build alone, so a panel supplied from elsewhere is not destroyed here.
        if (_canvas is { IsAlive: true } canvas)
            canvas.Destroy();
    }

    /// <summary>The look: a dark screen, the countdown line at the top, the close button top right.</summary>
    private void Build()
    {
        var root = StandInUi.Canvas("MrecInterUI", SortOrder);
        _canvas = root.SceneObject;
        var backdrop = StandInUi.Image(root, "Content", new Color(0.05f, 0.05f, 0.08f, 0.94f));
        backdrop.RectTransform.Stretch();
        content = backdrop.SceneObject.AddComponent<FadeGroup>();
        timeEnableCloseStatus = StandInUi.Label(backdrop.RectTransform, "Countdown", "AD is loading...", 36, Color.White);
        timeEnableCloseStatus.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(900, 60));
        closeButton = StandInUi.Button(backdrop.RectTransform, "Close", "X", new Color(0.3f, 0.3f, 0.36f), Color.White, 40);
        closeButton.RectTransform.Place(new Vector2(1, 1), new Vector2(-80, -70), new Vector2(90, 90));
        closeButton.Clicked += Close;
        content.SceneObject.SetActive(false);
    }
}
