using Base;
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Levels;

/// <summary>
/// A shipped level played from its committed winning route allocates nothing per frame once it
/// is running: garbage on the frame path turns into collector pauses in the window. What the
/// game does at its own events may build new things (a coin's sparkle is a clone, a block's
/// timed crack waits in a routine, a panel's animation ends in a callback), so the frames in
/// which such an event runs are not counted; every other frame of play must allocate 0 bytes.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ShippedLevelAllocationTests
{
    // The first frames build the level, file the camera's first cells in the physics grid and
    // warm every pool; from here on the frame path must not allocate.
    private const int SettledFrame = 60;

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(14)]
    public void Playing_a_level_to_its_clear_allocates_nothing_outside_the_games_events(int level)
    {
        var replay = Replay.Load(Path.Combine(DataFolders.PackagedDataFolder(), "replays", $"Level{level}.replay"));
        // A first play fills what the process keeps for good: compiled message handlers and the
        // runtime's lazily built tables.
        Play(level, replay);

        var (quietFrames, allocating) = Play(level, replay);

        Assert.True(quietFrames > replay.LastFrame / 2, $"only {quietFrames} frames without an event: the level did not run");
        Assert.True(allocating.Count == 0, $"frames after {SettledFrame} without an event that allocated:\n{string.Join("\n", allocating)}");
    }

    private static (int QuietFrames, List<string> Allocating) Play(int level, Replay replay)
    {
        using var host = GameHost.Create();
        var engine = host.Engine;
        engine.App = new AppInfo(engine.DataFolder, DataFolders.PackagedDataFolder());
        engine.Preferences.SetInt(HeadlessRunner.LevelPreference, level);
        host.Boot(HeadlessRunner.LevelScene);
        using var player = new ReplayPlayer(replay, engine);
        host.Step(SettledFrame);

        var quiet = 0;
        var allocating = new List<string>();
        while (host.Frame < replay.LastFrame)
        {
            var events = Events(engine);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Events(engine) != events)
                continue;
            quiet++;
            if (bytes != 0)
                allocating.Add($"frame {host.Frame}: {bytes} B");
        }
        Assert.Equal(replay.LastFrame, host.Frame);
        return (quiet, allocating);
    }

    // An analytics event (the level's end) is made of its name and parameters, so it counts as one of the game's events.
    private static long Events(Engine engine) => engine.ObjectsCreated + engine.RoutineSteps + engine.Tweens.CallbacksRun + FirebaseManager.Requests;
}
