/*
 * Builds a full-screen ad out of UI objects and plays it until the player closes it or its owner
 * dismisses it. Create adds the component to a new canvas, stores the ad's data and callbacks, and
 * calls Build; from then on OnUpdate moves the clock and the buttons report back. Whether the
 * intro and close-question panels are active is itself the state: while either shows, the playing
 * time stands still. The end comes through Finish, which reports the close, or through Dismiss,
 * which reports nothing. Both set _closed, which turns later updates and presses into no-ops.
 */
using System.Numerics;
using Hopscape.Platform.StandIns;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Platform.Ads;

/// <summary>
/// A full-screen house ad in the window. An interstitial or app-open ad shows its close button
/// after a few seconds; a rewarded video counts down and grants its reward only when watched to
/// the end (closing early asks first, and grants nothing); a rewarded interstitial opens with an
/// intro the player may skip. Everything counts real time, so it runs while the game is paused.
/// Mouse, keys and gamepad all work: the call to action and the close button take the focus, and
/// Escape / B means close (or resume, or no thanks).
/// </summary>
public sealed class FullScreenCreative : Component
{
    public const int SortOrder = 30000;

    private AdFormat _format;
    private Advertiser _advertiser = Advertiser.Roster[0];
    private FormatProfile _profile = new();
    private Action? _onClosed;
    private Action? _onReward;
    private Action? _onClicked;
    private Button _close = null!;
    private Button _cta = null!;
    private Label _status = null!;
    private Label _notice = null!;
    private UiImage _progress = null!;
    private UiImage _ball = null!;
    /// <summary>
    /// Both panels are built once and only switched on and off. Their active flags are what
    /// IsConfirming and IsInIntro read, so hiding a panel is all it takes to let the video run on.
    /// </summary>
    private SceneObject _confirm = null!;
    private SceneObject _intro = null!;
    private Label _introCount = null!;
    private double _elapsed;
    private double _introLeft;
    private double _noticeLeft;
    /// <summary>
    /// Set once, when the video reaches its full length. It stops a second grant and lets
    /// PressClose skip the question.
    /// </summary>
    private bool _rewarded;
    private bool _closed;
    /// <summary>
    /// The last whole second written to a label, used by both the intro count and the status
    /// countdown. It starts at -1, which no countdown produces, so the first value is written.
    /// </summary>
    private int _shownSeconds = -1;

    public AdFormat Format => _format;

    public bool RewardGranted => _rewarded;

    public bool IsCloseVisible => _close.SceneObject.ActiveSelf;

    public bool IsConfirming => _confirm.ActiveSelf;

    public bool IsInIntro => _intro.ActiveSelf;

    /// <summary>Real seconds the creative has been playing (the intro and a close question not counted).</summary>
    public double Elapsed => _elapsed;

    /// <summary>
    /// The callbacks run from frame updates and button presses. For a watched video onReward comes
    /// before onClosed; onClicked may come several times, once for each press.
    /// </summary>
    public static FullScreenCreative Create(AdFormat format, Advertiser advertiser, FormatProfile profile, Action onClosed, Action onReward, Action onClicked)
    {
        var root = StandInUi.Canvas("AdCreative", SortOrder);
        var creative = root.SceneObject.AddComponent<FullScreenCreative>();
        // Build reads the format, advertiser and profile to choose captions, art and visibility,
        // so these fields must be filled before it runs.
        creative._format = format;
        creative._advertiser = advertiser;
        creative._profile = profile;
        creative._onClosed = onClosed;
        creative._onReward = onReward;
        creative._onClicked = onClicked;
        creative.Build(root);
        return creative;
    }

    private bool IsRewardedFormat => _format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    /// <summary>What the close button does: close, or for an unfinished video ask first.</summary>
    public void PressClose()
    {
        // Escape and B reach this method too, through OnBack. Without the visibility check they
        // would close an interstitial during its countdown, while the button is still hidden.
        if (_closed || !IsCloseVisible)
            return;
        // Opening the question also halts _elapsed, so the video cannot finish behind it. Resume
        // only hides the panel, and the count goes on from where it stood.
        if (IsRewardedFormat && !_rewarded)
        {
            _confirm.SetActive(true);
            return;
        }
        Finish();
    }

