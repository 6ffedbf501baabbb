/*
 * Covers the player's three forms: how a change protects and flickers, how stored power-ups are
 * spent, and what passes from one level to the next. Two kinds of state matter. The form in
 * currentState changes at once, while the animator layers follow when the protected second ends.
 * Prefs carries the form, the stocks and the reward flags between players and is read on the first
 * Step after Build, so a test writes to it before that Step to affect the level start and after it
 * to avoid that.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;
using static Hopscape.Game.Core.Player;
using static Hopscape.Game.Tests.Player.PlayerRig;

namespace Hopscape.Game.Tests.Player;

[Collection(EngineCollection.Name)]
public sealed class PlayerFormTests : PlayerScene
{
    public PlayerFormTests() => Ground();

    /// <summary>
    /// Layer 1 shows the mushroom look and layer 2 the flower look; with both at 0 the normal look
    /// remains.
    /// </summary>
    private static (float Mushroom, float Flower) Weights(Core.Player p)
        => (p.Animator!.GetLayerWeight(1), p.Animator.GetLayerWeight(2));

    public static TheoryData<string, STATE, float, float> Changes => new()
    {
        // change asked for, form, mushroom and flower layer weights a second later
        { nameof(Core.Player.GetMushRoom), STATE.MUSHROOM, 1, 0 },
        { nameof(Core.Player.GetFlower), STATE.FLOWER, 0, 1 },
        { nameof(Core.Player.RevertToNormal), STATE.NORMAL, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_protects_the_player_for_one_second_then_shows_its_form(string change, STATE form, float mushroom, float flower)
    {
        var player = Build(Vector2.Zero);
        Step();
        // No form gives a weight of 0.5, so finding it again later proves that the look hasn't
        // been touched during the protected second.
        player.Animator!.SetLayerWeight(1, 0.5f);
        player.Animator.SetLayerWeight(2, 0.5f);
        Change(player, change);

        Assert.Equal(form, player.currentState);
        Assert.True(player.hidenState);
        // 59 frames are just short of the second; the 2 after them make 61 and pass it.
        Step(59);
        Assert.True(player.hidenState);
        Assert.Equal((0.5f, 0.5f), Weights(player));
        Step(2);
        Assert.False(player.hidenState);
        Assert.Equal((mushroom, flower), Weights(player));
    }

    /// <summary>
    /// Turns the name in the test data into the call. A name other than the first two falls through
    /// to RevertToNormal, so a new row for another change needs its own case here.
    /// </summary>
    private static void Change(Core.Player player, string change)
    {
        switch (change)
        {
            case nameof(Core.Player.GetMushRoom):
                player.GetMushRoom();
                break;
            case nameof(Core.Player.GetFlower):
                player.GetFlower();
                break;
            default:
                player.RevertToNormal();
                break;
        }
    }

    [Fact]
    public void A_change_half_a_second_after_another_is_protected_for_half_a_second()
    {
        var player = Build(Vector2.Zero);
        Step();
        player.GetMushRoom();
        StepSeconds(0.5f);
        player.RevertToNormal();
        // 0.95 s after the first change and 0.45 s after the second.
        StepSeconds(0.45f);
        Assert.True(player.hidenState);
        StepSeconds(0.1f);
        // The first change's second is over: protection ends and its look shows, though the form is normal.
        Assert.False(player.hidenState);
        Assert.Equal(STATE.NORMAL, player.currentState);
        Assert.Equal((1f, 0f), Weights(player));
        // 1.55 s after the first change, so the second one's own second has passed too. Each
        // change applies its look at its own end, and the later one wins.
        StepSeconds(0.5f);
        Assert.Equal((0f, 0f), Weights(player));
    }

    [Fact]
    public void A_mushroom_for_a_flower_keeps_the_flower_with_a_new_protected_second()
    {
        var player = Build(Vector2.Zero);
        Step();
        player.GetFlower();
        StepSeconds(1.1f);
        Assert.False(player.hidenState);

        player.GetMushRoom();
        // A mushroom doesn't take the flower away, yet the call still starts a new protected
        // second.
        Assert.Equal(STATE.FLOWER, player.currentState);
        Assert.True(player.hidenState);
        StepSeconds(1.1f);
        Assert.False(player.hidenState);
        Assert.Equal((0f, 1f), Weights(player));
    }

    [Fact]
    public void A_change_flickers_every_renderer_of_the_player_translucent_and_ends_on_their_own_colours()
    {
        var player = Build(Vector2.Zero);
        var child = new SceneObject("hat");
        child.Transform.SetParent(player.Transform, keepWorld: false);
        var hat = child.AddComponent<SpriteRenderer>();
        hat.Color = Color.Blue;
        var body = player.GetComponent<SpriteRenderer>()!;
        var bodyColour = body.Color;
        Step();

        player.GetMushRoom();
        StepSeconds(0.15f);
        Assert.Equal(50f / 255f, body.Color.A, 3);
        // The blue hat turns translucent white: the flicker colour replaces a renderer's own
        // colour instead of tinting it.
        Assert.Equal(new Color(1, 1, 1, 50f / 255f), hat.Color);
        StepSeconds(1f);
        Assert.Equal(bodyColour, body.Color);
        // Each renderer has to get back its own colour; one shared colour for all of them would
        // fail here.
        Assert.Equal(Color.Blue, hat.Color);
    }

    [Fact]
    public void The_fire_button_blinks_for_the_flower_and_turns_plain_for_the_normal_form()
    {
        var ui = SceneObject.CreateUI("UIManager").AddComponent<UIManager>();
        ui.imgFire = SceneObject.CreateUI("Fire", ui.Transform).AddComponent<UiImage>();
        var player = Build(Vector2.Zero);
        Step();

        player.GetMushRoom();
        // No step runs between a change and its check, so the button's colour has to be set within
        // the call.
        Assert.Equal(ui.normalColor, ui.imgFire.Color);
        player.GetFlower();
        Assert.Equal(ui.highColor, ui.imgFire.Color);
        player.RevertToNormal();
        Assert.Equal(ui.normalColor, ui.imgFire.Color);
    }

    /// <summary>
    /// A flower is taken in normal and mushroom form as long as one is stored. A mushroom is taken
    /// only in normal form with no flower left, and the flower form spends nothing.
    /// </summary>
    public static TheoryData<STATE, int, int, STATE, int, int> Spending => new()
    {
        // form, stored flowers ("Bullet") and mushrooms ("Powerup") before, and after
        { STATE.NORMAL, 1, 1, STATE.FLOWER, 0, 1 },
        { STATE.NORMAL, 0, 2, STATE.MUSHROOM, 0, 1 },
        { STATE.NORMAL, 0, 0, STATE.NORMAL, 0, 0 },
        { STATE.MUSHROOM, 2, 0, STATE.FLOWER, 1, 0 },
        { STATE.MUSHROOM, 0, 1, STATE.MUSHROOM, 0, 1 },
        { STATE.FLOWER, 3, 3, STATE.FLOWER, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Spending))]
    public void Change_state_spends_a_stored_flower_first_and_a_mushroom_only_in_normal_form(
        STATE form, int bullets, int powerups, STATE expected, int bulletsAfter, int powerupsAfter)
    {
        var player = Build(Vector2.Zero);
        Step();
        // Set directly instead of through a change, so no protection is running and hidenState
        // below can only come from ChangeState.
        player.currentState = form;
        // Stored after the first Step, because the level start may spend a flower itself and would
        // spoil the counts.
        Prefs.SetInt(ProgressKeys.Bullet, bullets);
        Prefs.SetInt(ProgressKeys.Powerup, powerups);

        player.ChangeState();

        Assert.Equal(expected, player.currentState);
        Assert.Equal(bulletsAfter, Prefs.GetInt(ProgressKeys.Bullet));
        Assert.Equal(powerupsAfter, Prefs.GetInt(ProgressKeys.Powerup));
        // Protection starts only if the form has really changed, so a press without effect leaves
        // the player open to hits.
        Assert.Equal(expected != form, player.hidenState);
    }

    /// <summary>
    /// A stored form is matched by its exact name, so "flower" in lower case isn't recognised. Only
    /// a stored "NORMAL" goes on to spend the flower; with no entry at all the stock stays at one.
    /// </summary>
    public static TheoryData<string?, STATE, int> StoredForms => new()
    {
        // "CurrentState" at level start, the form, stored flowers left of one
        { null, STATE.NORMAL, 1 },
        { "NORMAL", STATE.FLOWER, 0 },
        { "MUSHROOM", STATE.MUSHROOM, 1 },
        { "FLOWER", STATE.FLOWER, 1 },
        { "flower", STATE.NORMAL, 1 },
        { "", STATE.NORMAL, 1 },
    };

    [Theory]
    [MemberData(nameof(StoredForms))]
    public void The_level_starts_in_the_stored_form_and_only_a_stored_normal_spends_a_power_up(string? stored, STATE form, int bulletsLeft)
    {
        if (stored != null)
            Prefs.SetString(ProgressKeys.CurrentState, stored);
        Prefs.SetInt(ProgressKeys.Bullet, 1);
        var player = Build(Vector2.Zero);
        // Build alone doesn't read the stored form; that happens on the first Step.
        Assert.Equal(STATE.NORMAL, player.currentState);
        Step();
        Assert.Equal(form, player.currentState);
        Assert.Equal(bulletsLeft, Prefs.GetInt(ProgressKeys.Bullet));
    }

    [Fact]
    public void The_form_at_the_goal_is_the_form_of_the_next_level_and_a_death_stores_normal()
    {
        var player = Build(Vector2.Zero);
        Step();
        player.GetMushRoom();
        player.FinishLevel();
        Assert.Equal("MUSHROOM", Prefs.GetString(ProgressKeys.CurrentState));

        // A second player in the same scene plays the next level, as the form reaches it through
        // Prefs alone.
        var next = Build(new Vector2(5, 0));
        Step();
        Assert.Equal(STATE.MUSHROOM, next.currentState);

        // The death overwrites the stored form at once, so a restarted level begins as normal.
        next.Kill();
        Assert.Equal("NORMAL", Prefs.GetString(ProgressKeys.CurrentState));
    }

    /// <summary>
    /// A reward counts only together with TestCharacterInGamePlay, and applying it removes both
    /// flags. The magnet is handled first. Without the shared flag nothing is applied and nothing
    /// removed.
    /// </summary>
    public static TheoryData<string[], bool, STATE, string[]> CarryOvers => new()
    {
        // flags stored, magnet on, form, flags left
        { [ProgressKeys.IsUseMagnet, ProgressKeys.TestCharacterInGamePlay], true, STATE.NORMAL, [] },
        { [ProgressKeys.IsUseShoot, ProgressKeys.TestCharacterInGamePlay], false, STATE.FLOWER, [] },
        // The magnet's clean-up takes the shared flag, so the shot waits for another trial.
        { [ProgressKeys.IsUseMagnet, ProgressKeys.IsUseShoot, ProgressKeys.TestCharacterInGamePlay], true, STATE.NORMAL, [ProgressKeys.IsUseShoot] },
        { [ProgressKeys.IsUseMagnet, ProgressKeys.IsUseShoot], false, STATE.NORMAL, [ProgressKeys.IsUseMagnet, ProgressKeys.IsUseShoot] },
    };

    [Theory]
    [MemberData(nameof(CarryOvers))]
    public void Rewards_bought_with_a_character_trial_are_applied_at_level_start(string[] flags, bool magnetOn, STATE form, string[] left)
    {
        foreach (var flag in flags)
            Prefs.SetString(flag, ProgressKeys.FlagValue);
        var player = Build(Vector2.Zero);
        Step();
        Assert.Equal(magnetOn, player.magnet!.ActiveSelf);
        Assert.Equal(form, player.currentState);
        string[] all = [ProgressKeys.IsUseMagnet, ProgressKeys.IsUseShoot, ProgressKeys.TestCharacterInGamePlay];
        // The flags still present come in the order of the array above, so the expected rows have
        // to list them in that order.
        Assert.Equal(left, all.Where(Prefs.HasKey).ToArray());
    }

    [Fact]
    public void The_video_shot_marks_itself_used_and_gives_the_flower()
    {
        var player = Build(Vector2.Zero);
        Step();
        player.GetShoot();
        Assert.Equal(STATE.FLOWER, player.currentState);
        // Compared with the literal text, so the test fails if the value stored under this key
        // changes.
        Assert.Equal("ok", Prefs.GetString(ProgressKeys.IsUseShoot));
    }
}
