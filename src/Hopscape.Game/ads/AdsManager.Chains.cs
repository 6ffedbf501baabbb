/*
 * Answers the game's requests to show, hide or prepare ads, choosing which network and format
 * serves each one. ShowInterstitial and ShowVideoReward first apply their gates, then report
 * ShowRequest and hand over to a chain picked by DefaultMediation: one shared by IRON and MAX, one
 * for ADMOB. A chain shows the first ad that is ready; if none is, it may queue an AdMob start
 * through StartAdmob, so that a later request has more to choose from. Banner calls go through
 * BannerNetwork, which finds the adapter named in the settings. The last event and type, and the
 * banner and rectangle request flags, are shared with the rest of AdsManager.
 */
using Hopscape.Game.Data;
using Hopscape.Game.Toolkit;

namespace Base;

// The request operations: interstitial, rewarded video, banner and medium rectangle. Each request
// takes the default network and, when it has nothing ready, walks a fixed chain across the other
// networks and formats, one warning per branch and one analytics marker per substitution.
public sealed partial class AdsManager
{
    /// <summary>
    /// Every refusal made here is answered through the callback with ShowNotTime, so a caller that
    /// waits for the ad to finish can carry on. The force flag skips the level and time gates, but
    /// not IsNotShowAds and not the swap to a rewarded video.
    /// </summary>
    public static void ShowInterstitial(AdResultCallback? onSuccess, string placementName, string itemName, bool forceToShow)
    {
        try
        {
            // The order matters: the manager must exist before Init and before instance is read
            // below.
            CheckInstance();
            Init(true);
            var config = GameConfig;
            // Copied into the static because both interstitial chains read it from there; it
            // decides whether a rewarded video may stand in for an interstitial.
            interToReward = config.forceInterToReward;
            var live = instance!;
            LogWarning(string.Format("[AdsManager] ShowInterstitial IRON {0} MAX {1} ADMOB {2} ADMOB InterReward {3} LastAdEvent {4} Placement {5} Item {6}",
                live.iron?.InterIsReady == true, live.max?.InterIsReady == true, live.admob?.InterIsReady == true, live.admob?.RewardInterIsReady == true,
                LastAdEvent, placementName, itemName));
            if (IsNotShowAds)
            {
                LogWarning("[AdsManager] ----------------> IsNotShowAds: isVIP: " + UserData.isVIP + " isRemovedAds: " + UserData.isRemovedAds + " isTimeToShowAdOpen --> return FALSE");
                onSuccess?.Invoke(AdEvent.ShowNotTime, AdType.Inter);
                return;
            }
            if (!forceToShow)
            {
                // With adShowFromLevel at 3, a player who has completed 2 levels is refused and
                // one who has completed 3 passes.
                if (UserData.totalComplete < config.adShowFromLevel)
                {
                    LogWarning("[AdsManager] ----------------> totalComplete/adShowFromLevel " + UserData.totalComplete + "/" + config.adShowFromLevel
                        + " --> return FALSE --> Please make sure UserData.totalComplete >= GameConfig.adShowFromLevel");
                    onSuccess?.Invoke(AdEvent.ShowNotTime, AdType.Inter);
                    return;
                }
                if (!IsTimeToShowAds)
                {
                    onSuccess?.Invoke(AdEvent.ShowNotTime, AdType.Inter);
                    return;
                }
            }
            // Missing settings count as 0, which turns the swap off.
            var ratioSetting = SettingsAds?.ratioInterPerReward ?? 0;
            if (ratioSetting > 0)
            {
                // Interstitials watched per rewarded video. The 1 added below the line avoids a
                // division by zero before the first reward, and the 0.001 puts a whole quotient
                // just over the limit. With a setting of 3, three interstitials and no reward give
                // 3.001 and swap; after one reward the same three give about 1.5 and do not.
                var ratio = (totalInterSuccess + 0.001) / (totalRewardSuccess + 1);
                if (ratio >= ratioSetting)
                {
                    Log(string.Format("[AdsManager] ShowInterstitial RatioInterPerReward {0}/{1}", ratio, ratioSetting));
                    // Handed over before the interstitial reports its ShowRequest, so the rewarded
                    // request makes its own report and passes its own guard. The callback then
                    // hears AdType.Reward, although an interstitial was asked for.
                    ShowVideoReward(onSuccess, placementName, itemName);
                    return;
                }
            }
            SetStatus(AdType.Inter, AdEvent.ShowRequest, placementName, itemName, DefaultMediation, "");
            placementName = OrDefault(placementName);
            itemName = OrDefault(itemName);
            switch (DefaultMediation)
            {
                // These two mirror each other, so one chain serves both and works out which is the
                // default and which the backup.
                case AdMediation.IRON:
                case AdMediation.MAX:
                    InterTwoNetworkChain(live, onSuccess, placementName, itemName, config);
                    break;
                case AdMediation.ADMOB:
                    InterAdmobChain(live, onSuccess, placementName, itemName, config);
                    break;
                default:
                    LogError("[AdsManager] ShowInterstitial Show --> NOT AVAIABLE ------------------------------");
                    onSuccess?.Invoke(AdEvent.ShowNotAvailable, AdType.Inter);
                    SetStatus(AdType.Inter, AdEvent.ShowNotAvailable, placementName, itemName, DefaultMediation, "");
                    break;
            }
        }
        catch (Exception e)
        {
            // The caller must get an answer even when a network throws, or a game flow waiting on
            // the ad would hang.
            LogException(e);
            onSuccess?.Invoke(AdEvent.ShowFailed, AdType.Inter);
        }
    }

