/*
 * Tests CameraController.SmoothDamp directly, as a function of position, goal, velocity, smooth
 * time and time step. No engine is needed, so the step length can vary freely. The caller keeps
 * the velocity between calls and passes it by reference; the tests loop this way to check that the
 * result hardly depends on the frame rate, never passes the goal and copes with zero times.
 */
using Hopscape.Game.Core;

namespace Hopscape.Game.Tests.Camera;

/// <summary>The spring step on its own, where the frame rate can be varied.</summary>
public sealed class SmoothDampTests
{
    public static TheoryData<int> StepCounts => new() { 1, 3, 30, 60, 144, 1000 };

    [Theory]
    [MemberData(nameof(StepCounts))]
    public void A_second_cut_into_any_number_of_steps_lands_in_the_same_place(int steps)
    {
        // With a fixed goal the exact spring solution can be chained, so one step of a second must
        // land where a thousand short ones do. The starting speed of 4 checks that velocity is
        // carried over correctly too.
        var (position, velocity) = Simulate(steps, seconds: 1f, startVelocity: 4f);
        var (reference, referenceVelocity) = Simulate(60, seconds: 1f, startVelocity: 4f);
        Assert.Equal(reference, position, 3);
        Assert.Equal(referenceVelocity, velocity, 3);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void Chasing_a_moving_goal_differs_little_between_frame_rates(int framesPerSecond)
    {
        // The goal runs at 8 units a second for a second, then stops; the spring trails behind it.
        float Chase(int rate)
        {
            var position = 0f;
            var velocity = 0f;
            var dt = 1f / rate;
            // Two seconds: one of chasing and one of settling after the goal stops at 8.
            for (var i = 0; i < rate * 2; i++)
            {
                // The goal's position at the end of the frame, capped once a second has passed.
                var goal = MathF.Min((i + 1) * dt, 1f) * 8f;
                position = CameraController.SmoothDamp(position, goal, ref velocity, 0.3f, dt);
            }
            return position;
        }

        // A thousand frames a second serves as the near-continuous reference. One decimal is
        // enough, since the goal moves in jumps whose size depends on the rate.
        Assert.Equal(Chase(1000), Chase(framesPerSecond), 1);
    }

    /// <summary>
    /// The rows with speed 80 are the hard ones. A free spring with w = 2 / 0.3 crosses a goal 10
    /// units away when its speed exceeds 10 * 6.67 = 66.7, so the function has to stop it at the
    /// goal.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 10f, 80f)]
    [InlineData(10f, 0f, -80f)]
    public void It_never_passes_the_goal_even_when_rushing_towards_it(float start, float goal, float startVelocity)
    {
        var position = start;
        var velocity = startVelocity;
        for (var i = 0; i < 300; i++)
        {
            var next = CameraController.SmoothDamp(position, goal, ref velocity, 0.3f, 1f / 60f);
            // The sign turns the test round for goals on the left, so one condition serves both
            // directions.
            Assert.True(MathF.Sign(goal - start) * (goal - next) >= 0, $"step {i}: {next} passed {goal}");
            Assert.True(MathF.Abs(goal - next) <= MathF.Abs(goal - position),
                $"step {i}: moved away from the goal");
            position = next;
        }
        Assert.Equal(goal, position, 3);
        Assert.Equal(0f, velocity, 2);
    }

    [Fact]
    public void No_time_changes_nothing_and_no_smooth_time_reaches_the_goal_at_once()
    {
        var velocity = 3f;
        // A step of zero length must keep the velocity as well, or a frozen frame would lose the
        // camera's speed.
        Assert.Equal(2f, CameraController.SmoothDamp(2f, 9f, ref velocity, 0.3f, 0f));
        Assert.Equal(3f, velocity);
        // A zero smooth time has no finite spring rate, so it is a case of its own: straight to
        // the goal, with the velocity cleared.
        Assert.Equal(9f, CameraController.SmoothDamp(2f, 9f, ref velocity, 0f, 1f / 60f));
        Assert.Equal(0f, velocity);
    }

    /// <summary>
    /// Runs the spring from 0 towards 10, feeding each step's position and velocity into the next.
    /// </summary>
    private static (float Position, float Velocity) Simulate(int steps, float seconds, float startVelocity)
    {
        var position = 0f;
        var velocity = startVelocity;
        for (var i = 0; i < steps; i++)
            position = CameraController.SmoothDamp(position, 10f, ref velocity, 0.3f, seconds / steps);
        return (position, velocity);
    }
}
