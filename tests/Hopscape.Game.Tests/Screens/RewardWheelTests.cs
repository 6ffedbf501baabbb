/*
 * Tests the spin wheel at two levels. Some tests build a bare wheel on a canvas and drive its spin
 * or its claim methods by hand, so that segment, winner and step count are exact. Others go
 * through the whole interface: they clear the level or open the chest, wait out the spin in real
 * time, overwrite the winning segment with a known amount of coins and then claim it by button,
 * for free or through a scripted video. Both the stored balance and the level's running one in
 * GameManager are checked, along with the panels and the time scale.
 */
using System.Collections;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Screens;

/// <summary>The spin wheel: how its focus runs, what a segment gives, and that a spin is claimed once.</summary>
[Collection(EngineCollection.Name)]
public sealed class RewardWheelTests : RewardScene
{
    /// <summary>
    /// Segment i holds 10 * (i + 1) coins, so eight segments run from 10 to 80 and each amount
    /// identifies its segment.
    /// </summary>
    private RewardManager BuildWheel(int segments, bool isLevelClear = false)
    {
        var canvas = MenuWidgetsCanvas();
        var contents = Enumerable.Range(0, segments).Select(i => new WheelSegment(RewardGame.TYPE.COIN, 10 * (i + 1))).ToArray();
        var wheel = RewardInterface.BuildWheel(canvas, Art, contents, isSpinFirst: true, isLevelClear);
        Step();
        return wheel;
    }

    /// <summary>
    /// The root is stretched so that the wheel is laid out over the full canvas.
    /// </summary>
    private static RectTransform MenuWidgetsCanvas()
    {
        var root = SceneObject.CreateUI("Canvas");
        root.AddComponent<Runtime.UI.Canvas>();
        root.RectTransform!.Stretch();
        return root.RectTransform!;
    }

