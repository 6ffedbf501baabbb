/*
 * Checks how a watched replay is paced and how it feeds the game's input. The pacing tests only
 * ask the watch how many frames to run and never step the host; the last test steps the host and
 * looks at the Space key.
 */
using Hopscape.Desktop.Watching;
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Runtime.Input;

namespace Hopscape.Desktop.Tests;

/// <summary>
/// Tests in one collection don't run in parallel with each other, so these take turns with the
/// others that use the engine.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ReplayWatchTests
{
    /// <summary>
    /// Space is held from frame 1 until frame 3, the last event.
    /// </summary>
    private static readonly Replay Hop = Replay.Parse("1 down Space\n3 up Space\n");

    [Theory]
    [InlineData(0, new[] { 1, 0, 1, 0 })]
    [InlineData(1, new[] { 1, 1, 1, 1 })]
    [InlineData(2, new[] { 2, 2, 2, 2 })]
    [InlineData(3, new[] { 4, 4, 4, 4 })]
    public void Each_speed_runs_its_share_of_frames_per_displayed_frame(int speed, int[] frames)
    {
        using var host = GameHost.Create(registerScenes: static () => { });
        using var watch = new ReplayWatch(Hop, host.Engine, recorder: null);
        watch.SetSpeed(speed);
        // Each element makes one call, so the array is the sequence of answers: speed 0 alternates
        // 1 and 0, running half the displayed frames.
        Assert.Equal(frames, frames.Select(_ => watch.FramesThisDisplayFrame()));
    }

    [Fact]
    public void Paused_nothing_runs_but_a_step_runs_one_frame()
    {
        using var host = GameHost.Create(registerScenes: static () => { });
        using var watch = new ReplayWatch(Hop, host.Engine, recorder: null);
        watch.SetSpeed(3);
        watch.TogglePause();
        Assert.Equal(0, watch.FramesThisDisplayFrame());
        // The step is used up by the next query, so the one after it gives 0 again.
        watch.StepOnce();
        Assert.Equal(1, watch.FramesThisDisplayFrame());
        Assert.Equal(0, watch.FramesThisDisplayFrame());
        watch.TogglePause();
        Assert.Equal(4, watch.FramesThisDisplayFrame());
    }

    [Fact]
    public void The_replay_drives_the_game_until_its_last_event_or_a_take_over()
    {
        using var host = GameHost.Create(registerScenes: static () => { });
        var recorder = new ReplayRecorder();
        using (var watch = new ReplayWatch(Hop, host.Engine, recorder))
        {
            host.Step(1);
            Assert.True(host.Engine.Input.GetKey(Key.Space));
            Assert.False(watch.Finished);
            // Two more frames reach frame 3, where the key is released and the replay ends.
            host.Step(2);
            Assert.True(watch.Finished);
            Assert.False(host.Engine.Input.GetKey(Key.Space));
        }
        // What was watched is part of the session's recording.
        Assert.Equal(Hop.ToText(), recorder.ToReplay().ToText());

        using var early = new ReplayWatch(Hop, host.Engine, recorder: null);
        early.TakeOver();
        Assert.True(early.Finished);
        // Five frames outlast the replay's three, so an event still being fed would have had time
        // to arrive.
        host.Step(5);
        Assert.False(host.Engine.Input.GetKey(Key.Space));
    }
}