    /// <summary>
    /// Tries in order: the default network, the other of the pair, AdMob's interstitial, AdMob's
    /// rewarded interstitial and, if allowed, the default network's rewarded video. With IRON as
    /// default and only MAX and AdMob ready, MAX is shown and AdMob is not asked.
    /// </summary>
    private static void InterTwoNetworkChain(AdsManager live, AdResultCallback? cb, string placement, string item, GameConfig config)
    {
        var isIron = DefaultMediation == AdMediation.IRON;
        var n = isIron ? "IRON" : "MAX";
        var other = isIron ? AdMediation.MAX : AdMediation.IRON;
        var admob = live.admob;
        // AdMob must be both listed for this game and present as an adapter; the null-forgiving
        // marks below rest on this check.
        var hasAdmob = AdsNetwork.Contains(AdMediation.ADMOB) && admob is not null;
        // TestForceBackup passes over a ready default network, so that the backup branches can be
        // tried out.
        if (InterReady(live, DefaultMediation) && !TestForceBackup)
        {
            Log("[AdsManager] ShowInterstitial " + n + " Show");
            ShowInterOn(live, DefaultMediation, cb, placement, item);
            return;
        }
        if (AdsNetwork.Contains(other) && InterReady(live, other))
        {
            LogWarning(isIron ? "[AdsManager] ShowInterstitial IRON --> MAX Show" : "[AdsManager] ShowInterstitial MAX --> IRON Show");
            // The marker goes out before the show and records that another network stood in, with
            // the network that took over as its platform.
            Marker(AdType.Inter, isIron ? "_iron_max" : "_max_iron", other);
            ShowInterOn(live, other, cb, placement, item);
            return;
        }
        if (hasAdmob && admob!.InterIsReady)
        {
            LogWarning(isIron ? "[AdsManager] ShowInterstitial IRON --> ADMOB Show Inter" : "[AdsManager] ShowInterstitial MAX --> ADMOB Show");
            Marker(AdType.Inter, isIron ? "_iron_admob_inter" : "_max_admob_reward", AdMediation.ADMOB);
            admob.ShowInterstitial(cb, placement, item);
            return;
        }
        if (hasAdmob && admob!.RewardInterIsReady)
        {
            LogWarning(isIron ? "[AdsManager] ShowInterstitial IRON --> ADMOB Show Reward Inter" : "[AdsManager] ShowInterstitial MAX --> ADMOB Show");
            Marker(AdType.Inter, isIron ? "_iron_admob_reward_inter" : "_max_admob_reward_inter", AdMediation.ADMOB);
            admob.ShowRewardedInterstitial(cb, placement, item);
            return;
        }
        // A rewarded video in place of an interstitial is the last choice, and only when the
        // configuration allows it.
        if (interToReward && RewardReady(live, DefaultMediation))
        {
            LogWarning("[AdsManager] ShowInterstitial " + n + " --> " + n + " Reward");
            Marker(AdType.Inter, "_Reward", DefaultMediation);
            ShowRewardOn(live, DefaultMediation, cb, placement, item);
            return;
        }
        LogWarning("[AdsManager] ShowInterstitial " + n + " --> NOT AVAIABLE --> Try init AdUseBackup");
        // Nothing is ready, yet the default network is still asked, so that its adapter receives
        // the callback and the placement.
        ShowInterOn(live, DefaultMediation, cb, placement, item);
        // The placeholder reports nothing itself; without this the request's ShowRequest would be the
        // last word and keep the gates shut.
        SetStatus(AdType.Inter, AdEvent.ShowFailed, placement, item, DefaultMediation, "");
        // Read from the adapter itself, not from the report just made. A load already under way
        // may soon fill the gap, so no backup is started for it.
        var status = isIron ? live.iron?.StatusInter : live.max?.StatusInter;
        if (status == AdEvent.LoadRequest)
        {
            LogWarning("[AdsManager] ShowInterstitial " + n + " Inter --> IS LOADING");
            return;
        }
        if (UMP.CanRequestAds)
        {
            // One format is started per request: the interstitial first, and the rewarded
            // interstitial only on a later request that finds the interstitial started. Once both
            // are started, the chain leaves without doing more.
            if (config.adUseBackup && hasAdmob && !admob!.IsInitInter)
            {
                LogWarning("[AdsManager] ShowInterstitial " + n + " --> NOT AVAIABLE --> ADMOB Init Inter");
                StartAdmob(AdType.Inter, reset: false);
                return;
            }
            if (config.adUseBackupRewardInter && hasAdmob && !admob!.IsInitRewardInter)
            {
                LogWarning(isIron ? "[AdsManager] ShowInterstitial IRON --> NOT AVAIABLE --> ADMOB Init InterReward" : "[AdsManager] ShowInterstitial MAX --> NOT AVAIABLE --> ADMOB Init Reward Inter");
                StartAdmob(AdType.RewardInter, reset: false);
            }
            return;
        }
        // Without consent no ad may be requested, so starting a format alone would be no use; the
        // reset asks for consent again first.
        LogWarning("[AdsManager] ShowInterstitial " + n + " --> ADMOB --> CanRequestAds: FALSE --> RESET");
        StartAdmob(AdType.Inter, reset: true);
    }

