/*
 * Each video method passes the ad manager a callback, and the reward follows through Revive or
 * AddCoin once that callback reports ShowSuccess. The scene can change before then, so the
 * callbacks also check that this manager is still alive. Both coin videos pay through AddCoin.
 */
using Base;
using Hopscape.Game.Core;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

// The ads of the level: interstitials between attempts and at pause, whose outcome changes nothing,
// and the videos that pay for a revive or for coins, granted on a watched video only.
public sealed partial class UIManager
{
    public Button? gameoverWatchBtn;
    public Button? levelclearWatchBtn;

    private static void Interstitial(string placement, string item) => AdsManager.ShowInterstitial(null, placement, item, false);

    /// <summary>
    /// Without ShowSuccess nothing changes: the revive panel stays up and the game stays frozen.
    /// </summary>
    public void WatchVideoRevive()
    {
        Log.Info("-- click btn video revive");
        AdsManager.ShowVideoReward((adEvent, _) =>
        {
            if (adEvent == AdEvent.ShowSuccess && IsAlive)
                Revive();
        }, Name, "revive");
    }

    public void WatchVideoGameOver()
    {
        // Disabled before the video is requested, so a second click cannot earn another 30 coins.
        if (gameoverWatchBtn != null)
            gameoverWatchBtn.Interactable = false;
        Log.Info("-- click btn video gameover");
        AdsManager.ShowVideoReward((adEvent, _) =>
        {
            if (adEvent == AdEvent.ShowSuccess && IsAlive)
                AddCoin(30);
        }, Name, "gameover");
    }

    public void WatchVideoCompeleteLevel()
    {
        if (levelclearWatchBtn != null)
            levelclearWatchBtn.Interactable = false;
        Log.Info("--click btn video completedLV");
        AdsManager.ShowVideoReward((adEvent, _) =>
        {
            if (adEvent == AdEvent.ShowSuccess && IsAlive)
                AddCoin(60);
        }, Name, "complete");
    }

    /// <summary>
    /// Raises the running total first, because later saves write that total over the stored
    /// balance: 50 plus 30 stores and shows 80.
    /// </summary>
    public void AddCoin(int coins)
    {
        GameManager._gotCoin += coins;
        Prefs.SetInt(ProgressKeys.Coin, GameManager._gotCoin);
        if (coinResultValue != null)
            coinResultValue.Text = Digits(GameManager._gotCoin);
    }
}
