/*
 * Checks how a level ends: by the countdown, by the last life or by a clear, and what each end
 * leaves on screen, in Time.Scale and in Prefs. A test stores the level in Prefs where it matters,
 * calls BuildInterface, triggers the end through time, damage or a UIManager method, then steps
 * time and looks panels up by path. Most waits are checked from both sides, just before and just
 * after the moment something is due. ClearLevel takes the whole way from the goal to the clear
 * panel, for tests that start there.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Storage;
using static Hopscape.Game.Tests.Player.PlayerRig;

namespace Hopscape.Game.Tests.Screens;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because GameManager, Prefs
/// and Time are reached through statics that another test could change.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LevelEndTests : InterfaceScene
{
    private const string Revive = "UIManager/revivePanel";
    private const string GameOver = "UIManager/gameOverPanel";
    private const string Reward = "UIManager/levelClearRewardPanel";
    private const string Clear = "UIManager/levelClearPanel";

    [Fact]
    public void The_countdown_running_out_sounds_the_cue_and_offers_the_revive_a_second_later()
    {
        // With timeMax 2 the label reads 1 at 1.05 s and 0 at 2.05 s, and the revive is due at
        // about 3 s. The extra 0.05 keeps the checks off the exact tick.
        var ui = BuildInterface(u => u.timeMax = 2);
        Assert.Equal("2", ui.timerText!.Text);
        StepSeconds(1.05f);
        Assert.Equal("1", ui.timerText.Text);
        Assert.False(GameManager.isGameOver);

        StepSeconds(1f);
        Assert.Equal("0", ui.timerText.Text);
        Assert.True(GameManager.isGameOver);
        Assert.Contains(Sound.Calls, c => c.Kind == AudioCallKind.Start && c.ClipName == AudioManager.Instance!.outOfTime.Name);
        Assert.True(AudioManager.Instance!.mainMusic.Mute);
        Assert.False(Shown(Revive));

        StepSeconds(1f);
        Assert.True(Shown(Revive));
        Assert.True(Shown("UIManager/maskPanel"));
        Assert.Equal(0, Time.Scale);
    }

    [Fact]
    public void Game_over_comes_two_seconds_after_the_last_life_with_the_revive_offer_a_second_later()
    {
        Ground(100);
        new SceneObject("GameManager").AddComponent<GameManager>();
        var player = Build(new Vector2(2, 0));
        new SceneObject("LevelManager").AddComponent<LevelManager>();
        var ui = BuildInterface();
        Step();
        // The 17 is set only in the static field. Finding it in Prefs after the offer is closed
        // shows that the way to game over stores the coins.
        GameManager._gotCoin = 17;

        player.TakeDamage(player.MaxHealth, player.SceneObject);
        // Two seconds to game over and one more to the offer make 3 s, so at 2.9 s the game still
        // runs and at 3.1 s it is frozen under the offer.
        StepSeconds(2.9f);
        Assert.False(Shown(Revive));
        Assert.Equal(1, Time.Scale);
        StepSeconds(0.2f);
        Assert.True(Shown(Revive));
        Assert.Equal(0, Time.Scale);

        Click(Revive + "/CloseRevive");
        Settle();
        Assert.False(Shown(Revive));
        Assert.True(Shown(GameOver));
        Assert.True(GameManager.isGameOver);
        Assert.Equal(17, Prefs.GetInt(ProgressKeys.Coin));
        Assert.False(ui.isRevive);
    }

    [Fact]
    public void The_revive_is_offered_once_a_scene_and_gives_the_time_back_once()
    {
        var ui = BuildInterface(u => u.timeMax = 1);
        // The single second runs out at 1 s and the offer follows at 2 s, so 2.1 s covers both.
        StepSeconds(2.1f);
        Assert.True(Shown(Revive));

        ui.Revive();
        Settle();
        Assert.False(Shown(Revive));
        Assert.Equal(1, Time.Scale);
        Assert.False(GameManager.isGameOver);
        Assert.Equal(1, ui.SecondsLeft);
        Assert.Equal(1, GameManager._heart);

        // The same wait as before would bring a second offer if one were allowed; this time it
        // must end in game over.
        StepSeconds(2.1f);
        Assert.False(Shown(Revive));
        Assert.True(Shown(GameOver));
        Assert.Equal(0, ui.SecondsLeft);
    }

    /// <summary>
    /// The limits belong to the higher count: exactly 50 gives three stars and exactly 30 gives
    /// two.
    /// </summary>
    public static TheoryData<float, int> StarCases => new()
    {
        // seconds left of 100 when the level is cleared, stars
        { 100f, 3 },
        { 50f, 3 },
        { 49.9f, 2 },
        { 30f, 2 },
        { 29.9f, 1 },
        { 0.5f, 1 },
    };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void The_clear_panel_shows_stars_for_the_time_left(float left, int stars)
    {
        Prefs.SetInt(ProgressKeys.CurrentLevel, 4);
        var ui = BuildInterface(u => u.timeMax = 100);
        // No time may be taken off after this. The 50 case sits on its limit, so the wait for the
        // wheel in ClearLevel would cost it a star if the countdown still ran.
        ui.currentTimer = left;

        ClearLevel(ui);

        // Sprites are counted from zero, so three stars use index 2.
        Assert.Same(ui.starSpr[stars - 1], ui.starImg!.Sprite);
        Assert.Equal(stars, Prefs.GetInt(ProgressKeys.Star(4)));
    }

    /// <summary>
    /// The highest open level becomes the larger of the old value and the level played plus one: 2
    /// played with 5 open stays 5.
    /// </summary>
    public static TheoryData<int, int, int> ProgressCases => new()
    {
        // level played, highest level open before, highest level open after
        { 3, 3, 4 },
        { 2, 5, 5 },
        { 1, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(ProgressCases))]
    public void A_clear_opens_the_next_level_moves_on_to_it_and_keeps_the_coins(int played, int openBefore, int openAfter)
    {
        Prefs.SetInt(ProgressKeys.CurrentLevel, played);
        Prefs.SetInt(ProgressKeys.Level, openBefore);
        var ui = BuildInterface();
        GameManager._gotCoin = 123;

        ui.HandleLevelClear();
        Assert.Equal(0, Time.Scale);
        Assert.True(Shown(Reward));
        Assert.Equal(123, Prefs.GetInt(ProgressKeys.Coin));
        // Acts as coins gained while the reward panel is up. 123 is already stored, so the clear
        // panel has to store and show 130 anew.
        GameManager._gotCoin = 130;
        CloseReward();
        StepSeconds(0.45f);
        Assert.False(Shown(Clear));
        StepSeconds(0.1f);

        Assert.True(Shown(Clear));
        Assert.Equal(0, Time.Scale);
        Assert.Equal(openAfter, Prefs.GetInt(ProgressKeys.Level));
        Assert.Equal(played + 1, Prefs.GetInt(ProgressKeys.CurrentLevel));
        // CurrentLevel has moved on by now, yet the stars must be stored under the level played,
        // not the next one.
        Assert.True(Prefs.HasKey(ProgressKeys.Star(played)));
        Assert.False(Prefs.HasKey(ProgressKeys.Star(played + 1)));
        Assert.Equal(130, Prefs.GetInt(ProgressKeys.Coin));
        Assert.Equal("130", ui.coinResultValue!.Text);
    }

    [Fact]
    public void The_countdown_stops_once_the_level_is_cleared()
    {
        var ui = BuildInterface(u => u.timeMax = 1);
        // Half a second is left when the level is cleared, far less than the wait that follows, so
        // a running countdown would end the game.
        StepSeconds(0.5f);
        ui.HandleLevelClear();
        CloseReward();
        StepSeconds(2f);
        Assert.True(Shown(Clear));
        Assert.False(GameManager.isGameOver);
        Assert.False(Shown(Revive));
    }

    [Fact]
    public void A_boss_clears_the_level_three_seconds_after_it_falls_with_the_finish_cue()
    {
        var ui = BuildInterface();
        ui.WaitForLevelClear();
        StepSeconds(2.95f);
        Assert.False(Shown(Reward));
        StepSeconds(0.1f);
        Assert.True(Shown(Reward));
        Assert.Contains(Sound.Calls, c => c.Kind == AudioCallKind.Start && c.ClipName == AudioManager.Instance!.finishLevel.Name);
    }

    /// <summary>
    /// The clear itself moves CurrentLevel from 6 to 7, so Replay has to bring it back to 6 while
    /// NextLevel leaves it at 7.
    /// </summary>
    public static TheoryData<string, int> AfterClear => new()
    {
        // button of the clear panel, level played next (level 6 was cleared)
        { "Replay", 6 },
        { "NextLevel", 7 },
    };

    [Theory]
    [MemberData(nameof(AfterClear))]
    public void After_a_clear_replay_plays_the_cleared_level_and_next_the_one_after(string button, int level)
    {
        Prefs.SetInt(ProgressKeys.CurrentLevel, 6);
        Prefs.SetInt(ProgressKeys.CurrentBullet, 3);
        var ui = BuildInterface();
        ClearLevel(ui);

        Click(Clear + "/" + button);
        Step();
        Assert.Equal(1, GameLoads);
        Assert.Equal(level, Prefs.GetInt(ProgressKeys.CurrentLevel));
        // NextLevel puts the bullet back to 0, and Replay keeps the 3 set at the start.
        Assert.Equal(button == "NextLevel" ? 0 : 3, Prefs.GetInt(ProgressKeys.CurrentBullet));
    }

    [Fact]
    public void Replay_after_game_over_plays_the_same_level()
    {
        Prefs.SetInt(ProgressKeys.CurrentLevel, 6);
        var ui = BuildInterface();
        // Nothing was cleared, so CurrentLevel never moved on and Replay must leave it at 6
        // instead of stepping back.
        ui.ShowGameOver();
        Click(GameOver + "/Replay");
        Step();
        Assert.Equal(1, GameLoads);
        Assert.Equal(1, Time.Scale);
        Assert.Equal(6, Prefs.GetInt(ProgressKeys.CurrentLevel));
    }

    /// <summary>Waits for the reward wheel to stop, then leaves it without claiming.</summary>
    private void CloseReward()
    {
        StepSeconds(RewardTests.LongestSpin);
        Click(Reward + "/CloseLevelClearReward");
    }

    private void ClearLevel(UIManager ui)
    {
        ui.HandleLevelClear();
        CloseReward();
        // The clear panel comes about half a second after the reward closes; this lands just past
        // it.
        StepSeconds(0.55f);
        Assert.True(Shown(Clear));
    }
}