    /// <summary>
    /// The same idea within a single network: interstitial, rewarded interstitial, then the
    /// rewarded video if interToReward is set. As AdMob is the main network here and not a backup,
    /// adUseBackup is not consulted for starting its interstitial.
    /// </summary>
    private static void InterAdmobChain(AdsManager live, AdResultCallback? cb, string placement, string item, GameConfig config)
    {
        var admob = live.admob;
        // There is no adapter to pass the callback to, so the chain answers it here and reports
        // the same outcome.
        if (admob is null)
        {
            cb?.Invoke(AdEvent.ShowNotAvailable, AdType.Inter);
            SetStatus(AdType.Inter, AdEvent.ShowNotAvailable, placement, item, AdMediation.ADMOB, "");
            return;
        }
        if (admob.InterIsReady)
        {
            LogWarning("[AdsManager] ShowInterstitial ADMOB show");
            admob.ShowInterstitial(cb, placement, item);
            return;
        }
        if (admob.RewardInterIsReady)
        {
            LogWarning("[AdsManager] ShowInterstitial ADMOB --> ADMOB Show");
            Marker(AdType.Inter, "_admob_reward_inter", AdMediation.ADMOB);
            admob.ShowRewardedInterstitial(cb, placement, item);
            return;
        }
        if (interToReward && admob.RewardIsReady)
        {
            LogWarning("[AdsManager] ShowInterstitial ADMOB Inter --> ADMOB Reward");
            Marker(AdType.Inter, "_Reward", AdMediation.ADMOB);
            admob.ShowVideoRewarded(cb, placement, item);
            return;
        }
        if (UMP.CanRequestAds)
        {
            // At most one format is started per request. The rewarded interstitial gets its turn
            // only once the interstitial has been started and the configuration allows it.
            if (!admob.IsInitInter)
            {
                LogWarning("[AdsManager] ShowInterstitial ADMOB --> NOT AVAIABLE --> ADMOB Init Inter");
                StartAdmob(AdType.Inter, reset: false);
            }
            else if (config.adUseBackupRewardInter && !admob.IsInitRewardInter)
            {
                LogWarning("[AdsManager] ShowInterstitial ADMOB --> NOT AVAIABLE --> ADMOB Init Reward Inter");
                StartAdmob(AdType.RewardInter, reset: false);
            }
        }
        else
        {
            LogWarning("[AdsManager] ShowInterstitial ADMOB --> CanRequestAds: FALSE --> RESET");
            StartAdmob(AdType.Inter, reset: true);
        }
        LogWarning("[AdsManager] ShowInterstitial ADMOB Inter --> NOT AVAIABLE --> Try call show again");
        // The start above is only queued, so this call reaches the adapter ahead of it. It hands
        // over the callback, which this chain has not answered itself.
        admob.ShowInterstitial(cb, placement, item);
    }

