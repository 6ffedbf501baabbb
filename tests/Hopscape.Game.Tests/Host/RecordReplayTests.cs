/*
 * Checks that a recorded run replays to an identical state dump. One test plays a text script
 * through the headless runner and records it, while the other feeds the same events from a hook
 * inside each frame. Both then replay the recording through the fixture with an equal seed and
 * frame count and compare the whole dump texts. The fixture's folder holds the scripts, recordings
 * and dumps until the test is disposed.
 */
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Runtime.Input;

namespace Hopscape.Game.Tests.Host;

[Collection(EngineCollection.Name)]
public sealed class RecordReplayTests : IDisposable
{
    // The last key stays down and the game is paused near the end, so a key or a click shifted by a frame ends elsewhere.
    private const string Session =
        """
        1 down RightArrow
        20 down Space
        21 up Space
        40 up RightArrow
        41 down LeftArrow
        41 down Space
        42 up Space
        50 click UIManager/Pause
        60 click UIManager/pausePanel/Resume
        70 up LeftArrow
        85 down RightArrow
        88 click UIManager/Pause
        """;

    private readonly RunnerFixture _fixture = new();

    [Fact]
    public void A_headless_recording_replays_to_the_same_dump()
    {
        var script = _fixture.Write("script.txt", Session);
        var recording = _fixture.PathOf("recorded.txt");

        var played = _fixture.RunToDump("played.json", "--seed", "5", "--replay", script, "--record", recording, "--frames", "90", "--dump-objects");
        var replayed = _fixture.RunToDump("replayed.json", "--seed", "5", "--replay", recording, "--frames", "90", "--dump-objects");
        // Same seed and length but no input. If this dump matched too, the equality above would
        // prove nothing about the events.
        var idle = _fixture.RunToDump("idle.json", "--seed", "5", "--frames", "90", "--dump-objects");

        Assert.Equal(played, replayed);
        Assert.NotEqual(played, idle);
        Assert.Equal(Replay.Parse(Session).Events, Replay.Load(recording).Events);
    }

    [Fact]
    public void Keys_fed_inside_frames_like_the_window_does_replay_to_the_same_dump()
    {
        // Must be in frame order, because the hook below walks the list once with a single index.
        var pressed = Replay.Parse(Session).Events;
        var recorder = new ReplayRecorder();
        string live;
        using (var host = GameHost.Create(seed: 9, registerScenes: RunnerFixture.RegisterField))
        {
            host.DumpSections.Register(new RunnerFixture.WalkerSection());
            host.Boot(RunnerFixture.Field);
            var next = 0;
            // The window feeds devices from inside the frame, just before its input is sampled, and the UI handles clicks there.
            host.Engine.BeforeInputSample = () =>
            {
                var frame = host.Engine.FrameCount;
                // The index outlives the callback, so an event is fed once, and events that share
                // a frame go in together: at frame 41 both LeftArrow and Space go down before the
                // input is sampled.
                for (; next < pressed.Count && pressed[next].Frame == frame; next++)
                {
                    var e = pressed[next];
                    if (e.Kind == ReplayEventKind.Click)
                    {
                        Assert.True(host.Click(e.Path!));
                        recorder.Click(frame, host.Find(e.Path!)!);
                        continue;
                    }
                    host.ReportKey(e.Key, e.Kind == ReplayEventKind.KeyDown);
                    recorder.Key(frame, e.Key, e.Kind == ReplayEventKind.KeyDown);
                }
            };
            host.Step(90);
            // The runner ends its dump file with a newline, so the text captured here needs one to
            // compare equal.
            live = StateDump.ToText(StateDump.Capture(host, includeObjects: true)) + "\n";
        }
        var recording = _fixture.PathOf("live.txt");
        recorder.Save(recording);

        // The seed has to be 9 again, since a hop's height comes from the random source.
        var replayed = _fixture.RunToDump("replayed.json", "--seed", "9", "--replay", recording, "--frames", "90", "--dump-objects");

        Assert.Equal(live, replayed);
    }

    public void Dispose() => _fixture.Dispose();
}
