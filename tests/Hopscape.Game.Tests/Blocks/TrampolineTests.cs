using System.Numerics;
using Hopscape.Game.Assets.Audio;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Tests.Blocks.BlockCourse;

namespace Hopscape.Game.Tests.Blocks;

[Collection(EngineCollection.Name)]
public sealed class TrampolineTests : IDisposable
{
    private readonly BlockCourse _course = new();

    public void Dispose() => _course.Dispose();

    /// <summary>A 2 x 1 trampoline whose top is at y = 0, solid unless asked otherwise.</summary>
    private static (TrampOline Trampoline, Animator Animator) Trampoline(bool solid = true)
    {
        var obj = solid ? Box(new Vector2(0, -0.5f), new Vector2(2, 1), "trampoline") : new SceneObject("trampoline");
        if (!solid)
        {
            obj.Transform.Position = new Vector2(0, -0.5f);
            obj.AddComponent<BoxCollider>().Size = new Vector2(2, 1);
        }
        var animator = obj.AddComponent<Animator>();
        animator.Definition = Animation("trampoline", new AnimatorParameter("Bounce", AnimatorParameterType.Trigger));
        var trampoline = obj.AddComponent<TrampOline>();
        trampoline.PlayerMask = LayerMask.Of(Layers.Player);
        return (trampoline, animator);
    }

    [Fact]
    public void A_body_falling_onto_it_is_thrown_up_by_the_boost_height_with_the_cue_and_the_bounce_trigger()
    {
        var (_, animator) = Trampoline();
        var body = Body(new Vector2(0.5f, 3));
        float? caughtAt = null;
        var highest = float.MinValue;
        for (var frame = 0; frame < 240; frame++)
        {
            var before = body.Velocity.Y;
            var feet = Feet(body);
            _course.Step();
            if (caughtAt == null && before < 0 && body.Velocity.Y > 0)
            {
                caughtAt = feet;
                Assert.True(animator.IsTriggerSet("Bounce"));
            }
            highest = MathF.Max(highest, Feet(body));
        }
        Assert.NotNull(caughtAt);
        // Caught within the probe's reach, before it touches the top.
        Assert.InRange(caughtAt!.Value, 0f, ProbeFromAbove.RayLength);
        // √(40 × 2 × 25) per second against gravity 25 rises 40 units; frames are steps, so about.
        Assert.Equal(caughtAt.Value + 40f, highest, 0);
        Assert.Equal(1, _course.Played(SoundNames.StrongJump));
    }

    public static TheoryData<string, float, float, int, bool> Leaves => new()
    {
        // what is on the trampoline, its feet, its starting upward speed, its layer, whether the trampoline is solid
        { "at rest on it", 0f, 0f, Layers.Player, true },
        { "rising off it", 0f, 12f, Layers.Player, true },
        { "falling but not wholly above it", -0.3f, 0f, Layers.Player, false },
        { "falling, on a layer the mask leaves out", 1f, 0f, Layers.Enemies, true },
    };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void It_leaves_alone_a_body_that_is_not_falling_onto_it(string what, float feet, float upward, int layer, bool solid)
    {
        Trampoline(solid);
        var body = Body(new Vector2(0.3f, feet), layer);
        body.SetVerticalForce(upward);
        // Long enough to rest, or to rise and still be rising; not long enough to come back down.
        for (var frame = 0; frame < 25; frame++)
        {
            _course.Step();
            Assert.True(body.Velocity.Y < 20f, what);
        }
        Assert.Equal(0, _course.Played(SoundNames.StrongJump));
    }
}
