/*
 * Tests small components that run by themselves: effects that remove themselves after a lifetime,
 * and objects that spin. Both must follow game time, so the tests change Time.Scale between engine
 * steps and compare the outcome with frames counted at 60 a second. The lifetime tests share one
 * table and the Effect helper, which builds the component a row names.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;

namespace Hopscape.Game.Tests.Camera;

[Collection(EngineCollection.Name)]
public sealed class SelfRunningHelperTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    public static TheoryData<string, float, float> Lifetimes => new()
    {
        // component, particle lifetime set (0: left at its default), seconds until removed
        { nameof(AutoDestroy), 0f, 0.5f },
        { nameof(ParticleLIfe), 0f, 3f },
        { nameof(ParticleLIfe), 1.2f, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void An_effect_is_removed_its_lifetime_after_it_was_made(string kind, float life, float seconds)
    {
        // The clock is already running when the effect is made, so a lifetime counted from the
        // start of the game would end too early.
        _engine.Step(7);
        var effect = Effect(kind, life);
        // Rounded, because a float such as 1.2 times 60 may land just under the whole number and
        // lose a frame when cut.
        var frames = (int)MathF.Round(seconds * 60);
        // For 0.5 s: alive after 29 frames, gone after 31, which leaves one frame of slack on
        // either side.
        _engine.Step(frames - 1);
        Assert.True(effect.IsAlive, $"gone before {seconds} s");
        _engine.Step(2);
        Assert.False(effect.IsAlive, $"still there after {seconds} s");
    }

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void The_lifetime_counts_game_time(string kind, float life, float seconds)
    {
        var effect = Effect(kind, life);
        Time.Scale = 0.5f;
        // At half speed 0.5 s take 60 frames; 58 of them use up 29 frames' worth of game time.
        _engine.Step((int)(seconds * 60 * 2) - 2);
        Assert.True(effect.IsAlive);
        Time.Scale = 0;
        // Ten real seconds with no game time, far longer than any lifetime in the table, must not
        // remove it.
        _engine.Step(600);
        Assert.True(effect.IsAlive);
        Time.Scale = 1;
        // Two frames at full speed bring the total to 31 frames' worth, just past the end.
        _engine.Step(2);
        Assert.False(effect.IsAlive);
    }

    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 0f)]
    public void Spinners_turn_by_their_speed_in_game_time(float timeScale, float degrees)
    {
        var wheel = new SceneObject("wheel").AddComponent<AutoRotate>();
        wheel.RotationSpeed = new Vector3(0, 0, 90);
        var icon = new SceneObject("icon").AddComponent<RotateUI>();
        icon.speed = 90;
        // One step at normal speed turns both by 90 / 60 = 1.5 degrees, which the expected values
        // add: at half speed 1.5 + 45 = 46.5.
        _engine.Step();
        Time.Scale = timeScale;
        _engine.Step(60);
        Assert.Equal(90f / 60 + degrees, wheel.Transform.LocalRotation, 2);
        Assert.Equal(90f / 60 + degrees, icon.Transform.LocalRotation, 2);
    }

    /// <summary>
    /// At 180 degrees a second, 30 frames make 90 degrees, 60 make 180 and 120 make a full turn.
    /// The Y scale follows the cosine: 0, -1, 1.
    /// </summary>
    [Theory]
    [InlineData(30, 1f, 0f)]
    [InlineData(60, 1f, -1f)]
    [InlineData(120, 1f, 1f)]
    public void A_spin_about_x_squashes_the_sprite_vertically_as_seen_edge_on(int frames, float expectedX, float expectedY)
    {
        var coin = new SceneObject("coin").AddComponent<AutoRotate>();
        coin.RotationSpeed = new Vector3(180, 0, 0);
        // An unequal scale shows that the cosine multiplies the starting Y of 2, and that X is
        // left alone.
        coin.Transform.LocalScale = new Vector2(1, 2);
        _engine.Step(frames);
        Assert.Equal(expectedX, coin.Transform.LocalScale.X, 3);
        Assert.Equal(2 * expectedY, coin.Transform.LocalScale.Y, 2);
        // A turn about X must not leak into the flat rotation.
        Assert.Equal(0f, coin.Transform.LocalRotation);
    }

    /// <summary>
    /// The life value reaches ParticleLIfe alone; zero leaves that component's own default in
    /// place.
    /// </summary>
    private static SceneObject Effect(string kind, float life)
    {
        var obj = new SceneObject(kind);
        if (kind == nameof(AutoDestroy))
            obj.AddComponent<AutoDestroy>();
        else if (life > 0)
            obj.AddComponent<ParticleLIfe>().timeLife = life;
        else
            obj.AddComponent<ParticleLIfe>();
        return obj;
    }
}
