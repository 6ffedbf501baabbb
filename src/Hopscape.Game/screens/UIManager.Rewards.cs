using System.Collections;
using Base;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Screens;

// The rewards of the level: the rate prompt and the unlock offers on the way to the level-clear
// panel, the checkpoint wheel behind the reward chest, the character trial, the notice that no
// video is ready, and the small handlers of the reward buttons.
public sealed partial class UIManager
{
    private const float AdsNotAvailableSeconds = 1f;

    private static readonly WaitRealSeconds AdsNotAvailableWait = new(AdsNotAvailableSeconds);

    public SceneObject? checkpointRewardPanel;
    public SceneObject? ratePanel;
    public SceneObject? unLockCharacter;
    public SceneObject? unlockBullet;
    public SceneObject? adsNotAvailablePanel;

    /// <summary>How the social page is opened; tests put a recording launcher behind it.</summary>
    public ExternalAddress opener = ExternalAddress.ForCurrentPlatform();

    private Routine? _adsNotAvailable;

    [NotCloned]
    private readonly AdsNotAvailableNotice _adsNotice;

    // ----- the rate prompt and the unlock offers -----

    /// <summary>Counts the clear towards the rate prompt; every third clear asks, until the player has answered.</summary>
    private static bool CountClearForRatePrompt()
    {
        if (Prefs.GetInt(ProgressKeys.IsRate, ProgressKeys.IsRateDefault) == 1)
            return false;
        var count = Prefs.GetInt(ProgressKeys.LevelClear, ProgressKeys.LevelClearDefault);
        Prefs.SetInt(ProgressKeys.LevelClear, count == 2 ? 0 : count + 1);
        return count == 2;
    }

    /// <summary>The rate prompt when it is due, otherwise on to the unlock offer.</summary>
    private void AskRateOrContinue()
    {
        if (CountClearForRatePrompt())
            PanelSwitch.Set(ratePanel, true);
        else
            CheckShowPopupUnlock();
    }

    /// <summary>The five-star answer: kept, and the clear goes on as after any answer.</summary>
    public void Rate5Star()
    {
        Prefs.SetInt(ProgressKeys.IsRate, 1);
        CloseRate();
    }

    public void CloseRate()
    {
        Prefs.SetInt(ProgressKeys.IsRate, 1);
        PanelSwitch.Set(ratePanel, false);
        Log.Info("close rate");
        ShowLevelClearReward();
    }

    /// <summary>Whether the clear of a level offers a character (or a bullet), and the key that says its reward is already had.</summary>
    public static (bool character, string key)? UnlockOfferAt(int level)
    {
        if (WatchAdsUnlockCharacter.OfferAt(level) is { } character)
            return (true, ProgressKeys.CharUnlock(character.id));
        if (WatchAdsUnlockBullet.OfferAt(level) is { } bullet)
            return (false, ProgressKeys.BulletUnlock(bullet.id));
        return null;
    }

