using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Tests.Enemies.EnemyCourse;

using Form = Hopscape.Game.Core.Player.STATE;
using GamePlayer = Hopscape.Game.Core.Player;

namespace Hopscape.Game.Tests.Enemies;

[Collection(EngineCollection.Name)]
public sealed class ContactDamageTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public ContactDamageTests() => Ground(-20, 20);

    public void Dispose() => _engine.Dispose();

    public static TheoryData<float, float, float, float> KnockBacks => new()
    {
        // enemy walking speed, height the player drops from onto it, expected push x and y
        { 0, 0, -10, 0 },     // both at rest: a relative speed of 0 counts as moving right
        { 0, 3, -10, 15 },    // falling faster than 7.5 onto the trigger: the upward push is capped at 15
        { 10, 0, 20, 0 },     // walked into from the left at speed: pushed right, capped at 20
        { -10, 0, -20, 0 },
    };

    [Theory]
    [MemberData(nameof(KnockBacks))]
    public void A_touched_player_is_knocked_back_by_its_speed_relative_to_the_enemy(float enemySpeed, float drop, float pushX, float pushY)
    {
        var player = PlayerAt(new Vector2(0, drop));
        // A walker comes from the side it walks from; a standing enemy waits under the player.
        var enemy = enemySpeed == 0 ? Enemy(new Vector2(0, 0)) : Walker(new Vector2(-MathF.Sign(enemySpeed) * 2, 0), MathF.Abs(enemySpeed), enemySpeed > 0).SceneObject;
        var contact = enemy.AddComponent<GiveDamageToPlayer>();
        contact.DamageToGive = 0;

        var push = StepUntilPushed(_engine, player);

        Assert.NotNull(push);
        Assert.Equal(pushX, push.Value.X, 2);
        Assert.Equal(pushY, push.Value.Y, 2);
    }

    public static TheoryData<Form, bool, bool, int, bool, Form, int, bool> Contacts => new()
    {
        // form, shielded, changing form, damage, then: enemy dies, form after, health lost, pushed
        { Form.NORMAL, false, false, 10, false, Form.NORMAL, 10, true },
        { Form.MUSHROOM, false, false, 10, false, Form.NORMAL, 0, false },
        { Form.FLOWER, false, false, 10, false, Form.NORMAL, 0, false },
        { Form.FLOWER, true, false, 10, true, Form.FLOWER, 0, false },
        { Form.NORMAL, true, true, 10, true, Form.NORMAL, 0, false },
        { Form.MUSHROOM, false, true, 10, false, Form.MUSHROOM, 0, false },
        // Harmless things (a bullet's own hurt comes from elsewhere) only push, whatever the form.
        { Form.MUSHROOM, false, false, 0, false, Form.MUSHROOM, 0, true },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void Shield_form_change_and_forms_decide_what_a_contact_does(
        Form form, bool shield, bool changing, int damage,
        bool enemyDies, Form formAfter, int healthLost, bool pushed)
    {
        var player = PlayerAt(new Vector2(0, 0));
        _engine.Step();
        player.currentState = form;
        player.hasShield = shield;
        player.hidenState = changing;
        var health = player.Health;
        var enemy = Enemy(new Vector2(0, 0));
        enemy.AddComponent<GiveDamageToPlayer>().DamageToGive = damage;

        var push = StepUntilPushed(_engine, player, maxFrames: 5);

        Assert.Equal(pushed, push != null);
        Assert.Equal(formAfter, player.currentState);
        Assert.Equal(healthLost, health - player.Health);
        Assert.Equal(enemyDies, !enemy.ActiveSelf);
    }

    [Fact]
    public void A_killed_walker_turns_over_stops_walking_and_drops_through_the_ground()
    {
        var walk = Walker(new Vector2(0, 0), 2);
        var enemy = walk.SceneObject;
        var animator = Animator(enemy, new AnimatorParameter("Die", AnimatorParameterType.Bool));
        var contact = enemy.AddComponent<GiveDamageToPlayer>();
        _engine.Step(10);

        contact.Die();
        _engine.Step();

        Assert.Equal(180f, enemy.Transform.Rotation, 3);
        Assert.False(enemy.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(walk.Enabled);
        Assert.True(animator.GetBool("Die"));
        Assert.True(enemy.ActiveSelf);
        var controller = enemy.GetComponent<CharacterController2D>()!;
        Assert.True(controller.Velocity.Y > 14, $"the last hop starts at 15 less one frame of gravity, was {controller.Velocity.Y}");
        _engine.Step(120);
        Assert.True(enemy.Transform.Position.Y < -3, "nothing holds a dead body up");
    }

    [Fact]
    public void An_enemy_without_a_death_animation_is_gone_at_once()
    {
        var enemy = Enemy(new Vector2(0, 0), withController: false);
        var contact = enemy.AddComponent<GiveDamageToPlayer>();
        _engine.Step();

        contact.Die();

        Assert.False(enemy.ActiveSelf);
    }
}