    public static void ShowVideoReward(AdResultCallback? onSuccess, string placementName, string itemName)
    {
        try
        {
            // Unlike ShowInterstitial, this does not create a missing manager: it refuses, and the
            // caller hears ShowNotAvailable.
            if (instance is not { IsAlive: true } live)
            {
                LogError("[AdsManager] ShowVideoReward --> the ads manager object was not found in the scene: add \"" + ResourceName + "\" to the first scene");
                onSuccess?.Invoke(AdEvent.ShowNotAvailable, AdType.Reward);
                return;
            }
            Init(true);
            // Keeps a second tap from starting a second video. A pending ShowRequest blocks
            // whatever its format; a running Show blocks only if the last type is Reward or
            // RewardInter, as the "or" belongs to the type pattern and not to the whole condition.
            // A running interstitial thus passes this guard.
            if (LastAdEvent == AdEvent.ShowRequest || (LastAdEvent == AdEvent.Show && LastAdType is AdType.Reward or AdType.RewardInter))
            {
                LogWarning("[AdsManager] ShowVideoReward - is ShowRequest --> RETURN");
                onSuccess?.Invoke(AdEvent.ShowNotTime, AdType.Reward);
                return;
            }
            LogWarning(string.Format("[AdsManager] ShowVideoReward IRON {0} MAX {1} ADMOB Reward {2} ADMOB InterReward {3} LastAdEvent {4} Placement {5} Item {6}",
                live.iron?.RewardIsReady == true, live.max?.RewardIsReady == true, live.admob?.RewardIsReady == true, live.admob?.RewardInterIsReady == true,
                LastAdEvent, placementName, itemName));
            SetStatus(AdType.Reward, AdEvent.ShowRequest, placementName, itemName, DefaultMediation, "");
            // The status report above lands on the next dispatcher pass; the guard must see it at once.
            LastAdEvent = AdEvent.ShowRequest;
            LastAdType = AdType.Reward;
            placementName = OrDefault(placementName);
            itemName = OrDefault(itemName);
            var config = GameConfig;
            // An unknown or unset network falls to the default branch, which answers the caller
            // and replaces the pending ShowRequest with ShowNotAvailable.
            switch (DefaultMediation)
            {
                case AdMediation.IRON:
                case AdMediation.MAX:
                    RewardTwoNetworkChain(live, onSuccess, placementName, itemName, config);
                    break;
                case AdMediation.ADMOB:
                    RewardAdmobChain(live, onSuccess, placementName, itemName, config);
                    break;
                default:
                    LogError("[AdsManager] ShowVideoReward --> NOT AVAIABLE ------------------------------");
                    SetStatus(AdType.Reward, AdEvent.ShowNotAvailable, placementName, itemName, DefaultMediation, "");
                    onSuccess?.Invoke(AdEvent.ShowNotAvailable, AdType.Reward);
                    break;
            }
        }
        catch (Exception e)
        {
            // Here the caller hears Exception, where ShowInterstitial answers ShowFailed; code
            // that handles both has to know the two.
            LogException(e);
            onSuccess?.Invoke(AdEvent.Exception, AdType.Reward);
        }
    }

