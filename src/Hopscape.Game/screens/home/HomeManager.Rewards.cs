using System.Collections;
using Base;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Screens;

// The menu's rewards: the wheel that opens by itself on the first visit of a process, and the
// video that pays coins.
public sealed partial class HomeManager
{
    /// <summary>Coins a watched menu video pays.</summary>
    public const int VideoCoins = 25;

    private const float FirstSpinDelay = 0.2f;

    public SceneObject? spinPanel;
    public SceneObject? rewardVideo;

    /// <summary>The wheel in <see cref="spinPanel"/>.</summary>
    public RewardManager? spinWheel;

    private void OpenSpinOnFirstVisit()
    {
        if (GameManager._isFirstOpen)
            StartRoutine(IEOpenSpinOnFirstVisit());
    }

    // A first launch reaches the menu while the age gate and the open ads are still up: the wheel
    // waits for the start-up to hand the screen over and for the ad to go, so it spins where the
    // player can see it.
    private IEnumerator IEOpenSpinOnFirstVisit()
    {
        if (AdsSplash.IsShowing || AdsManager.IsFullScreenAdUp)
            yield return new WaitWhile(() => AdsSplash.IsShowing || AdsManager.IsFullScreenAdUp);
        yield return new WaitSeconds(FirstSpinDelay);
        ShowSpin();
    }

    public void ShowSpin()
    {
        GameManager._isFirstOpen = false;
        ActiveMrecNative(false);
        maskPanel?.SetActive(true);
        PanelSwitch.Set(spinPanel, true);
    }

    public void CloseSpin()
    {
        Log.Info("Close");
        maskPanel?.SetActive(false);
        PanelSwitch.Set(spinPanel, false);
        UncoverNative();
        UpdateCoin();
    }

    public void ClaimSpin() => Log.Info("-- video spin start game");

    public void ShowRewardVideo()
    {
        ActiveMrecNative(false);
        maskPanel?.SetActive(true);
        PanelSwitch.Set(rewardVideo, true);
    }

    public void CloseRewardVideo()
    {
        UpdateCoin();
        maskPanel?.SetActive(false);
        PanelSwitch.Set(rewardVideo, false);
        UncoverNative();
    }

    public void PlayRewardVideo()
    {
        AdsManager.ShowVideoReward((adEvent, _) =>
        {
            if (adEvent == AdEvent.ShowSuccess && IsAlive)
                GetReward();
        }, Name, "get_coin");
    }

    public void GetReward()
    {
        Prefs.SetInt(ProgressKeys.Coin, Prefs.GetInt(ProgressKeys.Coin, ProgressKeys.CoinDefault) + VideoCoins);
        CloseRewardVideo();
    }
}
