/*
 * Pairs a booted game host with a player that feeds it recorded input, for benchmarks that step a
 * real level. Callers load a Replay once, call Boot for each run, step through Host, and dispose
 * the result.
 */
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Storage;

namespace Hopscape.Bench;

/// <summary>A shipped level booted headless with its committed winning route feeding the input.</summary>
public sealed class ReplayedLevel : IDisposable
{
    private readonly ReplayPlayer _player;

    private ReplayedLevel(GameHost host, Replay replay)
    {
        Host = host;
        _player = new ReplayPlayer(replay, host.Engine);
    }

    public GameHost Host { get; }

    public static Replay LoadReplay(int level)
        => Replay.Load(Path.Combine(DataFolders.PackagedDataFolder(), "replays", $"Level{level}.replay"));

    public static ReplayedLevel Boot(int level, Replay replay)
    {
        var host = GameHost.Create();
        // The content folder and the level number are set before the scene boots, so they are in
        // place when it starts.
        host.Engine.App = new AppInfo(host.Engine.DataFolder, DataFolders.PackagedDataFolder());
        host.Engine.Preferences.SetInt(HeadlessRunner.LevelPreference, level);
        host.Boot(HeadlessRunner.LevelScene);
        return new ReplayedLevel(host, replay);
    }

    public void Dispose()
    {
        // The player was built on the host's engine, so it is released while that engine still
        // exists.
        _player.Dispose();
        Host.Dispose();
    }
}