    /// <summary>
    /// Reports the click and leaves the creative open. Another press restarts the notice's three
    /// seconds and reports another click.
    /// </summary>
    public void PressCallToAction()
    {
        if (_closed)
            return;
        _notice.Text = "Nothing leaves the game: " + _advertiser.Name + "'s page in the " + _advertiser.Store + " would open here.";
        _notice.SceneObject.SetActive(true);
        _noticeLeft = 3;
        _onClicked?.Invoke();
    }

    /// <summary>Takes the creative down without telling anyone (the ad was destroyed).</summary>
    public void Dismiss()
    {
        // Marked before the object is destroyed, so an update or press that still arrives does
        // nothing. _onClosed is left alone here, which is the difference from Finish.
        _closed = true;
        SceneObject.Destroy();
    }

    protected override void OnUpdate()
    {
        if (_closed)
            return;
        var dt = Time.UnscaledDelta;
        // Handled ahead of the intro and question checks, so a notice still disappears on time
        // when one of those panels holds the video.
        if (_noticeLeft > 0)
        {
            _noticeLeft -= dt;
            if (_noticeLeft <= 0)
                _notice.SceneObject.SetActive(false);
        }
        if (IsInIntro)
        {
            _introLeft -= dt;
            // Rounding up makes a five-second intro read 5 on its first frame, at about 4.98 left.
            // On the last frame the remainder can drop to -0.01, which rounds to 0, and the lower
            // bound keeps the label at 1.
            var seconds = Math.Max(1, (int)Math.Ceiling(_introLeft));
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                _introCount.Text = "Video starts in " + seconds;
            }
            if (_introLeft <= 0)
                _intro.SetActive(false);
            // Intro time never reaches _elapsed; the video starts counting on the frame after the
            // panel is hidden, whether by the timer or by the button.
            return;
        }
        if (IsConfirming)
            return;
        _elapsed += dt;
        var t = (float)_elapsed;
        var ballRect = _ball.RectTransform;
        // The sine swings the ball between -380 and 380 across. The absolute sine keeps the height
        // between -120 and 40, so the ball seems to bounce off a floor at -120.
        ballRect.AnchoredPosition = new Vector2(MathF.Sin(t * 1.7f) * 380, MathF.Abs(MathF.Sin(t * 3.1f)) * 160 - 120);
        if (IsRewardedFormat)
            UpdateVideo();
        else
            UpdateCountdown();
    }

    /// <summary>
    /// With CloseAfterSeconds at 5, an _elapsed of 0.02 leaves 4.98 and shows "Close in 5"; 4.2
    /// leaves 0.8 and shows 1. A setting of 0 brings up the button on the first update.
    /// </summary>
    private void UpdateCountdown()
    {
        var left = _profile.CloseAfterSeconds - _elapsed;
        if (left > 0)
        {
            SetCountdown("Close in ", (int)Math.Ceiling(left), "");
            return;
        }
        // True for one update only, since the button stays active afterwards. The status text is
        // cleared in the same step because the countdown no longer writes to it.
        if (!IsCloseVisible)
        {
            _close.SceneObject.SetActive(true);
            _status.Text = "";
        }
    }

    private void UpdateVideo()
    {
        var length = _profile.VideoSeconds;
        // Halfway through a 15-second video, 7.5 / 15 fills half the bar. _elapsed keeps growing
        // after the end, so the fill is capped at 1. The length must be above zero, as
        // FormatProfile.Validate demands.
        _progress.FillAmount = (float)Math.Min(1, _elapsed / length);
        if (_rewarded)
            return;
        var left = length - _elapsed;
        if (left > 0)
        {
            SetCountdown("Reward in ", (int)Math.Ceiling(left), " s");
            return;
        }
        // Set before the callback runs, so a handler that reads RewardGranted or presses close
        // already sees a finished video. The creative then stays up until the player closes it.
        _rewarded = true;
        _status.Text = "Reward granted";
        _close.SceneObject.GetComponentInChildren<Label>()!.Text = "Close";
        _onReward?.Invoke();
    }

    // The text changes once a second, not every frame.
    private void SetCountdown(string before, int seconds, string after)
    {
        if (seconds == _shownSeconds)
            return;
        _shownSeconds = seconds;
        _status.Text = before + seconds + after;
    }

    private void Finish()
    {
        // Reached from the close button and from both panels, so a repeated press must not report
        // a second close. The flag is set and the object destroyed before _onClosed runs, so the
        // handler finds the creative already finished.
        if (_closed)
            return;
        _closed = true;
        SceneObject.Destroy();
        _onClosed?.Invoke();
    }

    private void Build(RectTransform root)
    {
        var white = Color.White;
        var dark = new Color(0.08f, 0.08f, 0.1f);
        var scope = root.SceneObject.AddComponent<FocusScope>();
        scope.Back += OnBack;

        var backdrop = SceneObject.CreateUI("Backdrop", root).AddComponent<Panel>();
        backdrop.Color = dark;
        backdrop.RectTransform.Stretch();

        var badge = StandInUi.Label(root, "AdBadge", "Ad", 30, new Color(1, 0.85f, 0.3f), TextAnchor.MiddleLeft);
        badge.RectTransform.Place(new Vector2(0, 1), new Vector2(120, -55), new Vector2(160, 50));
        var by = StandInUi.Label(root, "Advertiser", _advertiser.Name, 30, new Color(0.8f, 0.8f, 0.85f), TextAnchor.MiddleLeft);
        by.RectTransform.Place(new Vector2(0, 1), new Vector2(420, -55), new Vector2(560, 50));

        var visual = StandInUi.Image(root, "Visual", white, StandInUi.Sprite("ad_visual", CreativeArt.KeyVisual(_advertiser)));
        visual.PreserveAspect = true;
        visual.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(960, 540));
        visual.RaycastTarget = true;
        var visualButton = visual.SceneObject.AddComponent<Button>();
        // The artwork answers the pointer only. Keyboard and gamepad focus is left to the real
        // call-to-action button, which does the same thing.
        visualButton.Focusable = false;
        visualButton.Clicked += PressCallToAction;
        _ball = StandInUi.Image(visual.RectTransform, "Ball", _advertiser.Accent, StandInUi.Sprite("ad_icon", CreativeArt.Icon(_advertiser)));
        // The ball moves across the clickable artwork, so it must not catch the pointer itself.
        _ball.RaycastTarget = false;
        _ball.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));

        var headline = StandInUi.Label(root, "Headline", _advertiser.Headline, 52, white);
        headline.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -210), new Vector2(1600, 64));
        var body = StandInUi.Label(root, "Body", TwoLines(_advertiser.Body), 30, new Color(0.85f, 0.85f, 0.9f));
        body.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -290), new Vector2(1600, 80));

        _cta = StandInUi.Button(root, "CallToAction", _advertiser.CallToAction, _advertiser.Primary, white, 40);
        _cta.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(440, 96));
        _cta.Clicked += PressCallToAction;
        // Focus starts here because the close button may still be hidden at this point.
        scope.DefaultSelected = _cta;

        // An app-open ad stands between the player and the game, so its way out says where it leads.
        var appOpen = _format == AdFormat.AppOpen;
        _close = StandInUi.Button(root, "Close", appOpen ? "Continue to game >" : "X", new Color(0.25f, 0.25f, 0.3f), white, appOpen ? 30 : 40);
        _close.RectTransform.Place(new Vector2(1, 1), new Vector2(appOpen ? -220 : -90, -60), new Vector2(appOpen ? 400 : 150, 80));
        _close.Clicked += PressClose;
        // Rewarded formats can be left from the start, since PressClose asks first. For the others
        // UpdateCountdown reveals the button later.
        _close.SceneObject.SetActive(IsRewardedFormat);

        _status = StandInUi.Label(root, "Status", "", 32, white, TextAnchor.MiddleRight);
        _status.RectTransform.Place(new Vector2(1, 1), new Vector2(-420, -60), new Vector2(440, 50));

        _progress = StandInUi.Image(root, "Progress", _advertiser.Accent);
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillAmount = 0;
        _progress.RaycastTarget = false;
        _progress.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(1920, 16));
        _progress.SceneObject.SetActive(IsRewardedFormat);

        _notice = StandInUi.Label(root, "Notice", "", 30, new Color(1, 0.9f, 0.5f));
        _notice.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(1800, 50));
        _notice.SceneObject.SetActive(false);

        // The lambdas read _confirm when a button is pressed, not now, so they may refer to the
        // field that this very call is about to fill.
        _confirm = BuildQuestion(root, "ConfirmClose", "Close the video?\nYou will lose the reward.",
            ("Resume", () => _confirm.SetActive(false)), ("Close video", Finish), back: () => _confirm.SetActive(false), out _);
        // Declining or going back here ends the ad at once, without the close question, as no
        // video has started. The detail label is kept for the seconds count.
        _intro = BuildQuestion(root, "Intro", "Watch this ad to earn your reward",
            ("Watch now", () => _intro.SetActive(false)), ("No thanks", Finish), back: Finish, out _introCount);
        _introLeft = _profile.IntroSeconds;
        // BuildQuestion hands the panel back hidden, so it is switched on here. An IntroSeconds of
        // 0 goes straight to the video.
        _intro.SetActive(_format == AdFormat.RewardedInterstitial && _introLeft > 0);
    }

    // The intro and the close question have scopes of their own, which take Escape while they show.
    private void OnBack() => PressClose();

    /// <summary>
    /// Builds a shaded dialog with two buttons and returns it inactive; the caller decides when it
    /// shows. The first choice takes the focus, so pressing confirm without looking picks Resume or
    /// Watch now. The extra label starts empty.
    /// </summary>
    private static SceneObject BuildQuestion(RectTransform root, string name, string question, (string Caption, Action Act) first, (string Caption, Action Act) second, Action back, out Label extra)
    {
        var white = Color.White;
        var panel = SceneObject.CreateUI(name, root);
        var shade = panel.AddComponent<Panel>();
        shade.Color = new Color(0, 0, 0, 0.7f);
        panel.RectTransform!.Stretch();
        var scope = panel.AddComponent<FocusScope>();
        var box = StandInUi.Image(panel.RectTransform!, "Box", new Color(0.16f, 0.16f, 0.2f));
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980, 440));
        var text = StandInUi.Label(box.RectTransform, "Question", question, 42, white);
        text.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(940, 120));
        extra = StandInUi.Label(box.RectTransform, "Detail", "", 32, new Color(0.8f, 0.8f, 0.85f));
        extra.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(940, 50));
        var a = StandInUi.Button(box.RectTransform, first.Caption, first.Caption, new Color(0.2f, 0.6f, 0.3f), white);
        a.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-230, 80), new Vector2(400, 90));
        a.Clicked += first.Act;
        var b = StandInUi.Button(box.RectTransform, second.Caption, second.Caption, new Color(0.35f, 0.35f, 0.4f), white);
        b.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(230, 80), new Vector2(400, 90));
        b.Clicked += second.Act;
        scope.DefaultSelected = a;
        scope.Back += back;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Labels do not wrap, so a long line is broken once at the space nearest its middle.</summary>
    internal static string TwoLines(string text)
    {
        if (text.Length < 60)
            return text;
        var middle = text.Length / 2;
        // Searches outwards from the middle, right side first. In a text of 60 characters with
        // spaces at 27 and 33, both are 3 away from 30, so it breaks at 33 into lines of 33 and
        // 26. Keeping d below middle holds both indexes inside the text.
        for (var d = 0; d < middle; d++)
        {
            if (text[middle + d] == ' ')
                return text[..(middle + d)] + "\n" + text[(middle + d + 1)..];
            if (text[middle - d] == ' ')
                return text[..(middle - d)] + "\n" + text[(middle - d + 1)..];
        }
        // No space was found within reach, so the text stays on one line rather than being cut
        // inside a word.
        return text;
    }
}
