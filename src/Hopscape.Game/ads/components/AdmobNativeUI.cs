/*
 * Keeps one native ad loaded, drawn into the panel and renewed. LoadAd checks whether ads are
 * allowed and due, then starts a loader whose events are queued to the main thread; OnLoaded
 * stores the ad and ShowAd renders it, while OnFailed may schedule another try. The status and
 * lastTimeLoaded fields decide whether LoadAd shows what it has, refuses or loads anew, and
 * _reload holds the pending timer. DestroyAd empties the panel and drops the ad and loader, which
 * also makes results still on their way count for nothing. DOLoadAd wraps the same path for
 * callers that want to wait with a timeout.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hopscape.Game.Data;
using Hopscape.Game.Toolkit;
using Hopscape.Platform.Ads;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Base;

/// <summary>
/// Renders a native ad into the game's own UI: loads it, fills the panel's text and image elements
/// with its assets, registers them so clicks and impressions count, and refreshes it on a timer,
/// after a click and after failures. Hidden for players without ads. Clicks and paid impressions are
/// counted per placement and game state.
/// </summary>
public sealed class AdmobNativeUI : Component
{
    public const string TestUnitId = "ca-app-pub-3940256099942544/2247696110";

    public string TAG = "ADMOB NATIVE ";
    public string _adUnitIdAndroid = "";
    public string _adUnitIdIPhone = "";
    public bool isTest;
    public string placementName = "default";
    public string itemName = "default";
    public AdType adType = AdType.Native;
    public bool autoLoadOnStart;
    public bool isAutoReload;
    public int timeAutoReload = 15;
    public int timeAutoReloadDelay = 5;
    public bool isShowOnLoaded = true;
    public bool onClickReload = true;
    public Action? onClick;
    /// <summary>
    /// Must not be this component's own object or a parent of it: it is switched off until an ad is
    /// shown, and LoadAd and ShowAd refuse to work when this object is inactive.
    /// </summary>
    public SceneObject? containter;
    public Label? adHeadLine;
    public int adHeadLineMaxLenght = 24;
    public Label? advertiser;
    public Label? adBody;
    public int adBodyMaxLenght = 256;
    public UiImage? adIcon;
    public Sprite? adIconSprite;
    public AspectRatioFitter? adIconAspectRatioFitter;
    public (int X, int Y) iconMaxSize = (50, 50);
    public UiImage? adChoice;
    public UiImage? adImage;
    public Sprite? adImageSprite;
    public AspectRatioFitter? adImageAspectRatioFitter;
    public BoxCollider? adImageCollider;
    public (int X, int Y) adImageMaxSize = (200, 200);
    public SceneObject? callToAction;
    public Label? callToActionText;
    public SceneObject? installGroup;
    public UiImage? starRatingFill;
    public Label? store;
    public Label? price;
    public INativeAd? nativeAd;
    public INativeAdLoader? adLoader;
    public int reloadMax = 3;
    public int reloadCount;
    private AdEvent _status = AdEvent.None;
    public double timeStartLoad = double.MinValue;
    /// <summary>
    /// The minimum value means no load has happened, or that a click asked for a new one; adding
    /// timeToReload leaves it far in the past, so a load counts as due.
    /// </summary>
    public double lastTimeLoaded = double.MinValue;
    public double timeToReload = 30;
    /// <summary>
    /// Stays set after a load or failure, so automatic refreshes report to it too. Cancel and the
    /// timeout in DOLoadAd clear it.
    /// </summary>
    public Action<AdType, AdEvent>? onResult;

    /// <summary>
    /// Holds the timer started by DelayReloadAd. The start-up and after-click delays are not stored
    /// here, so CancelReloadAd does not stop them.
    /// </summary>
    private Routine? _reload;

    /// <summary>
    /// Reports to AdsManager when the value changes, after the field is updated; setting the same
    /// value again is silent.
    /// </summary>
    public AdEvent status
    {
        get => _status;
        set
        {
            if (_status == value)
                return;
            _status = value;
            AdsManager.SetStatus(adType, value, placementName, itemName, AdMediation.ADMOB, adUnitId);
        }
    }

    public string adUnitId
    {
        // The test flag wins over both platform ids. An id written while it is set is stored but
        // not returned until the flag is cleared.
        get => isTest ? TestUnitId : IsApple ? _adUnitIdIPhone : _adUnitIdAndroid;
        set
        {
            if (IsApple)
                _adUnitIdIPhone = value;
            else
                _adUnitIdAndroid = value;
        }
    }

    private static bool IsApple => Engine.Current.App.Platform is AppPlatform.IPhone or AppPlatform.OSX;

    private static double Now => Engine.Current.UnscaledTime;

    /// <summary>
    /// Built from the current names at each access, so a change of placement or item switches to
    /// another stored counter.
    /// </summary>
    private string ClickKey => "totalClick_" + placementName + "_" + itemName;

    private string ShowKey => "totalShowSuccess_" + placementName + "_" + itemName;

    public float totalClick
    {
        get => Prefs.GetFloat(ClickKey, 0);
        set => Prefs.SetFloat(ClickKey, value);
    }

    public float totalShowSuccess
    {
        // Starts at 0.001 so that clickRate never divides by zero before the first impression. One
        // click with no impression gives 1000, and after one impression the divisor is 1.001.
        get => Prefs.GetFloat(ShowKey, 0.001f);
        set => Prefs.SetFloat(ShowKey, value);
    }

    public float clickRate => totalClick / totalShowSuccess;

    protected override void OnCreated()
    {
        // These events belong to types rather than to an object, so OnDestroyed must remove the
        // handlers or they would keep calling this component.
        UserDataBase.OnRemovedAdsChanged += OnAdsOffChanged;
        UserDataBase.OnVIPChanged += OnAdsOffChanged;
        GameStateManager.OnGameStateChanged += OnGameStateChanged;
        containter?.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        // Replaces the initial 30 seconds with the configured interval, whether or not automatic
        // reload is on.
        timeToReload = timeAutoReload;
        if (autoLoadOnStart)
            StartRoutine(Delayed(timeAutoReloadDelay, LoadAd));
    }

    protected override void OnDestroyed()
    {
        UserDataBase.OnRemovedAdsChanged -= OnAdsOffChanged;
        UserDataBase.OnVIPChanged -= OnAdsOffChanged;
        GameStateManager.OnGameStateChanged -= OnGameStateChanged;
        DestroyAd();
    }

    /// <summary>
    /// Overwrites an item name given to DOLoadAd, so later clicks and impressions count under the
    /// new game state.
    /// </summary>
    private void OnGameStateChanged(GameState current, GameState last, object? data) => itemName = current.ToString();

    /// <summary>
    /// Turning ads off clears the panel at once; turning them on again starts no load here.
    /// </summary>
    private void OnAdsOffChanged(bool off)
    {
        if (off)
            DestroyAd();
    }

    /// <summary>
    /// Decides in order: cancel when ads are not allowed or the view is inactive, show an ad that
    /// is loaded but not yet shown, refuse when it is too early, and otherwise drop the old ad and
    /// request a new one.
    /// </summary>
    public void LoadAd()
    {
        var user = AdsManager.UserData;
        if (user.isVIP || user.isRemovedAds)
        {
            AdsManager.LogWarning(TAG + "LoadAd BUT isVIP " + user.isVIP + " or " + user.isRemovedAds + " --> RETURN");
            Cancel();
            return;
        }
        if (!AdsManager.GameConfig.adUseNative)
        {
            AdsManager.LogWarning(TAG + "LoadAd BUT adUseNative " + AdsManager.GameConfig.adUseNative + " --> RETURN");
            Cancel();
            return;
        }
        if (!IsAlive || !SceneObject.ActiveInHierarchy)
        {
            AdsManager.LogWarning(TAG + "LoadAd BUT the view is gone --> RETURN");
            Cancel();
            return;
        }
        // This status means an ad arrived with isShowOnLoaded off, since ShowAd moves the status
        // on. It is used up before another is requested.
        if (status == AdEvent.LoadAvaiable)
        {
            AdsManager.Log(TAG + "LoadAd Avaiable --> ShowAd");
            CancelReloadAd();
            ShowAd();
            return;
        }
        // With a load at 100 s and an interval of 15, a call at 110 leaves status alone and a paid
        // ad stays up. A call at 116 resets status to None, so the check below lets it through.
        if (lastTimeLoaded + timeToReload <= Now)
        {
            AdsManager.LogWarning(TAG + "LoadAd TIME to reload " + (lastTimeLoaded + timeToReload).ToString("0.0", CultureInfo.InvariantCulture) + " " + Now.ToString("0.0", CultureInfo.InvariantCulture));
            status = AdEvent.None;
        }
        if (status is AdEvent.ShowSuccess or AdEvent.LoadRequest)
        {
            AdsManager.LogWarning(TAG + "LoadAd NOTTIME to reload " + status);
            return;
        }
        // DestroyAd leaves status untouched, so the new request is marked separately on the next
        // line.
        DestroyAd();
        status = AdEvent.LoadRequest;
        timeStartLoad = Now;
        var loader = AdServices.MobileAds.CreateNativeLoader(adUnitId);
        adLoader = loader;
        // The loader's events come on the network's thread: each only hands its work to the main thread.
        loader.Loaded += ad => MainThreadDispatcher.Enqueue(() => { if (adLoader == loader) OnLoaded(ad); });
        loader.FailedToLoad += error => MainThreadDispatcher.Enqueue(() => { if (adLoader == loader) OnFailed(error); });
        loader.Clicked += () => MainThreadDispatcher.Enqueue(OnClicked);
        loader.Load(new AdRequest());
    }

    /// <summary>
    /// Setting Cancel also ends the wait in DOLoadAd, and clearing onResult first keeps the caller
    /// from being told twice.
    /// </summary>
    private void Cancel()
    {
        DestroyAd();
        status = AdEvent.Cancel;
        var result = onResult;
        onResult = null;
        result?.Invoke(adType, AdEvent.Cancel);
    }

    private void OnLoaded(INativeAd ad)
    {
        if (!IsAlive || !SceneObject.ActiveInHierarchy)
        {
            AdsManager.LogWarning(TAG + "OnNativeAdLoaded BUT the view is gone");
            // Stored first so that DestroyAd can release it; an ad that was merely returned from
            // would never be destroyed.
            nativeAd = ad;
            DestroyAd();
            return;
        }
        AdsManager.Log(TAG + "OnNativeAdLoaded in " + (Now - timeStartLoad).ToString("#0.00", CultureInfo.InvariantCulture) + " seconds");
        status = AdEvent.LoadAvaiable;
        lastTimeLoaded = Now;
        reloadCount = 0;
        nativeAd = ad;
        // Called before ShowAd, so the listener sees LoadAvaiable rather than a show status.
        onResult?.Invoke(adType, status);
        if (isShowOnLoaded)
            ShowAd();
        CancelReloadAd();
        if (isAutoReload)
        {
            // A positive configured value replaces the component's own interval, with fractions
            // cut off: 20.7 becomes 20.
            if (AdsManager.GameConfig.adUseNativeTimeReLoad > 0)
                timeAutoReload = (int)AdsManager.GameConfig.adUseNativeTimeReLoad;
            timeToReload = timeAutoReload;
            // The extra second puts the timer past lastTimeLoaded + timeToReload, so LoadAd finds
            // the reload due and does not refuse it.
            DelayReloadAd((float)timeToReload + 1);
        }
    }

    private void OnFailed(AdError error)
    {
        if (!IsAlive || !SceneObject.ActiveInHierarchy)
        {
            DestroyAd();
            return;
        }
        AdsManager.LogWarning(TAG + "OnNativeAdFailedToLoad in " + (Now - timeStartLoad).ToString("#0.00", CultureInfo.InvariantCulture) + " seconds");
        status = AdEvent.LoadNotAvaiable;
        AdsManager.LogWarning(TAG + "OnNativeAdFailedToLoad " + error.Message);
        // With reloadMax at 3 the retries wait 15, 30 and 45 seconds, and a fourth failure in a
        // row schedules none. A successful load or a click with onClickReload on starts the count
        // over.
        if (reloadCount < reloadMax && isAutoReload)
        {
            reloadCount++;
            AdsManager.LogWarning(TAG + "re-load in " + reloadCount * 15 + " seconds");
            DelayReloadAd(reloadCount * 15);
        }
        onResult?.Invoke(adType, status);
    }

    private void OnClicked()
    {
        totalClick += 1;
        AdsManager.Log(TAG + "OnNativeAdClicked!!! " + (clickRate * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%");
        onClick?.Invoke();
        if (!onClickReload || !IsAlive)
            return;
        // Clearing both the time and the status lets LoadAd through, although the ad just clicked
        // may be well inside its interval.
        lastTimeLoaded = double.MinValue;
        status = AdEvent.None;
        reloadCount = 0;
        StartRoutine(Delayed(0.5f, LoadAd));
    }

    private void OnPaid(AdValue value)
    {
        // Queued to the main thread like the loader's events, since it touches stored counters and
        // status. The unit id is read when the queued work runs.
        MainThreadDispatcher.Enqueue(() =>
        {
            totalShowSuccess += 1;
            status = AdEvent.ShowSuccess;
            AdsManager.Log(TAG + "OnPaidEvent!!! " + value.ValueMicros + " " + value.CurrencyCode);
            AdsManager.LogImpressionData(AdMediation.ADMOB, value, adUnitId);
        });
    }

    public void ShowAd()
    {
        if (!IsAlive || !SceneObject.ActiveInHierarchy)
        {
            AdsManager.LogWarning(TAG + "ShowAd BUT the view is gone");
            DestroyAd();
            return;
        }
        if (!AdsManager.GameConfig.adUseNative)
        {
            AdsManager.LogWarning(TAG + "ShowAd BUT adUseNative " + AdsManager.GameConfig.adUseNative);
            DestroyAd();
            containter?.SetActive(false);
            return;
        }
        status = AdEvent.ShowRequest;
        if (nativeAd is not { } ad)
        {
            // The step through Show reports an attempted display to AdsManager before the failure.
            status = AdEvent.Show;
            status = AdEvent.ShowFailed;
            return;
        }
        try
        {
            // Show is set only once rendering has finished; an exception from any element is
            // logged and ends as ShowFailed instead of reaching the caller.
            Render(ad);
            status = AdEvent.Show;
        }
        catch (Exception e)
        {
            AdsManager.LogError(TAG + placementName.ToUpperInvariant() + " " + itemName.ToUpperInvariant() + " " + e.Message + "\n" + e.StackTrace);
            status = AdEvent.ShowFailed;
        }
    }

    private void Render(INativeAd ad)
    {
        AdsManager.Log(TAG + "ShowAd Start render native ad");
        // The same ad can be shown more than once. Removing the handler first keeps it attached a
        // single time, so one payment is not counted twice.
        ad.Paid -= OnPaid;
        ad.Paid += OnPaid;
        containter?.SetActive(true);
        // Remembers that the ad brought no usable icon, so that the main image can stand in for it
        // further down. The icon therefore has to be handled before the image.
        var iconIsPlaceholder = true;
        if (adIcon != null)
        {
            if (ad.Icon is { } icon && Fit(icon, iconMaxSize) is { } fitted)
            {
                adIcon.Sprite = SpriteOf("iconTexture_" + adUnitId, fitted);
                iconIsPlaceholder = false;
            }
            else
            {
                adIcon.Sprite = adIconSprite;
            }
            adIcon.PreserveAspect = true;
            if (adIconAspectRatioFitter != null)
                adIconAspectRatioFitter.AspectRatio = 1;
        }
        // The dots come on top of the limit: a headline of 30 characters with a limit of 24 shows
        // 24 characters and three dots.
        if (adHeadLine != null && !string.IsNullOrEmpty(ad.Headline))
            adHeadLine.Text = Shorten(ad.Headline, adHeadLineMaxLenght).ToUpperInvariant() + (ad.Headline.Length > adHeadLineMaxLenght ? "..." : "");
        if (adBody != null && !string.IsNullOrEmpty(ad.Body))
            adBody.Text = ad.Body.Length > adBodyMaxLenght ? ad.Body[..adBodyMaxLenght] + "..." : ad.Body;
        if (advertiser != null)
            advertiser.Text = ad.Advertiser;
        if (callToActionText != null)
            callToActionText.Text = ad.CallToAction.ToUpperInvariant();
        if (adChoice != null)
        {
            if (ad.AdChoicesLogo is { } logo)
            {
                adChoice.Sprite = SpriteOf("adChoiceTexture_" + adUnitId, logo);
                adChoice.PreserveAspect = true;
                adChoice.SceneObject.SetActive(true);
            }
            else
            {
                adChoice.SceneObject.SetActive(false);
                AdsManager.Log(TAG + "AdChoice icon is null");
            }
        }
        if (adImage != null)
        {
            // Images past the first are not drawn. One that Fit refuses is treated like a missing
            // one and falls through to the placeholder.
            if (ad.Images.Count > 0 && Fit(ad.Images[0], adImageMaxSize) is { } image)
            {
                var first = ad.Images[0];
                // Taken from the original size, because rounding in the scaled copy can distort
                // it: 400x1 fitted to 200x200 becomes 200x1.
                var ratio = (float)first.Width / first.Height;
                var name = "adImageTexture_" + first.Width + "x" + first.Height + "_" + adUnitId;
                AdsManager.Log(TAG + name + " " + first.Width + "x" + first.Height + "px ratio " + ratio + " total " + ad.Images.Count);
                if (adImageAspectRatioFitter != null)
                    adImageAspectRatioFitter.AspectRatio = ratio;
                adImage.Sprite = SpriteOf(name, image);
                // The icon borrows the main image, and its fitter changes from the square ratio
                // set above to that of the image.
                if (iconIsPlaceholder && adIcon != null)
                {
                    if (adIconAspectRatioFitter != null)
                        adIconAspectRatioFitter.AspectRatio = ratio;
                    adIcon.Sprite = adImage.Sprite;
                }
            }
            else if (adImageSprite != null)
            {
                if (adIconAspectRatioFitter != null)
                    adIconAspectRatioFitter.AspectRatio = (float)adImageSprite.Rect.Width / adImageSprite.Rect.Height;
                adImage.Sprite = adImageSprite;
            }
            else
            {
                AdsManager.LogWarning(TAG + "AdImageTextures is null");
            }
        }
        Register(ad, NativeAssetKind.Icon, adIcon?.SceneObject, "Failed to register Icon");
        Register(ad, NativeAssetKind.Headline, adHeadLine?.SceneObject, "Failed to register Headline");
        Register(ad, NativeAssetKind.Body, adBody?.SceneObject, "Failed to register Body");
        Register(ad, NativeAssetKind.CallToAction, callToAction, "Failed to register CallToAction");
        Register(ad, NativeAssetKind.AdChoicesLogo, adChoice?.SceneObject, "Failed to register AdChoice");
        Register(ad, NativeAssetKind.Advertiser, advertiser?.SceneObject, "Failed to register Advertiser");
        // The call returns how many objects were registered, so zero is the failure; the
        // single-asset calls above return a bool instead.
        if (adImage != null && ad.RegisterImageObjects([adImage.SceneObject]) == 0)
            AdsManager.LogWarning(TAG + "Failed to register image objects: " + adImage.Name);
        // A positive configured height replaces the collider's height and leaves its width as it
        // was.
        if (adImageCollider != null && AdsManager.GameConfig.adUseNativeBannerHeight > 0)
            adImageCollider.Size = new Vector2(adImageCollider.Size.X, AdsManager.GameConfig.adUseNativeBannerHeight);
        if (installGroup != null)
        {
            // The group is switched on only for an ad that names a store, while rating and price
            // are filled in either way.
            if (!string.IsNullOrEmpty(ad.Store))
            {
                installGroup.SetActive(true);
                if (store != null)
                    store.Text = ad.Store;
                Register(ad, NativeAssetKind.Store, store?.SceneObject, "Failed to register store");
            }
            // A rating of 4 fills 0.8 of the bar. Zero and negative ratings are treated as missing
            // and give 0.85.
            if (starRatingFill != null)
                starRatingFill.FillAmount = StarFill(ad.StarRating);
            if (price != null)
                price.Text = string.IsNullOrEmpty(ad.Price) ? "FREE" : ad.Price;
            Register(ad, NativeAssetKind.Price, price?.SceneObject, "Failed to register price");
        }
    }

    /// <summary>How much of the rating bar fills: a fifth per star, 0.85 for a rating that is missing or not a number.</summary>
    public static float StarFill(double rating) => double.IsFinite(rating) && rating > 0 ? (float)(rating * 0.2) : 0.85f;

    private static string Shorten(string text, int max) => text.Length > max ? text[..max] : text;

    /// <summary>
    /// The size an image is shown at: scaled down to fit within the limits with its proportions kept,
    /// never up. An image or a limit of no size is refused.
    /// </summary>
    public static (int Width, int Height)? FitSize(int width, int height, (int X, int Y) max)
    {
        if (width <= 0 || height <= 0 || max.X <= 0 || max.Y <= 0)
            return null;
        // The tighter limit sets the scale, and 1 caps it: 400x200 within 200x200 gives min(1,
        // 0.5, 1) = 0.5, so 200x100, while 40x20 stays as it is.
        var scale = Math.Min(1.0, Math.Min((double)max.X / width, (double)max.Y / height));
        // Rounding down keeps the result within the limits. The floor of 1 keeps a very thin image
        // from losing a side altogether, as when a height of 0.5 would become 0.
        return (Math.Max(1, (int)Math.Floor(width * scale)), Math.Max(1, (int)Math.Floor(height * scale)));
    }

    private Image? Fit(Image image, (int X, int Y) max)
    {
        if (FitSize(image.Width, image.Height, max) is not { } size)
        {
            AdsManager.LogWarning(TAG + "an image of " + image.Width + "x" + image.Height + " for a limit of " + max.X + "x" + max.Y + " --> not shown");
            return null;
        }
        // An image that already fits is returned itself, not a copy; otherwise a new one is made.
        return size == (image.Width, image.Height) ? image : Resize(image, size.Width, size.Height);
    }

    /// <summary>A bilinear scale of an image to a new size.</summary>
    public static Image Resize(Image source, int newWidth, int newHeight)
    {
        var result = new Image(newWidth, newHeight);
        for (var y = 0; y < newHeight; y++)
        {
            // Maps the centre of the target pixel to source coordinates. Shrinking 4 rows to 2
            // puts row 0 at 0.5 * 4 / 2 - 0.5 = 0.5, halfway between source rows 0 and 1.
            // Enlarging 2 rows to 4 would give -0.25, which the clamp lifts to 0.
            var sy = Math.Clamp((y + 0.5f) * source.Height / newHeight - 0.5f, 0, source.Height - 1);
            var y0 = (int)sy;
            // On the last row there is no neighbour below, so the row is blended with itself.
            var y1 = Math.Min(y0 + 1, source.Height - 1);
            var fy = sy - y0;
            for (var x = 0; x < newWidth; x++)
            {
                var sx = Math.Clamp((x + 0.5f) * source.Width / newWidth - 0.5f, 0, source.Width - 1);
                var x0 = (int)sx;
                var x1 = Math.Min(x0 + 1, source.Width - 1);
                var fx = sx - x0;
                var a = source.GetPixel(x0, y0);
                var b = source.GetPixel(x1, y0);
                var c = source.GetPixel(x0, y1);
                var d = source.GetPixel(x1, y1);
                // Blends along x in the upper and lower rows, then between the two along y. The
                // weights add up to 1, so the result stays between 0 and 255 and fits a byte.
                byte Mix(byte p, byte q, byte r, byte s) => (byte)Math.Round((p * (1 - fx) + q * fx) * (1 - fy) + (r * (1 - fx) + s * fx) * fy);
                result.SetPixel(x, y, new Rgba32(Mix(a.R, b.R, c.R, d.R), Mix(a.G, b.G, c.G, d.G), Mix(a.B, b.B, c.B, d.B), Mix(a.A, b.A, c.A, d.A)));
            }
        }
        return result;
    }

    private static Sprite SpriteOf(string name, Image image) => new(name, new Texture(name, image), image.Bounds, new Vector2(0.5f, 0.5f), 1f);

    /// <summary>
    /// A missing UI element is skipped silently. A registration that is turned down is logged and
    /// rendering goes on.
    /// </summary>
    private void Register(INativeAd ad, NativeAssetKind kind, SceneObject? target, string failure)
    {
        if (target != null && !ad.RegisterAssetObject(kind, target))
            AdsManager.LogWarning(TAG + failure);
    }

    public IEnumerator DOLoadAd(Action<AdType, AdEvent>? result, string? id, string placement, string item, float timeOut, bool showOnLoaded, bool autoReload)
    {
        var user = AdsManager.UserData;
        if (user.isVIP || user.isRemovedAds)
        {
            onResult?.Invoke(adType, AdEvent.ShowNotTime);
            yield break;
        }
        AdsManager.Log(TAG + "Loading Native... with timeout " + timeOut);
        if (!string.IsNullOrEmpty(id))
            adUnitId = id;
        placementName = placement;
        itemName = item;
        // The callback and flags must be in place before LoadAd, which can cancel or show a loaded
        // ad within the call and uses them there.
        onResult = result;
        isShowOnLoaded = showOnLoaded;
        isAutoReload = autoReload;
        LoadAd();
        var left = timeOut;
        // The pattern groups both statuses before the time test, so the wait ends when left runs
        // out in either of them. With a timeout of zero the loop does not run at all.
        while (status is AdEvent.None or AdEvent.LoadRequest && left > 0)
        {
            yield return null;
            left -= Time.UnscaledDelta;
        }
        if (status is AdEvent.None or AdEvent.LoadRequest)
        {
            AdsManager.Log(TAG + "Loading Native... TIMEOUT with " + timeOut);
            // The loader is not dropped, so an ad arriving later is still stored and, with
            // showOnLoaded, displayed. The callback is cleared here and hears nothing more of it.
            status = AdEvent.LoadTimeOut;
            var callback = onResult;
            onResult = null;
            callback?.Invoke(adType, AdEvent.LoadTimeOut);
        }
    }

    public void CancelReloadAd()
    {
        if (_reload != null)
            StopRoutine(_reload);
        _reload = null;
    }

    public void DelayReloadAd(float time)
    {
        // At most one timer is held at a time; a new delay replaces the pending one.
        CancelReloadAd();
        if (IsAlive)
            _reload = StartRoutine(Delayed(time, LoadAd));
    }

    /// <summary>
    /// Waits in real time, so a paused game does not hold it up. The action comes last, so when
    /// LoadAd cancels the very timer that called it, no later step is lost.
    /// </summary>
    private static IEnumerator Delayed(float seconds, Action action)
    {
        yield return new WaitRealSeconds(seconds);
        action();
    }

    /// <summary>
    /// Can be called with nothing loaded and leaves status as it is, so callers set that
    /// themselves. Exceptions are logged rather than passed on, which lets OnDestroyed and the load
    /// path continue.
    /// </summary>
    public void DestroyAd()
    {
        try
        {
            containter?.SetActive(false);
            CancelReloadAd();
            // Puts the placeholders back so the panel does not keep showing pictures of an ad that
            // is about to be destroyed.
            if (adIcon != null)
                adIcon.Sprite = adIconSprite;
            if (adImage != null)
                adImage.Sprite = adImageSprite;
            adChoice?.SceneObject.SetActive(false);
            if (nativeAd is { } ad)
            {
                ad.Paid -= OnPaid;
                ad.Destroy();
            }
            nativeAd = null;
            // With no current loader, the comparison in the queued load and failure handlers fails
            // and their results are ignored.
            adLoader = null;
        }
        catch (Exception e)
        {
            AdsManager.LogException(e);
        }
    }
}