    /// <summary>
    /// Tries in order: the default network, the other of the pair, AdMob's rewarded video, then
    /// AdMob's rewarded interstitial. A plain interstitial is no substitute here, since the player
    /// is promised a reward.
    /// </summary>
    private static void RewardTwoNetworkChain(AdsManager live, AdResultCallback? cb, string placement, string item, GameConfig config)
    {
        var isIron = DefaultMediation == AdMediation.IRON;
        var other = isIron ? AdMediation.MAX : AdMediation.IRON;
        var admob = live.admob;
        var hasAdmob = AdsNetwork.Contains(AdMediation.ADMOB) && admob is not null;
        // As in the interstitial chain, TestForceBackup skips the default network even when it is
        // ready.
        if (RewardReady(live, DefaultMediation) && !TestForceBackup)
        {
            ShowRewardOn(live, DefaultMediation, cb, placement, item);
            return;
        }
        if (AdsNetwork.Contains(other) && RewardReady(live, other))
        {
            LogWarning(isIron ? "[AdsManager] ShowVideoReward IRON --> MAX" : "[AdsManager] ShowVideoReward MAX --> IRON");
            Marker(AdType.Reward, isIron ? "_iron_max" : "_max_iron", other);
            ShowRewardOn(live, other, cb, placement, item);
            return;
        }
        if (hasAdmob && admob!.RewardIsReady)
        {
            LogWarning(isIron ? "[AdsManager] ShowVideoReward IRON --> ADMOB" : "[AdsManager] ShowVideoReward MAX --> ADMOB");
            Marker(AdType.Reward, isIron ? "_iron_admob_reward" : "_max_admob_reward", AdMediation.ADMOB);
            admob.ShowVideoRewarded(cb, placement, item);
            return;
        }
        if (hasAdmob && admob!.RewardInterIsReady)
        {
            LogWarning(isIron ? "[AdsManager] ShowVideoReward IRON --> ADMOB" : "[AdsManager] ShowVideoReward MAX --> ADMOB RewardInter");
            Marker(AdType.Reward, isIron ? "_iron_admob_reward_inter" : "_max_admob_reward_inter", AdMediation.ADMOB);
            admob.ShowRewardedInterstitial(cb, placement, item);
            return;
        }
        var n = isIron ? "IRON" : "MAX";
        LogWarning(isIron ? "[AdsManager] ShowVideoReward IRON --> NOT AVAIABLE --> Try init AdUseBackup" : "[AdsManager] ShowVideoReward MAX Inter --> NOT AVAIABLE --> Try init AdUseBackup");
        // Nothing is ready; the default network still gets the request, along with the callback
        // and placement.
        ShowRewardOn(live, DefaultMediation, cb, placement, item);
        // ShowVideoReward refuses while the last event is ShowRequest, so the request has to end
        // in another event, or later rewarded requests would be turned away.
        SetStatus(AdType.Reward, AdEvent.ShowFailed, placement, item, DefaultMediation, "");
        if (UMP.CanRequestAds)
        {
            // The rewarded video is started first, and the rewarded interstitial only on a later
            // request. If AdMob is not listed, neither is started.
            if (config.adUseBackup && hasAdmob && !admob!.IsInitReward)
            {
                LogWarning("[AdsManager] ShowVideoReward " + n + " --> NOT AVAIABLE --> ADMOB Init Reward");
                StartAdmob(AdType.Reward, reset: false);
                return;
            }
            if (config.adUseBackupRewardInter && hasAdmob && !admob!.IsInitRewardInter)
            {
                LogWarning("[AdsManager] ShowVideoReward " + n + " --> NOT AVAIABLE --> ADMOB Init Reward Inter");
                StartAdmob(AdType.RewardInter, reset: false);
            }
            return;
        }
        LogWarning("[AdsManager] ShowVideoReward " + n + " --> ADMOB --> CanRequestAds: FALSE --> RESET");
        // Consent is asked for again before the rewarded format is started, as ads may not be
        // requested without it.
        StartAdmob(AdType.Reward, reset: true);
    }

