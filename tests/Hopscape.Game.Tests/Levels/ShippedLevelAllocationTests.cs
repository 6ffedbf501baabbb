using Base;
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Levels;

/// <summary>
/// A shipped level played from its committed winning route allocates nothing per frame once it
/// is running: garbage on the frame path turns into collector pauses in the window. That holds
/// for every frame, those in which the game reacts to something included (a routine starting or
/// resuming, a panel's animation starting or ending, a sparkle or an enemy's shot handed out of
/// its pool, an item out of a block, an analytics event sent, the reward panels opening, the
/// clear writing the progress and logging its line to the log file). Every shipped level with a
/// committed route is played: coins, bricks, crumbling floors, shooters and the bosses.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ShippedLevelAllocationTests
{
    // The first frames build the level (with the clones it will hand out in play) and file the
    // camera's first cells in the physics grid; from here on the frame path must not allocate.
    private const int SettledFrame = 60;

    // Levels whose routes take coins, break bricks or face shooters after the settling frames,
    // so some measured frames hand out a pooled clone; the check must see those.
    private static readonly HashSet<int> PoolingLevels = [1, 2, 5, 8, 11, 14, 15, 26];

    public static TheoryData<int> ShippedLevels()
    {
        var levels = new TheoryData<int>();
        foreach (var file in Directory.GetFiles(Path.Combine(DataFolders.PackagedDataFolder(), "replays"), "Level*.replay"))
            levels.Add(int.Parse(Path.GetFileNameWithoutExtension(file)["Level".Length..], System.Globalization.CultureInfo.InvariantCulture));
        return levels;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Playing_a_level_to_its_clear_allocates_nothing_after_its_first_frames(int level)
    {
        var replay = Replay.Load(Path.Combine(DataFolders.PackagedDataFolder(), "replays", $"Level{level}.replay"));
        // A first play fills what the process keeps for good: compiled message handlers and the
        // runtime's lazily built tables.
        Play(level, replay);

        var (counted, reacting, reusing, allocating) = Play(level, replay);

        Assert.True(counted > replay.LastFrame / 2, $"only {counted} frames counted: the level did not run");
        Assert.True(reacting > 0, "no counted frame ran a routine step or a tween callback: the check would not see them");
        if (PoolingLevels.Contains(level))
            Assert.True(reusing > 0, "no counted frame handed out a pooled clone: the check would not see them");
        Assert.True(allocating.Count == 0, $"frames after {SettledFrame} that allocated:\n{string.Join("\n", allocating)}");
    }

    private static (int Counted, int Reacting, int Reusing, List<string> Allocating) Play(int level, Replay replay)
    {
        using var host = GameHost.Create();
        var engine = host.Engine;
        // Lines go to the log file the game keeps, as they do when it is played.
        using var logFile = new FileLogSink(FileLogSink.PathIn(engine.DataFolder));
        using var capture = Log.Capture(logFile);
        // The game's first lines open the file long before play; so does this one here.
        Log.Info($"[Test] playing level {level} from its route");
        engine.App = new AppInfo(engine.DataFolder, DataFolders.PackagedDataFolder());
        engine.Preferences.SetInt(HeadlessRunner.LevelPreference, level);
        host.Boot(HeadlessRunner.LevelScene);
        using var player = new ReplayPlayer(replay, engine);
        host.Step(SettledFrame);

        var counted = 0;
        var reacting = 0;
        var reusing = 0;
        var allocating = new List<string>();
        while (host.Frame < replay.LastFrame)
        {
            var reactions = engine.RoutineSteps + engine.Tweens.CallbacksRun;
            var reused = engine.ObjectsReused;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            counted++;
            if (engine.RoutineSteps + engine.Tweens.CallbacksRun != reactions)
                reacting++;
            if (engine.ObjectsReused != reused)
                reusing++;
            if (bytes != 0)
                allocating.Add($"frame {host.Frame}: {bytes} B");
        }
        Assert.Equal(replay.LastFrame, host.Frame);
        return (counted, reacting, reusing, allocating);
    }
}
