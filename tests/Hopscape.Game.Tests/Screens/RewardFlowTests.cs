/*
 * Follows HandleLevelClear through its branches: the rate prompt, an unlock offer or the reward
 * wheel, then the clear panel and the next scene. Tests choose the branch through the level and
 * counters stored in Prefs, work the popups by their buttons, and read the result back from Prefs,
 * GameLoads and Shown. A taken offer skips the clear panel and loads the next level at once, while
 * a declined one goes on to the panel.
 */
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.UI;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Screens;

/// <summary>The way from the goal to the next level: the rate prompt, the unlock offers, the clear routine and the last level.</summary>
[Collection(EngineCollection.Name)]
public sealed class RewardFlowTests : RewardScene
{
    private const string Rate = "UIManager/ratePanel";
    private const string Clear = "UIManager/levelClearPanel";
    private const string Reward = "UIManager/levelClearRewardPanel";

    /// <summary>
    /// An empty answer closes the prompt without touching its buttons, so it returns on clears 6
    /// and 9. Either button ends the asking after clear 3.
    /// </summary>
    public static TheoryData<string, int[]> RateAnswers => new()
    {
        // the answer given when the prompt first comes, the clears (of nine) that show it
        { "", [3, 6, 9] },
        { "CloseRate", [3] },
        { "Rate5Star", [3] },
    };