    private static void RewardAdmobChain(AdsManager live, AdResultCallback? cb, string placement, string item, GameConfig config)
    {
        var admob = live.admob;
        // Reported and answered here, because no adapter is left to do either.
        if (admob is null)
        {
            SetStatus(AdType.Reward, AdEvent.ShowNotAvailable, placement, item, AdMediation.ADMOB, "");
            cb?.Invoke(AdEvent.ShowNotAvailable, AdType.Reward);
            return;
        }
        if (admob.RewardIsReady)
        {
            LogWarning("[AdsManager] ShowVideoReward ADMOB Show");
            admob.ShowVideoRewarded(cb, placement, item);
            return;
        }
        if (admob.RewardInterIsReady)
        {
            LogWarning("[AdsManager] ShowVideoReward ADMOB --> ADMOB RewardInter");
            Marker(AdType.Reward, "_iron_admob_reward_inter", AdMediation.ADMOB);
            admob.ShowRewardedInterstitial(cb, placement, item);
            return;
        }
        // Consent is checked before the start flags, since a format started earlier still cannot
        // request ads without it. At most one of these three branches runs.
        if (!UMP.CanRequestAds)
        {
            LogWarning("[AdsManager] ShowVideoReward ADMOB --> CanRequestAds: FALSE --> RESET");
            StartAdmob(AdType.Reward, reset: true);
        }
        else if (!admob.IsInitReward)
        {
            LogWarning("[AdsManager] ShowVideoReward ADMOB --> NOT AVAIABLE --> ADMOB Init Reward");
            StartAdmob(AdType.Reward, reset: false);
        }
        else if (config.adUseBackupRewardInter && !admob.IsInitRewardInter)
        {
            LogWarning("[AdsManager] ShowVideoReward ADMOB --> NOT AVAIABLE --> ADMOB Init Reward Inter");
            StartAdmob(AdType.RewardInter, reset: false);
        }
        LogWarning("[AdsManager] ShowVideoReward ADMOB --> NOT AVAIABLE --> Try call show again");
        // The adapter is asked even though nothing is ready, so the callback is in its hands; the
        // start queued above has not had its turn yet.
        admob.ShowVideoRewarded(cb, placement, item);
    }

    // ----- banner and medium rectangle -----

    public static void InitBanner()
    {
        // False means that the manager was missing and has only now been asked for. This call is
        // dropped, not replayed, so the caller has to ask again.
        if (!BannerNetwork(out var network))
            return;
        // Noted even when no adapter serves the banner, so the flag tells what the game asked for,
        // not what is on screen.
        IsShowBannerRequest = true;
        network?.BannerInit();
    }

    public static void ShowBanner()
    {
        // The network is looked up first, so a missing manager is created even for a player who
        // sees no ads. For such a player the request flag is left as it was.
        if (!BannerNetwork(out var network) || IsNotShowAds)
            return;
        IsShowBannerRequest = true;
        network?.BannerShow();
    }

    public static void HideBanner()
    {
        // Not gated by IsNotShowAds, so a banner already on screen can still be taken down after
        // the player has removed ads.
        if (!BannerNetwork(out var network))
            return;
        IsShowBannerRequest = false;
        network?.BannerHide();
    }

    public static void DestroyBanner()
    {
        // Leaves IsShowBannerRequest untouched; HideBanner is the call that withdraws the request.
        if (!BannerNetwork(out var network))
            return;
        network?.BannerDestroy();
    }

    public static void ShowMrec(BannerPos position, (int X, int Y) offsetPosition)
    {
        if (IsNotShowAds)
            return;
        // As with the banner, a missing manager is created but this request is not carried over to
        // it.
        if (instance is not { IsAlive: true } live)
        {
            CheckInstance();
            return;
        }
        // The wish, position and offset are stored before the adapter is called, so they are known
        // even if no adapter is there yet.
        IsShowMrecRequest = true;
        lastMrecPos = position;
        lastOffsetPosition = offsetPosition;
        // Any setting other than MAX, missing settings included, goes to AdMob. MAX is not given
        // the position or the offset.
        if (SettingsAds?.useMRec == AdMediation.MAX)
            live.max?.MrecShow();
        else
            live.admob?.MrecShow(position, offsetPosition, "default", "default");
    }

    public static void HideMrec()
    {
        // No ads gate here either, so the rectangle can be hidden once ads are switched off for
        // the player.
        if (instance is not { IsAlive: true } live)
        {
            CheckInstance();
            return;
        }
        IsShowMrecRequest = false;
        // Must pick the adapter by the same test as ShowMrec, or the rectangle would be hidden on
        // a network that does not show it.
        if (SettingsAds?.useMRec == AdMediation.MAX)
            live.max?.MrecHide();
        else
            live.admob?.MrecHide();
    }

