using Hopscape.Game.Host;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.LevelForge;

/// <summary>
/// Plays a course once from its start in a fresh host: a scripted stretch of buttons, then
/// (when asked) the running policy, until the goal, the first death, a stall or the frame limit.
/// Buttons go in at the same point of each frame as a replay's keys, so the track it returns
/// replays to the same attempt.
/// </summary>
public static class Playthrough
{
    /// <summary>Frames without any headway to the right after which an attempt is given up.</summary>
    public const int StuckFrames = 300;

    /// <summary>
    /// What one hit on a boss is worth against cells gained to the right: more than any arena is
    /// wide, so an attempt that hurts the boss counts as further than one that only got past it.
    /// </summary>
    public const float BossHitWorth = 100;

    public static PlayResult Play(Course course, ReadOnlySpan<Pad> script, bool thenRun, int maxFrames, int seed = 0)
    {
        var scripted = script.ToArray();
        var policy = thenRun ? new RunPolicy() : null;
        var track = new List<Pad>(Math.Max(scripted.Length + 600, 1024));
        var furthest = float.NegativeInfinity;
        var furthestFrame = 0;
        var progress = float.NegativeInfinity;
        var progressFrame = 0;
        var seen = default(Observation);
        var held = Pad.None;

        using var logs = Log.Capture(new CapturingLogSink());
        using var host = GameHost.Create(seed);
        var engine = host.Engine;
        try
        {
            course.Boot(host);
            engine.BeforeInputSample = () =>
            {
                var frame = engine.FrameCount;
                var pad = frame <= scripted.Length ? scripted[frame - 1] : policy?.Next(seen) ?? Pad.None;
                Press(host, held, pad);
                held = pad;
                track.Add(pad);
            };
            while (true)
            {
                host.Step();
                seen = course.Observe();
                var frame = engine.FrameCount;
                if (seen.Finished)
                    return new PlayResult(PlayOutcome.Finished, [.. track], Math.Max(furthest, seen.X), furthestFrame, seen, Progress: Math.Max(progress, Progress(seen)), ProgressFrame: frame);
                if (seen.Dead)
                    return new PlayResult(PlayOutcome.Died, [.. track], furthest, furthestFrame, seen, Progress: progress, ProgressFrame: progressFrame);
                if (seen.HasPlayer && seen.X > furthest + 0.01f)
                {
                    furthest = seen.X;
                    furthestFrame = frame;
                }
                if (seen.HasPlayer && Progress(seen) > progress + 0.01f)
                {
                    progress = Progress(seen);
                    progressFrame = frame;
                }
                if (frame > scripted.Length && frame - progressFrame > StuckFrames)
                    return new PlayResult(PlayOutcome.Stuck, [.. track], furthest, furthestFrame, seen, Progress: progress, ProgressFrame: progressFrame);
                if (frame >= maxFrames)
                    return new PlayResult(PlayOutcome.OutOfFrames, [.. track], furthest, furthestFrame, seen, Progress: progress, ProgressFrame: progressFrame);
            }
        }
        catch (Exception e)
        {
            return new PlayResult(PlayOutcome.Failed, [.. track], furthest, furthestFrame, seen, $"{e.GetType().Name}: {e.Message}", progress, progressFrame);
        }
        finally
        {
            engine.BeforeInputSample = null;
        }
    }

    /// <summary>How far an attempt has got: cells to the right, and hits on a boss worth far more.</summary>
    public static float Progress(in Observation seen) => seen.X + seen.BossHits * BossHitWorth;

    private static void Press(GameHost host, Pad held, Pad pad)
    {
        var changed = held ^ pad;
        if (changed == Pad.None)
            return;
        for (var button = Pad.Right; button <= Pad.Fire; button = (Pad)((int)button << 1))
        {
            if ((changed & button) != 0)
                host.ReportKey(InputTrack.KeyOf(button), (pad & button) != 0);
        }
    }
}