    [Theory]
    [MemberData(nameof(RateAnswers))]
    public void The_rate_prompt_comes_every_third_clear_until_it_is_answered(string answer, int[] prompted)
    {
        var ui = BuildInterface();
        var shown = new List<int>();
        for (var clear = 1; clear <= 9; clear++)
        {
            // One interface serves all nine clears, so the wheel left from the round before must
            // go first, or Shown would report the old one.
            Hide(ui.levelClearRewardPanel);
            ui.HandleLevelClear();
            Settle();
            if (!Shown(Rate))
            {
                Assert.True(Shown(Reward));
                continue;
            }
            shown.Add(clear);
            Assert.False(Shown(Reward));
            if (answer.Length > 0)
            {
                Click(Rate + "/" + answer);
                Settle();
                Assert.True(Shown(Reward));
                Assert.Equal(1, Prefs.GetInt(ProgressKeys.IsRate));
            }
            else
            {
                // No button is pressed, so the question stays open and the count towards the next
                // prompt goes on.
                Hide(ui.ratePanel);
            }
        }
        Assert.Equal(prompted, shown);
        // Counted down to 0 by the ninth clear, or left where the answer found it.
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.LevelClear));
    }

    /// <summary>
    /// Closes a panel through its animation rather than its button, so no answer, claim or
    /// follow-up step is triggered.
    /// </summary>
    private void Hide(SceneObject? panel)
    {
        panel!.GetComponent<UIAnim>()!.Hide();
        Settle();
    }

    /// <summary>
    /// The number inside the key is the one selected when the video is watched: Bullet_8_unlock
    /// leaves CurrentBullet at 8. The declined case keeps character 1.
    /// </summary>
    public static TheoryData<int, bool, string, string, int> Offers => new()
    {
        // level cleared, video watched, key of the reward, the selection it changes, its value after
        { 5, false, "Char_2_unlock", "CurrentChar", 1 },
        { 5, true, "Char_2_unlock", "CurrentChar", 2 },
        { 35, true, "Char_5_unlock", "CurrentChar", 5 },
        { 10, true, "Bullet_8_unlock", "CurrentBullet", 8 },
        { 50, true, "Bullet_12_unlock", "CurrentBullet", 12 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_unlock_offer_declined_leads_to_the_clear_and_taken_gives_its_reward_and_starts_the_next_level(int level, bool taken, string key, string selection, int selected)
    {
        Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        Prefs.SetInt(ProgressKeys.Level, level);
        var ui = BuildWithAds();
        ui.HandleLevelClear();
        var popup = "UIManager/" + (key.StartsWith("Char", StringComparison.Ordinal) ? nameof(UIManager.unLockCharacter) : nameof(UIManager.unlockBullet));
        Settle();
        Assert.True(Shown(popup));
        Assert.False(Shown(Reward));

        // The decline button comes after three seconds of real time, over the frozen game.
        StepSeconds(2.4f);
        Assert.False(UiClicks.Find(popup + "/NoThanks")!.ActiveSelf);
        // Settle has already used part of the three seconds, so the button falls due between 2.4
        // and 2.6 s from there.
        StepSeconds(0.2f);
        Assert.True(UiClicks.Find(popup + "/NoThanks")!.ActiveSelf);

        if (taken)
        {
            Click(popup + "/Watch");
            // A watched video gives the reward and loads the game straight away, so the clear
            // panel must not appear in between.
            EndVideo(watched: true);
            Step();
            Assert.Equal(1, GameLoads);
            Assert.False(Shown(Clear));
            Assert.Equal(1, Prefs.GetInt(key));
        }
        else
        {
            Click(popup + "/NoThanks");
            // The panel is still out at 0.25 s and there by 0.65 s. The game stays frozen
            // meanwhile, so this wait cannot depend on scaled time.
            StepSeconds(0.25f);
            Assert.Equal(0, Time.Scale);
            Assert.False(Shown(Clear));
            StepSeconds(0.4f);
            Assert.True(Shown(Clear));
            // Declining must not write the key at all, because its mere presence marks the reward
            // as had.
            Assert.False(Prefs.HasKey(key));
        }
        // A declined offer may leave the selection unstored, so the read falls back to character 1
        // or bullet 0.
        Assert.Equal(selected, Prefs.GetInt(selection, selection == ProgressKeys.CurrentChar ? 1 : 0));
        Assert.Equal(level + 1, Prefs.GetInt(ProgressKeys.CurrentLevel));
        Assert.Equal(level + 1, Prefs.GetInt(ProgressKeys.Level));
        Assert.True(Prefs.HasKey(ProgressKeys.Star(level)));
    }

    public static TheoryData<int, bool> Popups => new()
    {
        // level cleared, its reward already had
        { 15, false },
        { 15, true },
        { 20, true },
        { 7, false },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_level_offers_its_reward_while_the_reward_is_not_had_and_otherwise_goes_to_the_wheel(int level, bool had)
    {
        Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        var offer = UIManager.UnlockOfferAt(level);
        // The value 0 is deliberate: having the key counts, whatever it holds. Cases marked as had
        // need a level with an offer, or reading Value throws.
        if (had)
            Prefs.SetInt(offer!.Value.key, 0);
        BuildInterface().HandleLevelClear();
        Settle();

        // The expected screen comes from UnlockOfferAt itself, so this checks that the popups
        // follow that table, not which levels are in it. Without an offer, character is false and
        // the wheel is expected.
        var offered = offer != null && !had;
        var character = offer?.character == true;
        Assert.Equal(offered && character, Shown("UIManager/unLockCharacter"));
        Assert.Equal(offered && !character, Shown("UIManager/unlockBullet"));
        Assert.Equal(!offered, Shown(Reward));
        if (offered && character)
            Assert.Equal(3, UiClicks.Find("UIManager/unLockCharacter")!.GetComponent<WatchAdsUnlockCharacter>()!.idCharacter);
    }

    [Fact]
    public void The_clear_routine_started_on_a_frozen_game_ends_and_keeps_the_game_frozen_while_it_waits()
    {
        var ui = BuildInterface();
        // LevelClear is called directly on a running game, so the 0 checked next is its own doing.
        // Its wait must then pass on unscaled time, or the panel would never come.
        Time.Scale = 1;
        ui.LevelClear();
        Assert.Equal(0, Time.Scale);
        StepSeconds(0.6f);
        Assert.True(Shown(Clear));
    }

    /// <summary>
    /// The clear could not move CurrentLevel past 126, so Replay must stay there rather than step
    /// back to 125, and NextLevel leads to the menu.
    /// </summary>
    public static TheoryData<string, string, int> LastLevel => new()
    {
        // button of the clear panel, scene loaded, level played next
        { "NextLevel", "Home", 126 },
        { "Replay", "Game", 126 },
    };

    [Theory]
    [MemberData(nameof(LastLevel))]
    public void The_last_level_cleared_stores_no_level_past_it(string button, string scene, int level)
    {
        Prefs.SetInt(ProgressKeys.CurrentLevel, LevelPanel.LastLevel);
        Prefs.SetInt(ProgressKeys.Level, LevelPanel.LastLevel);
        var ui = BuildInterface();
        ui.HandleLevelClear();
        StepSeconds(RewardTests.LongestSpin);
        Click(Reward + "/CloseLevelClearReward");
        StepSeconds(0.7f);
        Assert.True(Shown(Clear));
        Assert.Equal(LevelPanel.LastLevel, Prefs.GetInt(ProgressKeys.Level));
        Assert.Equal(LevelPanel.LastLevel, Prefs.GetInt(ProgressKeys.CurrentLevel));
        Assert.True(Prefs.HasKey(ProgressKeys.Star(LevelPanel.LastLevel)));

        Click(Clear + "/" + button);
        Step(2);
        // The scene is told indirectly: GameLoads counts loads of the game, and _selectLevel is
        // set only on the way to the menu.
        Assert.Equal(scene == "Game" ? 1 : 0, GameLoads);
        Assert.Equal(scene == "Home", GameManager._selectLevel);
        Assert.Equal(level, Prefs.GetInt(ProgressKeys.CurrentLevel));
    }

    /// <summary>
    /// With nothing stored the built-in address opens; a stored file address opens nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "https://hopscape.example/community")]
    [InlineData("file:///etc/passwd", null)]
    public void The_levels_social_button_opens_the_stored_web_address_only(string? stored, string? opened)
    {
        if (stored != null)
            Prefs.SetString(ProgressKeys.FbLink, stored);
        // The recorder takes the place of the system's launcher, so no browser starts. The
        // platform is fixed to Linux so the result does not depend on the machine.
        var launcher = new RecordingLauncher();
        var ui = BuildInterface(u => u.opener = new ExternalAddress(launcher, AppPlatform.Linux));
        ui.ShowFB();
        Assert.Equal(opened == null ? [] : new[] { opened }, launcher.Opened);
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<string> Opened { get; } = [];

        public bool Start(System.Diagnostics.ProcessStartInfo startInfo)
        {
            // The address is expected as the first argument of the start command.
            Opened.Add(startInfo.ArgumentList[0]);
            return true;
        }
    }
}
