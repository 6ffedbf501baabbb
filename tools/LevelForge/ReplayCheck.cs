using System.Diagnostics;
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.LevelForge;

/// <summary>
/// Plays a replay on its course the way <c>hopscape run --headless</c> would, until the goal,
/// the first death, or a little after the replay's last event (time for the castle gate or a
/// boss's fall to clear the level).
/// </summary>
public static class ReplayCheck
{
    /// <summary>Frames past the last event: the boss's three seconds before the clear, and some.</summary>
    public const int SettleFrames = 300;

    public static ReplayVerdict Play(Course course, Replay replay, int seed = 0)
    {
        var clock = Stopwatch.StartNew();
        var limit = replay.LastFrame + SettleFrames;
        var seen = default(Observation);
        using var logs = Log.Capture(new CapturingLogSink());
        using var host = GameHost.Create(seed);
        try
        {
            course.Boot(host);
            using var player = new ReplayPlayer(replay, host.Engine);
            while (host.Frame < limit)
            {
                host.Step();
                seen = course.Observe();
                if (seen.Finished)
                    return new ReplayVerdict(PlayOutcome.Finished, host.Frame, seen, clock.Elapsed);
                if (seen.Dead)
                    return new ReplayVerdict(PlayOutcome.Died, host.Frame, seen, clock.Elapsed);
            }
            return new ReplayVerdict(PlayOutcome.OutOfFrames, host.Frame, seen, clock.Elapsed);
        }
        catch (Exception e)
        {
            return new ReplayVerdict(PlayOutcome.Failed, host.Frame, seen, clock.Elapsed, $"{e.GetType().Name}: {e.Message}");
        }
    }
}
