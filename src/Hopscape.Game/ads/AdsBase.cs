using System.Collections;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;

namespace Base;

/// <summary>
/// What every network adapter shares: the status of the interstitial, the rewarded video and the
/// banner (each change reported to the ads manager), the callback of the show in progress, the
/// pause around a show, and retrying failed loads on a growing delay up to a budget. Reload delays
/// count real time, so a load that failed under a paused game is still retried.
/// </summary>
public abstract class AdsBase<T> : Component, IAdsBase where T : AdsBase<T>
{
    private static readonly WaitRealSeconds PreShowWait = new(0.5f);

    public AdMediation mediation;

    public AdEvent rewardStatus = AdEvent.None;
    public AdResultCallback? onRewardShowSuccess;
    public string rewardPlacementName = "default";
    public string rewardItemName = "default";
    public string adRewardUnitId = "";
    public bool IsInitReward;
    public int rewardReloadMax = 3;
    public int rewardReloadCount;

    public AdEvent interStatus = AdEvent.None;
    public AdResultCallback? onInterShowSuccess;
    public string interPlacemenetName = "default";
    public string interItemName = "default";
    public string adInterAdUnitId = "";
    public bool IsInitInter;
    public int interReloadMax = 3;
    public int interReloadCount;

    public AdEvent bannerStatus = AdEvent.None;
    public string bannerPlacemenetName = "default";
    public string bannerItemName = "default";
    public string bannerAdUnitId = "";
    public int bannerReloadMax = 3;
    public int bannerReloadCount;

    /// <summary>The log prefix of the adapter: its network's name and a blank.</summary>
    public string TAG => mediation + " ";

    public AdEvent StatusReward
    {
        get => rewardStatus;
        protected set
        {
            if (rewardStatus == value)
                return;
            rewardStatus = value;
            AdsManager.SetStatus(AdType.Reward, value, rewardPlacementName, rewardItemName, mediation, adRewardUnitId);
        }
    }

    public AdEvent StatusInter
    {
        get => interStatus;
        protected set
        {
            if (interStatus == value)
                return;
            interStatus = value;
            AdsManager.SetStatus(AdType.Inter, value, interPlacemenetName, interItemName, mediation, adInterAdUnitId);
        }
    }

    public AdEvent StatusBanner
    {
        get => bannerStatus;
        protected set
        {
            if (bannerStatus == value)
                return;
            bannerStatus = value;
            AdsManager.SetStatus(AdType.Banner, value, bannerPlacemenetName, bannerItemName, mediation, bannerAdUnitId);
        }
    }

    public abstract void RewardInit();

    public abstract void RewardLoad();

    public virtual void RewardOnLoadFailed(object? obj)
    {
        AdsManager.PauseApp(false);
        StatusReward = AdEvent.LoadNotAvaiable;
        TakeRewardCallback()?.Invoke(StatusReward, AdType.Reward);
        if (rewardReloadCount < rewardReloadMax)
        {
            rewardReloadCount++;
            Schedule(5f * rewardReloadCount, RewardLoad);
        }
    }

    public virtual void RewardOnShowFailed(object? obj)
    {
        AdsManager.PauseApp(false);
        StatusReward = AdEvent.ShowFailed;
        TakeRewardCallback()?.Invoke(AdEvent.ShowFailed, AdType.Reward);
        RewardLoad();
    }

    public virtual void RewardOnClose(object? obj, Action? actionOnClose)
    {
        AdsManager.PauseApp(false);
        TakeRewardCallback()?.Invoke(StatusReward, AdType.Reward);
        StatusReward = AdEvent.Close;
        actionOnClose?.Invoke();
        RewardLoad();
    }

    public virtual void RewardOnShowSuscess(object? obj)
    {
        StatusReward = AdEvent.ShowSuccess;
        TakeRewardCallback()?.Invoke(AdEvent.ShowSuccess, AdType.Reward);
    }

    public abstract void InterInit();

    public abstract void InterLoad();

    public virtual void InterOnLoadFailed(object? obj)
    {
        AdsManager.PauseApp(false);
        StatusInter = AdEvent.LoadNotAvaiable;
        TakeInterCallback()?.Invoke(StatusInter, AdType.Inter);
        if (interReloadCount < interReloadMax)
        {
            interReloadCount++;
            Schedule(5f * interReloadCount, InterLoad);
        }
    }

    public virtual void InterOnShowFailed(object? obj)
    {
        AdsManager.PauseApp(false);
        StatusInter = AdEvent.ShowFailed;
        TakeInterCallback()?.Invoke(AdEvent.ShowFailed, AdType.Inter);
        InterLoad();
    }

    public virtual void InterOnShowSuscess(object? obj)
    {
        StatusInter = AdEvent.ShowSuccess;
        TakeInterCallback()?.Invoke(AdEvent.ShowSuccess, AdType.Inter);
    }

    public virtual void InterOnClose(object? obj, Action? actionOnClose)
    {
        AdsManager.PauseApp(false);
        TakeInterCallback()?.Invoke(StatusInter, AdType.Inter);
        StatusInter = AdEvent.Close;
        actionOnClose?.Invoke();
        InterLoad();
    }

    /// <summary>The start of a rewarded show: the caller hears Show, then the game pauses after a short wait.</summary>
    public IEnumerator RewardShow(AdResultCallback? result)
    {
        AdsManager.PauseApp(false);
        StatusReward = AdEvent.Show;
        onRewardShowSuccess = result;
        result?.Invoke(AdEvent.Show, AdType.Reward);
        yield return PreShowWait;
        rewardReloadCount = 0;
        AdsManager.PauseApp(true);
    }

    /// <summary>The start of an interstitial show, as <see cref="RewardShow"/>.</summary>
    public IEnumerator InterShow(AdResultCallback? status)
    {
        AdsManager.PauseApp(false);
        StatusInter = AdEvent.Show;
        onInterShowSuccess = status;
        status?.Invoke(AdEvent.Show, AdType.Inter);
        yield return PreShowWait;
        interReloadCount = 0;
        AdsManager.PauseApp(true);
    }

    public abstract void RewardOnReady(object? obj);

    public abstract void InterOnReady(object? obj);

    public abstract void BannerInit();

    public abstract void BannerLoad();

    public abstract void BannerShow();

    public abstract void BannerHide();

    public abstract void BannerDestroy();

    /// <summary>The pending rewarded callback, dropped, so each show hears at most one outcome.</summary>
    protected AdResultCallback? TakeRewardCallback()
    {
        var callback = onRewardShowSuccess;
        onRewardShowSuccess = null;
        return callback;
    }

    protected AdResultCallback? TakeInterCallback()
    {
        var callback = onInterShowSuccess;
        onInterShowSuccess = null;
        return callback;
    }

    /// <summary>Runs an action after some real seconds; from another thread the wait starts on the main thread.</summary>
    protected void Schedule(float seconds, Action action)
    {
        var routine = Delayed(seconds, action);
        if (Engine.HasCurrent && Engine.Current.IsMainThread && IsAlive)
            StartRoutine(routine);
        else
            MainThreadDispatcher.Enqueue(routine);
    }

    /// <summary>Starts a routine on this adapter, or through the dispatcher when called off the main thread.</summary>
    protected void Run(IEnumerator routine)
    {
        if (Engine.HasCurrent && Engine.Current.IsMainThread && IsAlive)
            StartRoutine(routine);
        else
            MainThreadDispatcher.Enqueue(routine);
    }

    private static IEnumerator Delayed(float seconds, Action action)
    {
        yield return new WaitRealSeconds(seconds);
        action();
    }
}
