/*
 * Checks the move and bounce routines of CommonMoveObject and the parameter helpers of
 * CommonAnimator against a running engine. The motion tests build an item with a disabled
 * collider, start a routine on an Owner component, then step the course frame by frame and read
 * the position, the collider and whether the routine still runs. The animator test calls the
 * setters on an animator with one declared parameter and reads back the log and the value.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Tests.Blocks;

[Collection(EngineCollection.Name)]
public sealed class CommonMoveObjectTests : IDisposable
{
    private readonly BlockCourse _course = new();

    public void Dispose() => _course.Dispose();

    /// <summary>
    /// An empty component, needed because a routine has to be started on some component.
    /// </summary>
    private sealed class Owner : Component
    {
    }

    /// <summary>
    /// The collider starts disabled, so a test that finds it enabled knows the routine did it.
    /// </summary>
    private static (SceneObject Item, BoxCollider Collider, Owner Owner) Item()
    {
        var item = new SceneObject("item");
        var collider = item.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Enabled = false;
        return (item, collider, item.AddComponent<Owner>());
    }

    [Fact]
    public void A_move_reaches_its_end_in_the_given_time_and_enables_the_collider_on_the_frame_after()
    {
        var (item, collider, owner) = Item();
        var start = new Vector2(2, 3);
        var end = new Vector2(2, 4.5f);
        // 0.15 s is 9 frames; the first step runs inside the start call.
        owner.StartRoutine(CommonMoveObject.MoveObject(item.Transform, start, end, 0.15f));
        Assert.Equal(start.Y + 1.5f / 9, item.Transform.Position.Y, 4);
        _course.Step(4);
        // One step in the start call plus four here make 5 of 9, so y is 3 + 1.5 × 5 / 9, about
        // 3.833.
        Assert.Equal(start.Y + 1.5f * 5 / 9, item.Transform.Position.Y, 4);
        Assert.False(collider.Enabled);
        _course.Step(4);
        // Step 9 must land exactly on the end, with no tolerance; the collider waits for a tenth.
        Assert.Equal(end, item.Transform.Position);
        Assert.False(collider.Enabled);
        _course.Step();
        Assert.True(collider.Enabled);
        Assert.Equal(end, item.Transform.Position);
    }

    [Fact]
    public void A_bounce_goes_out_and_back_in_twice_the_time_ends_at_the_start_and_enables_nothing()
    {
        var (item, collider, owner) = Item();
        var start = new Vector2(0, 1);
        var end = new Vector2(0, 5);
        var highest = float.MinValue;
        // 0.25 s is 15 frames out and 15 back, so the 40 frames below outlast the bounce.
        var routine = owner.StartRoutine(CommonMoveObject.BounceObject(item.Transform, start, end, 0.25f));
        for (var frame = 0; frame < 40; frame++)
        {
            // Read before stepping, so the position set inside the start call counts too.
            highest = MathF.Max(highest, item.Transform.Position.Y);
            _course.Step();
        }
        Assert.Equal(end.Y, highest, 4);
        Assert.Equal(start, item.Transform.Position);
        Assert.False(routine.IsRunning);
        Assert.False(collider.Enabled);
    }

    [Fact]
    public void A_move_of_an_object_destroyed_on_the_way_ends_quietly()
    {
        var (item, _, _) = Item();
        // The routine runs on a separate object, so destroying the item does not take the
        // routine's owner with it.
        var mover = new SceneObject("mover").AddComponent<Owner>();
        var routine = mover.StartRoutine(CommonMoveObject.MoveObject(item.Transform, Vector2.Zero, Vector2.One, 0.5f));
        _course.Step(2);
        item.Destroy();
        _course.Step(40);
        Assert.False(routine.IsRunning);
    }

    public static TheoryData<AnimatorParameterType, bool> SetterRows => new()
    {
        // the type the controller declares "Off" with, whether the bool setter may set it
        { AnimatorParameterType.Bool, true },
        { AnimatorParameterType.Int, false },
        { AnimatorParameterType.Trigger, false },
    };

    [Theory]
    [MemberData(nameof(SetterRows))]
    public void Animator_setters_touch_only_a_parameter_declared_with_that_name_and_type(AnimatorParameterType declared, bool set)
    {
        var animator = new SceneObject("animated").AddComponent<Animator>();
        animator.Definition = BlockCourse.Animation("one parameter", new AnimatorParameter("Off", declared));
        Assert.Equal(set, CommonAnimator.HasParameterOfType(animator, "Off", AnimatorParameterType.Bool));
        // Names are matched by case: "off" is not "Off", even with the right type.
        Assert.False(CommonAnimator.HasParameterOfType(animator, "off", declared));
        var log = new CapturingLogSink();
        using (Log.Capture(log))
        {
            // Every setter is tried whatever the declared type; those that do not match must do
            // nothing.
            CommonAnimator.UpdateAnimatorBool(animator, "Off", true);
            CommonAnimator.UpdateAnimatorInteger(animator, "Off", 7);
            CommonAnimator.SetAnimatorTrigger(animator, "Off");
            CommonAnimator.UpdateAnimatorFloat(animator, "Speed", 3);
        }
        // The animator would log every parameter it was asked to set but does not declare.
        Assert.Empty(log.Lines);
        switch (declared)
        {
            case AnimatorParameterType.Bool:
                Assert.True(animator.GetBool("Off"));
                break;
            case AnimatorParameterType.Int:
                Assert.Equal(7, animator.GetInteger("Off"));
                break;
            default:
                Assert.True(animator.IsTriggerSet("Off"));
                break;
        }
        // A null animator is accepted and has no parameters.
        Assert.False(CommonAnimator.HasParameterOfType(null, "Off", declared));
    }
}