    /// <summary>The unlock offer of this level when its reward is not had yet, otherwise the reward panel.</summary>
    public void CheckShowPopupUnlock()
    {
        var level = Prefs.GetInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelToPlayDefault);
        if ((level == _playedLevel ? _playedLevelOffer : UnlockOfferAt(level)) is { } offer && !Prefs.HasKey(offer.key))
        {
            PanelSwitch.Set(maskPanel, true);
            PanelSwitch.Set(offer.character ? unLockCharacter : unlockBullet, true);
            return;
        }
        ShowLevelClearReward();
    }

    public void CloseUnlockCharacter() => ContinueClear(unLockCharacter);

    public void CloseUnlockBullet() => ContinueClear(unlockBullet);

    /// <summary>An unlock offer was taken: the clear is stored and the next level starts, with the bullet just won in the gun.</summary>
    public void NextSceneAfterGetReward()
    {
        StoreClear(Stars(currentTimer, timeMax));
        LoadNextLevel(resetBullet: false);
    }

    public void WatchVideoUnlockCharacter() => Log.Info("--click btn unlock character");

    public void WatchVideoUnlockBullet() => Log.Info("--click btn unlock bullet");

    // ----- the level-clear wheel and the checkpoint wheel -----

    public void WatchVideoLevelClear()
    {
        Prefs.SetInt(ProgressKeys.Coin, GameManager._gotCoin);
        Log.Info("--click btn spin x3 coin");
    }

    public void WatchVideoCheckPoint()
    {
        Prefs.SetInt(ProgressKeys.Coin, GameManager._gotCoin);
        Log.Info("--click btn girl box");
    }

    /// <summary>The reward chest: a video, then the wheel over the frozen game.</summary>
    public void ShowCheckPointReward()
    {
        AdsManager.ShowVideoReward((adEvent, _) =>
        {
            if (adEvent == AdEvent.ShowSuccess && IsAlive)
                StartRoutine(IEAfterVideo(CheckPointSpinReward));
        }, Name, "spin");
    }

    // The ad gives the game back the speed it had when it opened; a freeze asked for before that would be undone.
    private static IEnumerator IEAfterVideo(Action then)
    {
        while (AdsManager.IsPausedByAds)
            yield return null;
        then();
    }

    public void CheckPointSpinReward()
    {
        Time.Scale = 0;
        PanelSwitch.Set(maskPanel, true);
        PanelSwitch.Set(checkpointRewardPanel, true);
    }

    /// <summary>The checkpoint wheel was claimed: play goes on. Claimed on the way to the clear screens, the game stays frozen.</summary>
    public void CloseCheckPointReward()
    {
        if (_clearing)
        {
            PanelSwitch.Set(checkpointRewardPanel, false);
            return;
        }
        Time.Scale = 1;
        PanelSwitch.Set(maskPanel, false);
        PanelSwitch.Set(checkpointRewardPanel, false);
    }

    // ----- the character trial -----

    public void PlayAdsTestCharacter(int id)
    {
        AdsManager.ShowVideoReward((adEvent, _) =>
        {
            if (adEvent == AdEvent.ShowSuccess && IsAlive)
                GetCharacterTest(id);
        }, Name, "character_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The tried character takes the running one's place for the rest of the level; nothing about it is kept.</summary>
    public void GetCharacterTest(int id)
    {
        var index = id - 1;
        if (index < 0 || index >= characters.Length || characters[index] is not { IsAlive: true } tried)
            return;
        var current = characterIndex >= 0 && characterIndex < characters.Length ? characters[characterIndex] : null;
        if (current is { IsAlive: true })
        {
            tried.Transform.Position = current.Transform.Position;
            current.SetActive(false);
        }
        tried.SetActive(true);
        characterIndex = index;
        Prefs.SetString(ProgressKeys.TestCharacterInGamePlay, ProgressKeys.FlagValue);
        controls?.SetActive(ActivePlayer is { isMobile: true });
    }

    // ----- notices and links -----

    /// <summary>No video is ready: a notice for a second of real time, so it also goes away over a frozen game.</summary>
    public void ShowPanelAdsNotAvailable()
    {
        StopRoutine(_adsNotAvailable);
        _adsNotAvailable = (_adsNotice.IsRunning ? new AdsNotAvailableNotice(this) : _adsNotice).StartOn(this);
    }

    /// <summary>Shows the notice, waits, hides it; kept by the manager, so a notice makes no garbage.</summary>
    private sealed class AdsNotAvailableNotice(UIManager ui) : RoutineSteps
    {
        protected override bool Step(int index, out object? wait)
        {
            wait = AdsNotAvailableWait;
            if (index == 0)
            {
                PanelSwitch.Set(ui.adsNotAvailablePanel, true);
                return true;
            }
            PanelSwitch.Set(ui.adsNotAvailablePanel, false);
            ui._adsNotAvailable = null;
            return false;
        }
    }

    /// <summary>Opens the social page stored in "fb_link"; the opener lets through http and https only.</summary>
    public void ShowFB()
    {
        var link = Prefs.GetString(ProgressKeys.FbLink, ProgressKeys.FbLinkDefault);
        if (!opener.Open(link))
            Log.Warning("[UIManager] the social page could not be opened");
    }
}
