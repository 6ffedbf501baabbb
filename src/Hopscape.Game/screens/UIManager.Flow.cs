using System.Collections;
using Base;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Screens;

// How an attempt ends: death or time-out, the revive offer and game over; the goal, the
// level-clear screens with the stars and the progress they store; and the scene that follows.
public sealed partial class UIManager
{
    private static readonly WaitSeconds GameOverDelay = new(1f);
    private static readonly WaitSeconds BossClearDelay = new(3f);
    // Real time: the game is frozen behind the clear screens, where a game-time wait would never end.
    private static readonly WaitRealSeconds ClearPanelDelay = new(0.5f);

    /// <summary>The level just cleared was the last one: nothing lies beyond it to move on to.</summary>
    private bool _clearedLast;

    // ----- death, revive and game over -----

    /// <summary>The game-over routine: a second after the attempt ended, the revive offer (or game over).</summary>
    public IEnumerator GameOver()
    {
        yield return GameOverDelay;
        ShowRevive();
    }

    /// <summary>Offers the one revive of the scene; once it is used, game over comes instead.</summary>
    public void ShowRevive()
    {
        if (isRevive)
        {
            ShowGameOver();
            return;
        }
        Time.Scale = 0;
        PanelSwitch.Set(maskPanel, true);
        PanelSwitch.Set(revivePanel, true);
    }

    /// <summary>One more life after the revive offer was taken; the player is back at the checkpoint.</summary>
    public void Revive()
    {
        GameManager._heart += 1;
        if (currentTimer <= 0)
        {
            currentTimer += timeMax;
            GameManager.isGameOver = false;
        }
        isRevive = true;
        Time.Scale = 1;
        PanelSwitch.Set(maskPanel, false);
        PanelSwitch.Set(revivePanel, false);
        var level = LevelManager.Instance;
        if (level != null)
        {
            level.SpawnPlayer();
            level.SpawnObj();
        }
    }

    /// <summary>The revive offer was declined.</summary>
    public void CloseRevive()
    {
        PanelSwitch.Set(revivePanel, false);
        ShowGameOver();
    }

    public void ShowGameOver()
    {
        if (AdsManager.GameConfig.adInterOnComplete)
            Interstitial("LoseLevel", "default");
        Time.Scale = 0;
        GameManager.isGameOver = true;
        PanelSwitch.Set(maskPanel, true);
        PanelSwitch.Set(revivePanel, false);
        PanelSwitch.Set(gameOverPanel, true);
        Prefs.SetInt(ProgressKeys.Coin, GameManager._gotCoin);
    }

    // ----- level clear -----

