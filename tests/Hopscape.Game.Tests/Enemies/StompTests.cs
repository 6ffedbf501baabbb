/*
 * Drops bodies onto a beetle in a headless engine and checks, one frame later, the body's vertical
 * speed and the beetle's health. BuildBeetle assembles the target, a first step gets it running,
 * then a body is placed just above its top and a second step brings the contact. Every test gets
 * its own engine, created before the constructor lays the ground and disposed afterwards. Sharing
 * a collection keeps these tests from running in parallel with others in it.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Tests.Enemies.EnemyCourse;

namespace Hopscape.Game.Tests.Enemies;

[Collection(EngineCollection.Name)]
public sealed class StompTests : IDisposable
{
    private const float BeetleTop = 0.8f;
    private readonly Engine _engine = Engine.CreateHeadless();

    public StompTests() => Ground(-20, 20);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The beetle is assembled inactive and activated last, so its fields and whatever `more` adds
    /// are in place before any component starts.
    /// </summary>
    private static Beetle BuildBeetle(bool showAds, Action<SceneObject>? more = null)
    {
        var obj = Enemy(new Vector2(0, 0), withController: false, name: "beetle", active: false);
        var health = obj.AddComponent<Health>();
        health.InitialHealth = 3;
        var beetle = obj.AddComponent<Beetle>();
        beetle.PlayerMask = LayerMask.Of(Layers.Player);
        beetle.DamagePerStomp = 1;
        beetle.isShowAds = showAds;
        more?.Invoke(obj);
        obj.SetActive(true);
        return beetle;
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(-5f, false)] // rising past its top: only a falling body stomps
    public void A_body_falling_onto_a_beetle_bounces_off_and_hurts_it(float fallSpeed, bool stomps)
    {
        var beetle = BuildBeetle(showAds: false);
        _engine.Step();
        var body = FallingBody(new Vector2(0, BeetleTop + 0.2f), fallSpeed);

        _engine.Step();

        var health = beetle.GetComponent<Health>()!;
        Assert.Equal(stomps ? 2 : 3, health.CurrentHealth);
        // A bounce sets the speed to 15 upward and one frame of gravity, 25 a second, comes off
        // it. The rising body began at 5 upward, so anything below 5 means it was slowed but not
        // bounced.
        if (stomps)
            Assert.Equal(15 - 25 * Frame, body.Velocity.Y, 2);
        else
            Assert.True(body.Velocity.Y < 5);
    }

    [Fact]
    public void A_beetle_carrying_a_captive_is_never_hurt_and_bounces_only_the_first_stomp()
    {
        SceneObject? active = null, inactive = null;
        Animator? girl = null;
        var beetle = BuildBeetle(showAds: true, obj =>
        {
            var show = obj.AddComponent<ShowAds>();
            active = new SceneObject("active");
            inactive = new SceneObject("inactive");
            var captive = new SceneObject("girl");
            show.girl = captive.AddComponent<SpriteRenderer>();
            girl = Animator(captive, new AnimatorParameter("HELP", AnimatorParameterType.Trigger));
            show.active = active;
            show.inactive = inactive;
        });
        _engine.Step();
        Assert.False(active!.ActiveSelf);
        Assert.True(inactive!.ActiveSelf);

        var first = FallingBody(new Vector2(0, BeetleTop + 0.2f), 5);
        _engine.Step();
        Assert.Equal(15 - 25 * Frame, first.Velocity.Y, 2);
        Assert.True(active.ActiveSelf);
        Assert.False(inactive.ActiveSelf);
        Assert.True(girl!.IsTriggerSet("HELP"));
        // The first body is removed and a frame run before the second starts from the same spot,
        // so the two cannot meet.
        first.SceneObject.Destroy();
        _engine.Step();

        var second = FallingBody(new Vector2(0, BeetleTop + 0.2f), 5);
        _engine.Step();
        // Without a bounce the fall of 5 is stopped at 0, which leaves just one frame of gravity.
        Assert.Equal(-25 * Frame, second.Velocity.Y, 2);
        Assert.Equal(3, beetle.GetComponent<Health>()!.CurrentHealth);
    }
}