    /// <summary>The adapter that serves the banner; false without a manager (which is then created).</summary>
    private static bool BannerNetwork(out IAdsBase? network)
    {
        network = null;
        if (instance is not { IsAlive: true } live)
        {
            CheckInstance();
            return false;
        }
        // NONE and missing settings give null, as does an adapter that is not there.
        network = SettingsAds?.useBanner switch
        {
            AdMediation.IRON => live.iron,
            AdMediation.MAX => live.max,
            AdMediation.ADMOB => live.admob,
            _ => null,
        };
        // True says that the manager is alive, not that a network was found; callers therefore use
        // the null-conditional call.
        return true;
    }

    // ----- chain helpers -----

    private static bool InterReady(AdsManager live, AdMediation network) => network switch
    {
        AdMediation.IRON => live.iron?.InterIsReady == true,
        AdMediation.MAX => live.max?.InterIsReady == true,
        AdMediation.ADMOB => live.admob?.InterIsReady == true,
        _ => false,
    };

    /// <summary>
    /// A missing adapter counts as not ready, so the chains can ask about a network without
    /// checking for it first.
    /// </summary>
    private static bool RewardReady(AdsManager live, AdMediation network) => network switch
    {
        AdMediation.IRON => live.iron?.RewardIsReady == true,
        AdMediation.MAX => live.max?.RewardIsReady == true,
        AdMediation.ADMOB => live.admob?.RewardIsReady == true,
        _ => false,
    };

    /// <summary>
    /// With no adapter for the network nothing is called, and the callback stays unanswered; chains
    /// that report a failure do so themselves.
    /// </summary>
    private static void ShowInterOn(AdsManager live, AdMediation network, AdResultCallback? cb, string placement, string item)
    {
        switch (network)
        {
            case AdMediation.IRON:
                live.iron?.ShowInterstitial(cb, placement, item);
                break;
            case AdMediation.MAX:
                live.max?.ShowInterstitial(cb, placement, item);
                break;
            case AdMediation.ADMOB:
                live.admob?.ShowInterstitial(cb, placement, item);
                break;
        }
    }

    /// <summary>
    /// The rewarded twin of ShowInterOn, with the same silence when the adapter is missing.
    /// </summary>
    private static void ShowRewardOn(AdsManager live, AdMediation network, AdResultCallback? cb, string placement, string item)
    {
        switch (network)
        {
            case AdMediation.IRON:
                live.iron?.ShowVideoRewarded(cb, placement, item);
                break;
            case AdMediation.MAX:
                live.max?.ShowVideoRewarded(cb, placement, item);
                break;
            case AdMediation.ADMOB:
                live.admob?.ShowVideoRewarded(cb, placement, item);
                break;
        }
    }

    /// <summary>The analytics marker of one substitution: "ad_" + the request type + the suffix.</summary>
    private static void Marker(AdType requestType, string suffix, AdMediation network)
        => LogEvent(requestType, "ad_" + requestType + suffix, ParamsBase(AdType.Inter, "default", "default", network, "none"));

    /// <summary>
    /// Starts the AdMob network with loading off and then the one format; with <paramref name="reset"/>
    /// consent is asked for again first. Queued, so the request returns at once.
    /// </summary>
    private static void StartAdmob(AdType format, bool reset)
    {
        // Held in a local because the completion below runs later and must work on the adapter
        // this start was made for.
        var admob = ADMOB;
        if (admob is null)
            return;
        var start = admob.DOInit(ok =>
        {
            // After a failed start the format is not initialised, so its start flag is not raised
            // from here and a later request can try again.
            if (!ok)
                return;
            // Only the format that was missing is started, as the network itself is brought up
            // with loading off.
            switch (format)
            {
                case AdType.Inter:
                    admob.InterInit();
                    break;
                case AdType.Reward:
                    admob.RewardInit();
                    break;
                case AdType.RewardInter:
                    admob.RewardInterInit();
                    break;
            }
            // The reset path also starts the banner if AdMob serves it, since a banner held back
            // by missing consent would otherwise wait for its own request.
            if (reset && SettingsAds?.useBanner == AdMediation.ADMOB)
                admob.BannerInit();
        }, false);
        // One routine is queued: either the start itself or the consent routine, which is given
        // the start to go on with.
        MainThreadDispatcher.Enqueue(reset ? UMP.DOGatherConsent(start, true) : start);
    }

    private static string OrDefault(string? text) => string.IsNullOrEmpty(text) ? "default" : text;
}
