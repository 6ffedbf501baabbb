/*
 * Builds a test screen where each button starts one ad, consent, purchase or update flow and a
 * text log shows what came back. Build creates the simulated services and hands them to the
 * AdsShowcase component, whose Setup lays out the buttons and whose Open maps an entry name to a
 * service call. Callbacks do not touch the log label: they queue a line through Note, and OnUpdate
 * moves the queued lines into the label once a frame. Full-screen ads are shown as soon as they
 * load, banners toggle on and off, and a native ad is drawn into a panel by Render.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using Base;
using Hopscape.Game.Art;
using Hopscape.Game.Screens;
using Hopscape.Game.Toolkit;
using Hopscape.Platform.Ads;
using Hopscape.Platform.Consent;
using Hopscape.Platform.Purchases;
using Hopscape.Platform.Settings;
using Hopscape.Platform.StandIns;
using Hopscape.Platform.Updates;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Scenes;

/// <summary>
/// A scene for looking at the simulated ad network, the consent dialogs, the purchase dialog and
/// the update prompt in the window: a button for every creative and dialog, the events they raise
/// listed as they arrive. Ad events come back through the game's main-thread dispatcher, as they
/// do in the game. It loads the public test units, so every request fills unless the QA mode says
/// otherwise; the update service is told of a version one above the running one, so the prompt
/// has something to offer.
/// </summary>
public static class AdsShowcaseScene
{
    public const string Name = "AdsShowcase";

    /// <summary>What opens by itself at the first frame (for screenshots), or null.</summary>
    public static string? OpenAtStart { get; set; }

    /// <summary>
    /// The order fixes the button grid, and each string must match a case in Open, since it is
    /// passed there unchanged; a name without a case gives a button that does nothing.
    /// </summary>
    public static readonly IReadOnlyList<string> Entries =
        ["interstitial", "rewarded", "rewarded-interstitial", "app-open", "banner", "mrec", "native", "consent", "privacy", "tracking", "purchase", "update", "update-forced"];

    public static void Register() => SceneLoader.Register(Name, Build);

    /// <summary>
    /// Services come first and the component last, because Setup takes them finished. The update
    /// service also gets its newer version before the prompt is built on it.
    /// </summary>
    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera2D.MainCameraTag };
        cameraObject.AddComponent<Camera2D>().BackgroundColor = Color.FromHex("#2b3a55");
        var engine = Engine.Current;
        var settings = ServiceSettings.Load(engine.DataFolder);
        var network = SimulatedAdNetwork.Create(engine, settings);
        // The flag and the hook on the next line work as a pair: one asks for ad events on the
        // main thread, the other supplies the way there by queueing them on the dispatcher.
        network.RaiseAdEventsOnMainThread = true;
        network.MainThreadHook = MainThreadDispatcher.Enqueue;
        _ = MainThreadDispatcher.IsExist;
        // The consent service and the purchase store are given a subfolder of their own rather
        // than the data folder itself.
        var showcaseFolder = Path.Combine(engine.DataFolder, "showcase");
        var consent = new SimulatedConsentService(engine, settings, showcaseFolder);
        var purchase = new SceneObject("Purchase").AddComponent<Purchase>();
        purchase.Setup(new SimulatedPurchaseStore(engine, settings, showcaseFolder));
        var updates = new SimulatedUpdateService(engine, settings, engine.App.Version, ExternalAddress.ForCurrentPlatform());
        // Raises the minor number and drops the patch: a running 1.4.2 is offered 1.5.0. A version
        // that does not parse passes an empty string instead.
        updates.UseRemoteLatestVersion(Version.TryParse(engine.App.Version, out var running) ? new Version(running.Major, running.Minor + 1, 0).ToString() : "");
        var prompt = UpdatePrompt.Build(ArtCatalogue.Shared, updates);
        new SceneObject("AdsShowcase").AddComponent<AdsShowcase>().Setup(network, consent, purchase, prompt);
    }

    private sealed class AdsShowcase : Component, IPurchaseListener
    {
        /// <summary>A bundle, so the showcase can buy it again and again.</summary>
        private const string ShowcaseProduct = "bundle_25p45b";

        private const string Interstitial = "ca-app-pub-3940256099942544/1033173712";
        private const string Rewarded = "ca-app-pub-3940256099942544/5224354917";
        private const string RewardedInterstitial = "ca-app-pub-3940256099942544/5354046379";
        private const string AppOpen = "ca-app-pub-3940256099942544/3419835294";
        /// <summary>
        /// Used by both the banner and the mrec entry; the size is given when the view is created,
        /// not by the unit.
        /// </summary>
        private const string Banner = "ca-app-pub-3940256099942544/6300978111";
        private const string Native = "ca-app-pub-3940256099942544/2247696110";

        /// <summary>
        /// Lines wait here between the callback that adds them and the next OnUpdate. The queue is
        /// concurrent because some callbacks run off the main thread, while the list of shown lines
        /// is touched only in OnUpdate.
        /// </summary>
        private readonly ConcurrentQueue<string> _arrived = new();
        private readonly List<string> _lines = [];
        private SimulatedAdNetwork _network = null!;
        private SimulatedConsentService _consent = null!;
        private Purchase _purchase = null!;
        private InAppUpdate _prompt = null!;
        private Label _log = null!;
        private RectTransform _nativePanel = null!;
        /// <summary>
        /// Null means the banner is not up; Toggle's return value is stored back here and in the
        /// field below, so the next press knows whether to create or remove.
        /// </summary>
        private IBannerView? _banner;
        private IBannerView? _mrec;

        /// <summary>
        /// Has to run before the first frame, because OnFirstFrame may open an entry at once and
        /// the service fields are null until they are set here.
        /// </summary>
        public void Setup(SimulatedAdNetwork network, SimulatedConsentService consent, Purchase purchase, InAppUpdate prompt)
        {
            _network = network;
            _consent = consent;
            _purchase = purchase;
            // Purchase results come back through the IPurchaseListener methods below, so without
            // this line a purchase would leave nothing in the log.
            _purchase.Listener = this;
            _prompt = prompt;
            var root = StandInUi.Canvas("AdsShowcaseUI", 10);
            root.SceneObject.AddComponent<FocusScope>();
            var title = StandInUi.Label(root, "Title", "Ad network and consent showcase", 48, Color.White);
            title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(1600, 70));
            // Fills two columns from the top left, row by row. Entry 5 (banner is 4, mrec is 5)
            // has column 1 and row 2, so it sits at x 560 and y -350.
            for (var i = 0; i < Entries.Count; i++)
            {
                var entry = Entries[i];
                var button = StandInUi.Button(root, entry, entry.Replace('-', ' '), Color.FromHex("#4a6fa5"), Color.White, 30);
                button.RectTransform.Place(new Vector2(0, 1), new Vector2(200 + i % 2 * 360, -170 - i / 2 * 90), new Vector2(340, 72));
                // The handler captures the entry declared inside the loop body, so each button
                // keeps its own name; capturing the counter instead would leave them all with its
                // final value.
                button.Clicked += () => Open(entry);
            }
            _log = StandInUi.Label(root, "Events", "", 26, new Color(0.9f, 0.92f, 1f), TextAnchor.UpperLeft);
            _log.RectTransform.Place(new Vector2(0, 1), new Vector2(1340, -450), new Vector2(1000, 560));
            _nativePanel = StandInUi.Image(root, "NativePanel", new Color(0.95f, 0.95f, 0.97f)).RectTransform;
            _nativePanel.Place(new Vector2(1, 0), new Vector2(-420, 230), new Vector2(720, 330));
            // The panel stays hidden until Render has an ad to put in it.
            _nativePanel.SceneObject.SetActive(false);
        }

        /// <summary>
        /// Reads the static once, so it must be set before the scene's first frame.
        /// </summary>
        protected override void OnFirstFrame()
        {
            if (OpenAtStart is { } entry)
                Open(entry);
        }

        protected override void OnUpdate()
        {
            var changed = false;
            // Empties the whole queue each frame, so lines that arrive together appear together
            // and in order.
            while (_arrived.TryDequeue(out var line))
            {
                _lines.Add(line);
                changed = true;
            }
            if (!changed)
                return;
            // Keeps the newest 16 lines: with 19 in the list, the 3 oldest go. The label text is
            // rebuilt only on frames where a line arrived.
            if (_lines.Count > 16)
                _lines.RemoveRange(0, _lines.Count - 16);
            _log.Text = string.Join('\n', _lines);
        }

        /// <summary>
        /// May be called from any thread, as it only adds to the concurrent queue; the label
        /// changes at the next OnUpdate.
        /// </summary>
        private void Note(string line) => _arrived.Enqueue(line);

        /// <summary>
        /// Must be called before the ad is shown, or the events raised while it opens would be
        /// missed.
        /// </summary>
        private void Watch(IFullScreenAd ad)
        {
            ad.Opened += () => Note(ad.Format + ": opened");
            ad.ImpressionRecorded += () => Note(ad.Format + ": impression");
            ad.Paid += v => Note($"{ad.Format}: paid {v.ValueMicros} micro-{v.CurrencyCode} ({v.Precision})");
            ad.Clicked += () => Note(ad.Format + ": clicked");
            ad.Closed += () => Note(ad.Format + ": closed");
            ad.ShowFailed += e => Note(ad.Format + ": show failed, " + e.Message);
        }

        /// <summary>
        /// Shared end of the four full-screen loads. A null ad means the load failed and the error
        /// is logged; otherwise the handlers are attached first and the ad is shown straight away.
        /// </summary>
        private void ShowWhenLoaded(IFullScreenAd? ad, AdError? error, string what)
        {
            if (ad == null)
            {
                Note(what + ": load failed, " + error);
                return;
            }
            Note(what + ": loaded");
            Watch(ad);
            // A rewarded ad goes through its own Show, which takes the callback for the earned
            // reward; the plain Show would give nothing to log it with.
            if (ad is IRewardedAd rewarded)
                rewarded.Show(r => Note(what + ": reward earned, " + r));
            else
                ad.Show();
        }

        /// <summary>
        /// Runs for a button press and for OpenAtStart. Each call makes a fresh request, which only
        /// the full-screen cases use; a name that matches no case is ignored.
        /// </summary>
        private void Open(string entry)
        {
            var request = new AdRequest();
            switch (entry)
            {
                case "interstitial":
                    _network.LoadInterstitial(Interstitial, request, (ad, e) => ShowWhenLoaded(ad, e, entry));
                    break;
                case "rewarded":
                    _network.LoadRewarded(Rewarded, request, (ad, e) => ShowWhenLoaded(ad, e, entry));
                    break;
                case "rewarded-interstitial":
                    _network.LoadRewardedInterstitial(RewardedInterstitial, request, (ad, e) => ShowWhenLoaded(ad, e, entry));
                    break;
                case "app-open":
                    _network.LoadAppOpen(AppOpen, request, (ad, e) => ShowWhenLoaded(ad, e, entry));
                    break;
                case "banner":
                    // The adaptive size is worked out from the safe width inside the factory, so
                    // it is read anew each time the banner is created and not at all when the
                    // press removes it.
                    _banner = Toggle(_banner, () => _network.CreateBanner(Banner, _network.CurrentOrientationAnchoredAdaptiveBannerSize((int)_network.DeviceSafeWidth), AdPosition.Bottom), entry);
                    break;
                case "mrec":
                    _mrec = Toggle(_mrec, () =>
                    {
                        var view = _network.CreateBanner(Banner, AdSize.MediumRectangle, AdPosition.Center);
                        // Moves the view from the centre to 320 short of the right end of the safe
                        // width: a width of 1000.7 is cut to 1000 and gives x 680.
                        view.SetPosition((int)_network.DeviceSafeWidth - 320, 60);
                        return view;
                    }, entry);
                    break;
                case "native":
                    LoadNative();
                    break;
                case "consent":
                    // Reset comes before the update request, so each press goes through the flow
                    // from the start instead of from the last answer.
                    _consent.Reset();
                    _consent.RequestConsentInfoUpdate(new ConsentRequestParameters { DebugGeography = DebugGeography.EEA }, error =>
                    {
                        // Logs the error message if there is one, otherwise the status. The form
                        // step follows in both cases, and its own callback reports the result.
                        Note("consent: updated, " + (error?.Message ?? _consent.ConsentStatus.ToString()));
                        _consent.LoadAndShowConsentFormIfRequired(e => Note($"consent: form closed, {e?.Message ?? "can request ads: " + _consent.CanRequestAds}"));
                    });
                    break;
                case "privacy":
                    // Does not reset first, unlike the consent entry, so the options open on the
                    // current answers. The form waits for the information update, whose error is
                    // not logged.
                    _consent.RequestConsentInfoUpdate(new ConsentRequestParameters { DebugGeography = DebugGeography.EEA }, _ =>
                        _consent.ShowPrivacyOptionsForm(e => Note($"privacy options: closed, {e?.Message ?? "can request ads: " + _consent.CanRequestAds}")));
                    break;
                case "tracking":
                    _consent.ResetTracking();
                    _consent.RequestTrackingAuthorization(s => Note("tracking: " + s));
                    break;
                case "purchase":
                    _purchase.Buy(ShowcaseProduct);
                    break;
                case "update" or "update-forced":
                    // Runs as a routine because the check and the prompt both take several frames;
                    // the comparison tells the forced entry from the ordinary one.
                    StartRoutine(ShowUpdate(entry == "update-forced"));
                    break;
            }
        }

        /// <summary>
        /// The purchase outcomes below only write to the log, so buying here grants nothing through
        /// this listener.
        /// </summary>
        public void BuyCharacterWithIAP(int index) => Note("purchase: character " + index);

        public void BuyItemWithIAP(int index) => Note("purchase: bundle " + index);

        public void RemoveAds() => Note("purchase: ads removed");

        public void RemoveAdsFailed(string product, string reason) => Note("purchase: " + product + " failed, " + reason);

        /// <summary>
        /// Waits for the check to finish before reading its answer, since the callback sets the
        /// flag during that wait. The prompt is shown only if an update is available, and an empty
        /// outcome is logged as "under way".
        /// </summary>
        private IEnumerator ShowUpdate(bool forced)
        {
            var available = false;
            yield return _prompt.CheckForUpdate(a => available = a);
            Note("update: " + (available ? "available" : "not available"));
            if (available)
                yield return _prompt.DOShow(outcome => Note("update: " + (outcome.Length == 0 ? "under way" : outcome)), forced);
        }

        /// <summary>
        /// Destroys an existing view and returns null, or creates, wires and loads a new one and
        /// returns it. The caller must store the result. A view whose load fails is still returned,
        /// so the next press removes it and a further one tries again.
        /// </summary>
        private IBannerView? Toggle(IBannerView? current, Func<IBannerView> create, string what)
        {
            if (current != null)
            {
                current.Destroy();
                Note(what + ": removed");
                return null;
            }
            var view = create();
            // The handlers go on before Load, so that a result raised during the call is not lost.
            view.Loaded += () => Note(what + ": loaded");
            view.LoadFailed += e => Note(what + ": load failed, " + e.Message);
            view.Paid += v => Note($"{what}: paid {v.ValueMicros} micro-{v.CurrencyCode}");
            view.Clicked += () => Note(what + ": clicked");
            view.Load(new AdRequest());
            return view;
        }

        /// <summary>
        /// Failure and click lines can be queued from the network's thread, but Render builds scene
        /// objects and so has to go through the dispatcher.
        /// </summary>
        private void LoadNative()
        {
            var loader = _network.CreateNativeLoader(Native);
            loader.FailedToLoad += e => Note("native: load failed, " + e.Message);
            loader.Clicked += () => Note("native: clicked");
            // Native events come on the network's thread: the panel is filled on the main thread.
            loader.Loaded += ad => MainThreadDispatcher.Enqueue(() => Render(ad));
            loader.Load(new AdRequest());
        }

        private void Render(INativeAd ad)
        {
            Note("native: loaded");
            // Clears what the previous ad left in the panel. Going from the last child down keeps
            // the remaining indexes valid even as children disappear.
            for (var i = _nativePanel.ChildCount - 1; i >= 0; i--)
                _nativePanel.GetChild(i).SceneObject.Destroy();
            _nativePanel.SceneObject.SetActive(true);
            var dark = new Color(0.12f, 0.12f, 0.16f);
            var image = StandInUi.Image(_nativePanel, "Image", Color.White, StandInUi.Sprite("native_image", ad.Images[0]));
            image.PreserveAspect = true;
            image.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(320, 310));
            var icon = StandInUi.Image(_nativePanel, "Icon", Color.White, StandInUi.Sprite("native_icon", ad.Icon!));
            icon.RectTransform.Place(new Vector2(0, 1), new Vector2(385, -55), new Vector2(80, 80));
            var headline = StandInUi.Label(_nativePanel, "Headline", ad.Headline.ToUpperInvariant(), 22, dark, TextAnchor.MiddleLeft);
            headline.RectTransform.Place(new Vector2(0, 1), new Vector2(580, -40), new Vector2(300, 40));
            var advertiser = StandInUi.Label(_nativePanel, "Advertiser", ad.Advertiser, 20, new Color(0.4f, 0.4f, 0.45f), TextAnchor.MiddleLeft);
            advertiser.RectTransform.Place(new Vector2(0, 1), new Vector2(580, -75), new Vector2(300, 30));
            var body = StandInUi.Label(_nativePanel, "Body", TwoLines(ad.Body), 16, dark, TextAnchor.UpperLeft);
            body.RectTransform.Place(new Vector2(0, 1), new Vector2(525, -140), new Vector2(370, 70));
            var stars = StandInUi.Image(_nativePanel, "Stars", new Color(1, 0.75f, 0.1f));
            // Turns a rating out of five into a fill from 0 to 1: 4.5 stars gives 0.9. A rating
            // that is zero, negative, NaN or infinite falls back to 0.85.
            stars.FillAmount = double.IsFinite(ad.StarRating) && ad.StarRating > 0 ? (float)(ad.StarRating * 0.2) : 0.85f;
            stars.RectTransform.Place(new Vector2(0, 0), new Vector2(420, 95), new Vector2(150, 18));
            var store = StandInUi.Label(_nativePanel, "Store", ad.Store + "  " + (ad.Price.Length == 0 ? "FREE" : ad.Price), 18, dark, TextAnchor.MiddleLeft);
            store.RectTransform.Place(new Vector2(0, 0), new Vector2(600, 95), new Vector2(220, 30));
            var cta = StandInUi.Button(_nativePanel, "CallToAction", ad.CallToAction.ToUpperInvariant(), Color.FromHex("#2f8f4e"), Color.White, 24);
            cta.RectTransform.Place(new Vector2(0, 0), new Vector2(540, 40), new Vector2(300, 56));
            var choices = StandInUi.Image(_nativePanel, "AdChoices", Color.White, StandInUi.Sprite("native_choices", ad.AdChoicesLogo!));
            choices.RectTransform.Place(new Vector2(1, 1), new Vector2(-16, -16), new Vector2(24, 24));
            // The ad is told which objects show its assets, which is possible only once they
            // exist, so registration comes after the layout.
            ad.RegisterAssetObject(NativeAssetKind.Headline, headline.SceneObject);
            ad.RegisterAssetObject(NativeAssetKind.CallToAction, cta.SceneObject);
            ad.RegisterAssetObject(NativeAssetKind.Icon, icon.SceneObject);
            ad.RegisterImageObjects([image.SceneObject]);
            ad.Paid += v => Note($"native: paid {v.ValueMicros} micro-{v.CurrencyCode}");
        }

        /// <summary>
        /// Breaks a body longer than 40 characters at the first space from index 34 on, and the
        /// newline replaces that space. With 50 characters and a space at 36, the lines hold 36 and
        /// 13 characters. Shorter text, or text with no space from there on, is returned unchanged.
        /// </summary>
        private static string TwoLines(string body) => body.Length > 40 && body.IndexOf(' ', 34) is var cut and > 0 ? body[..cut] + "\n" + body[(cut + 1)..] : body;
    }
}