    /// <summary>
    /// The steps are two full laps plus the winner's index: 2 * 8 + 3 = 19 and 2 * 5 + 2 = 12.
    /// Winner 0 is the exception, as it takes a whole third lap and needs 24 steps instead of 16.
    /// </summary>
    public static TheoryData<int, int, int> Spins => new()
    {
        // segments, winner, focus steps of a tenth of a second
        { 8, 3, 19 },
        { 8, 0, 24 },
        { 8, 7, 23 },
        { 5, 2, 12 },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void The_focus_runs_two_laps_and_on_to_the_winner_which_is_left_focused_alone(int segments, int winner, int steps)
    {
        var wheel = BuildWheel(segments);
        // The enumerator is advanced by hand, so no time passes and each wait counts as one step
        // of the focus.
        var spin = wheel.Spinning(3, winner);
        var taken = 0;
        while (spin.MoveNext())
        {
            // Waits in real seconds keep the wheel turning while the time scale is 0; a wait in
            // game time would hang it over a frozen game.
            Assert.IsType<WaitRealSeconds>(spin.Current);
            taken++;
        }

        Assert.Equal(steps, taken);
        for (var i = 0; i < segments; i++)
        {
            var segment = wheel.rewardGroups[i];
            Assert.Equal(i == winner, segment.chose!.ActiveSelf);
            Assert.Same(i == winner ? wheel.reward_on : wheel.reward_off, segment.layout!.Sprite);
        }
        Assert.True(wheel.IsStopped);
        // The text follows from the segment's contents: winner 3 shows "+40".
        Assert.Equal("+" + 10 * (winner + 1), wheel.rewardGroups[winner].quantity_text!.Text);
    }

    [Fact]
    public void A_wheel_opened_over_the_frozen_game_spins_in_real_time_and_shows_its_buttons_when_it_stops()
    {
        var ui = BuildInterface();
        ui.HandleLevelClear();
        Assert.Equal(0, Time.Scale);
        var wheel = Wheel("levelClearRewardPanel");
        // The claim button stays hidden while the wheel turns, so nothing can be claimed before
        // there is a result.
        Assert.False(wheel.Claim!.SceneObject.ActiveSelf);

        StepSeconds(RewardTests.LongestSpin);
        Assert.True(wheel.IsStopped);
        Assert.True(wheel.Claim.SceneObject.ActiveSelf);
        Assert.True(wheel.ClaimOnce!.SceneObject.ActiveSelf);
        Assert.True(wheel.Close!.SceneObject.ActiveSelf);
        // One segment alone may keep the focus, and the next check ties it to the stored result.
        Assert.Single(wheel.rewardGroups, s => s.chose!.ActiveSelf);
        Assert.True(wheel.rewardGroups[wheel.result].chose!.ActiveSelf);
    }

    /// <summary>
    /// The level-clear wheel doubles what GetReward gives, so 50 coins add 100 there and 50
    /// elsewhere. The fruit segments add to the piece counter of a character: ORANGE to 4 and APPLE
    /// to 5.
    /// </summary>
    public static TheoryData<RewardGame.TYPE, int, bool, string, int> Grants => new()
    {
        // segment, quantity, level-clear wheel, key, added
        { RewardGame.TYPE.COIN, 50, true, "Coin", 100 },
        { RewardGame.TYPE.COIN, 50, false, "Coin", 50 },
        { RewardGame.TYPE.POWERUP, 1, false, "Powerup", 1 },
        { RewardGame.TYPE.BULLET, 2, false, "Bullet", 2 },
        { RewardGame.TYPE.ORANGE, 2, false, "character_piece_4", 2 },
        { RewardGame.TYPE.APPLE, 3, true, "character_piece_5", 6 },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void A_claim_adds_the_winning_segment_to_its_key_doubled_on_the_level_clear_wheel_and_only_once(RewardGame.TYPE type, int quantity, bool isLevelClear, string key, int added)
    {
        // A balance of 7 beforehand shows that a claim adds to the key and does not replace its
        // value.
        Prefs.SetInt(key, 7);
        var wheel = BuildWheel(8, isLevelClear);
        // The result is set directly, so segment 3, which gets the row's type and quantity, is the
        // one claimed.
        wheel.result = 3;
        wheel.rewardGroups[3].type = type;
        wheel.rewardGroups[3].quantity = quantity;

        // The first call pays. The second and the free claim after it must add nothing, because
        // all of them share one claimed state.
        wheel.GetReward();
        wheel.GetReward();
        wheel.ClaimX1();

        Assert.Equal(7 + added, Prefs.GetInt(key));
        Assert.True(wheel.IsClaimed);
    }

    /// <summary>The level cleared with 40 coins, and its wheel stopped on a segment of the given coins.</summary>
    private RewardManager StoppedLevelClearWheel(UIManager ui, int coins)
    {
        // The coins collected in the level are static state and have to be set before the clear,
        // which works from them.
        GameManager._gotCoin = 40;
        ui.HandleLevelClear();
        StepSeconds(RewardTests.LongestSpin);
        var wheel = Wheel("levelClearRewardPanel");
        // Whichever segment won, its contents are replaced after the stop, so the sums below do
        // not depend on the spin.
        var winner = wheel.rewardGroups[wheel.result];
        winner.type = RewardGame.TYPE.COIN;
        winner.quantity = coins;
        return wheel;
    }

    [Fact]
    public void The_level_clear_wheel_claimed_for_free_gives_its_segment_once_and_into_the_levels_balance()
    {
        var wheel = StoppedLevelClearWheel(BuildInterface(), coins: 30);

        // The button makes the real claim, and the direct call then tries again past the disabled
        // button. 40 + 30 gives 70; a second payment would give 100.
        Click("UIManager/levelClearRewardPanel/ClaimX1");
        wheel.ClaimX1();
        Assert.False(wheel.ClaimOnce!.Interactable);
        Assert.False(wheel.Claim!.Interactable);
        Assert.Equal(70, Prefs.GetInt(ProgressKeys.Coin));
        Assert.Equal(70, GameManager._gotCoin);
        Assert.True(Shown("UIManager/levelClearRewardPanel"));
    }

    /// <summary>
    /// A watched video pays double, 40 + 2 * 25 = 90, while a skipped one leaves the 40 coins of
    /// the level.
    /// </summary>
    public static TheoryData<bool, int> Videos => new()
    {
        // watched to the end, coins after 40 in the level and a segment of 25
        { true, 90 },
        { false, 40 },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void The_level_clear_wheel_claimed_through_a_video_gives_twice_and_goes_on_to_the_clear_with_the_game_frozen(bool watched, int coins)
    {
        var wheel = StoppedLevelClearWheel(BuildWithAds(), coins: 25);

        Click("UIManager/levelClearRewardPanel/ClaimReward");
        EndVideo(watched);
        StepSeconds(0.3f);

        Assert.Equal(coins, Prefs.GetInt(ProgressKeys.Coin));
        Assert.Equal(watched, wheel.IsClaimed);
        // A skipped video leaves the wheel to be claimed another way; a watched one moves on.
        Assert.Equal(!watched, wheel.Claim!.Interactable);
        Assert.Equal(!watched, Shown("UIManager/levelClearRewardPanel"));
        Assert.Equal(watched, Shown("UIManager/levelClearPanel"));
        // The game stays frozen on both paths, since either the wheel or the level-clear panel is
        // still up.
        Assert.Equal(0, Time.Scale);
    }

    [Fact]
    public void The_chest_opens_its_wheel_after_a_video_and_a_free_claim_lets_play_go_on_with_the_coins()
    {
        var ui = BuildWithAds();
        GameManager._gotCoin = 12;
        ui.ShowCheckPointReward();
        EndVideo(watched: true);
        Assert.True(Shown("UIManager/checkpointRewardPanel"));
        Assert.Equal(0, Time.Scale);

        // The chest's wheel spins only after its video, and the claim has to wait for the stop.
        StepSeconds(RewardTests.LongestSpin);
        var wheel = Wheel("checkpointRewardPanel");
        var winner = wheel.rewardGroups[wheel.result];
        winner.type = RewardGame.TYPE.COIN;
        winner.quantity = 20;
        Click("UIManager/checkpointRewardPanel/ClaimButton");
        Settle();

        // This wheel does not double: 12 + 20 = 32, stored and in the level alike, so play goes on
        // with the new balance.
        Assert.Equal(32, Prefs.GetInt(ProgressKeys.Coin));
        Assert.Equal(32, GameManager._gotCoin);
        Assert.False(Shown("UIManager/checkpointRewardPanel"));
        Assert.False(Shown("UIManager/maskPanel"));
        Assert.Equal(1, Time.Scale);
    }

    [Fact]
    public void The_wheels_video_claim_does_nothing_on_a_wheel_that_does_not_spin_first()
    {
        var ui = BuildWithAds();
        ui.CheckPointSpinReward();
        StepSeconds(RewardTests.LongestSpin);
        var wheel = Wheel("checkpointRewardPanel");

        wheel.ClaimReward();
        // A video comes up half a second after it is asked for, so a shorter wait could miss a
        // wrong request.
        StepSeconds(0.6f);

        Assert.DoesNotContain(Sdk.Calls, c => c.StartsWith("ShowRewarded ", StringComparison.Ordinal));
        Assert.False(wheel.IsClaimed);
    }
}