    /// <summary>The goal is reached: the game stops behind the clear screens and the coins are kept.</summary>
    public void HandleLevelClear()
    {
        _clearing = true;
        AudioManager.Instance?.OffMusic();
        Time.Scale = 0;
        PanelSwitch.Set(maskPanel, true);
        Prefs.SetInt(ProgressKeys.Coin, GameManager._gotCoin);
        var rated = Prefs.GetInt(ProgressKeys.IsRate, ProgressKeys.IsRateDefault) == 1;
        var rateLevel = Prefs.GetInt(ProgressKeys.RateLevel, ProgressKeys.RateLevelDefault);
        var level = Prefs.GetInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelToPlayDefault);
        // The numbers are the kept texts: a number formatted into the line can be boxed on the way.
        Log.Info($"===={(rated ? "True" : "False")} {Digits(rateLevel)} {Digits(level)}");
        AskRateOrContinue();
    }

    /// <summary>A boss fell: the level is cleared a few seconds later.</summary>
    // Made with the manager, so the boss's defeat makes no garbage; each copy makes its own.
    [NotCloned]
    private readonly Action _finishBossClear;

    public UIManager()
    {
        _finishBossClear = FinishBossClear;
        _adsNotice = new AdsNotAvailableNotice(this);
    }

    public void WaitForLevelClear() => CallAfter(BossClearDelay.Seconds, _finishBossClear);

    private void FinishBossClear()
    {
        HandleLevelClear();
        AudioManager.Instance?.PlayFinishLevel();
    }

    public void ShowLevelClearReward() => PanelSwitch.Set(levelClearRewardPanel, true);

    public void CloseLevelClearReward() => ContinueClear(levelClearRewardPanel);

    // The popup goes; the game stays frozen under the mask until the level-clear panel is up.
    private void ContinueClear(SceneObject? panel)
    {
        PanelSwitch.Set(panel, false);
        LevelClear();
    }

    /// <summary>Starts the level-clear routine, which shows the level-clear panel with the stars.</summary>
    public void LevelClear() => StartRoutine(IELevelClear());

    private IEnumerator IELevelClear()
    {
        // The level must not run on behind the closing popup.
        Time.Scale = 0;
        yield return ClearPanelDelay;
        if (AdsManager.GameConfig.adInterOnComplete)
            Interstitial("WinLevel", "default");
        Time.Scale = 0;
        PanelSwitch.Set(maskPanel, true);
        PanelSwitch.Set(levelClearPanel, true);
        var stars = Stars(currentTimer, timeMax);
        if (starImg != null)
            starImg.Sprite = starSpr[stars - 1];
        StoreClear(stars);
        if (coinResultValue != null)
            coinResultValue.Text = Digits(GameManager._gotCoin);
    }

    /// <summary>Three stars with half the time or more left, two with three tenths or more, otherwise one.</summary>
    public static int Stars(float timeLeft, float timeMax)
    {
        // Scaled up to whole factors: 0.3 has no exact float, and 0.3 × 100 comes out above 30.
        if (2f * timeLeft >= timeMax)
            return 3;
        if (10f * timeLeft >= 3f * timeMax)
            return 2;
        return 1;
    }

    /// <summary>
    /// Stores the stars of the cleared level, opens the next one and moves on to it, and keeps the
    /// coins. The last level opens nothing: no level past it has a map.
    /// </summary>
    private void StoreClear(int stars)
    {
        var level = Prefs.GetInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelToPlayDefault);
        Prefs.SetInt(level == _playedLevel ? _playedLevelStarKey : ProgressKeys.Star(level), stars);
        _clearedLast = level >= LevelPanel.LastLevel;
        if (!_clearedLast)
        {
            if (level == Prefs.GetInt(ProgressKeys.Level, ProgressKeys.LevelDefault))
                Prefs.SetInt(ProgressKeys.Level, level + 1);
            Prefs.SetInt(ProgressKeys.CurrentLevel, level + 1);
        }
        Prefs.SetInt(ProgressKeys.Coin, GameManager._gotCoin);
    }

    // ----- the scene that follows -----

    /// <summary>Plays the level again; after a clear the level number has already moved on and is put back.</summary>
    public void Replay(bool isAfterClear)
    {
        if (AdsManager.GameConfig.adInterOnStart)
            Interstitial("ReplayLevel", "default");
        Time.Scale = 1;
        if (isAfterClear && !_clearedLast)
            Prefs.SetInt(ProgressKeys.CurrentLevel, Prefs.GetInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelToPlayDefault) - 1);
        SceneLoader.Load(GameScene);
    }

    /// <summary>Plays the level the clear moved on to; a bullet tried in this level is not carried over.</summary>
    public void NextLevel() => LoadNextLevel(resetBullet: true);

    // After the last level the way on is the level list (or, without the menu, the last level again).
    private void LoadNextLevel(bool resetBullet)
    {
        if (AdsManager.GameConfig.adInterOnStart)
            Interstitial("NextLevel", "default");
        if (_clearedLast && SceneLoader.IsRegistered(HomeScene))
        {
            GameManager._selectLevel = true;
            LeaveToHome();
        }
        else
        {
            SceneLoader.Load(GameScene);
        }
        if (resetBullet && Prefs.HasKey(ProgressKeys.CurrentBullet))
            Prefs.SetInt(ProgressKeys.CurrentBullet, ProgressKeys.StandardBullet);
    }

    public void Back() => LeaveToHome();

    public void QuitToHome() => LeaveToHome();

    /// <summary>To the menu, which opens on the level list.</summary>
    public void SelectLevel()
    {
        GameManager._selectLevel = true;
        LeaveToHome();
    }

    private static void LeaveToHome()
    {
        Time.Scale = 1;
        SceneLoader.Load(HomeScene);
    }
}
