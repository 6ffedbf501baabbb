using System.Diagnostics;
using System.Globalization;

namespace Hopscape.LevelForge;

/// <summary>
/// Finds a route through a course with the player's buttons alone. A running scene cannot be
/// copied, so every attempt replays its prefix from the start (deterministic for a seed). The
/// first attempt just runs; an attempt that dies or stalls spawns detours tried a little before
/// its failure, each followed by the running policy again. Attempts are taken best first: those
/// whose parent made the most progress (cells to the right, and hits on a boss worth far more),
/// then the likeliest detour nearest the failure. A detour that gets no further than its parent
/// is a dead end. The search stops at a three-star finish (or
/// any finish on a course without a countdown), else keeps the best finish until the budget ends.
/// </summary>
public sealed class RouteSearch(Course course, int seed = 0, TextWriter? progress = null)
{
    /// <summary>The latest finish that still earns two stars: 70% of the 300-second countdown used.</summary>
    public const int FrameLimit = 12600;

    private const float Headway = 0.25f;

    private const int SurvivalFrames = 20;

    /// <summary>Detours in a row that may only buy time before one has to get further.</summary>
    private const int MaxStalls = 2;

    public SearchResult Run(TimeSpan budget)
    {
        var clock = Stopwatch.StartNew();
        var frontier = new PriorityQueue<Candidate, (int, int, long)>();
        var seen = new HashSet<long>();
        var attempts = 0;
        var deaths = 0;
        var frames = 0L;
        var order = 0L;
        PlayResult? best = null;
        PlayResult? furthest = null;
        Attempt([], null);

        while (!IsGoodEnough(best) && frontier.Count > 0 && clock.Elapsed < budget)
        {
            var next = frontier.Dequeue();
            var prefix = next.Parent.Track.AsSpan(0, next.Branch);
            var script = new Pad[prefix.Length + next.Detour.Pads.Length];
            prefix.CopyTo(script);
            next.Detour.Pads.CopyTo(script, prefix.Length);
            Attempt(script, next);
        }
        if (best != null)
            Report($"{course.Id}: route of {best.Frames} frames{StarsText(best)} ({attempts} attempts, {Seconds(clock.Elapsed)})");
        else
            Report($"{course.Id}: no route; furthest x {furthest!.FurthestX:0.0} ({attempts} attempts, {Seconds(clock.Elapsed)})");
        return new SearchResult(best, furthest!, attempts, deaths, frames, clock.Elapsed);

        void Attempt(Pad[] script, Candidate? from)
        {
            var result = Playthrough.Play(course, script, thenRun: true, FrameLimit, seed);
            attempts++;
            if (result.Outcome == PlayOutcome.Died)
                deaths++;
            frames += result.Frames;
            if (result.Outcome == PlayOutcome.Failed)
                throw new InvalidOperationException($"{course.Id}: the game failed at frame {result.Frames}: {result.Error}");
            if (furthest == null || result.Progress > furthest.Progress)
            {
                furthest = result;
                Report($"{course.Id}: x {result.FurthestX:0.0}{BossText(result)} by frame {result.ProgressFrame} ({Describe(result)}; {attempts} attempts, {Seconds(clock.Elapsed)})");
            }
            if (result.Outcome == PlayOutcome.Finished)
            {
                if (IsBetter(result, best))
                    best = result;
                return;
            }
            if (from == null || result.Progress > from.Parent.Progress + Headway)
                Expand(result, 0);
            else if (from.Stalls < MaxStalls && LivedLonger(result, from.Parent))
                Expand(result, from.Stalls + 1);
        }

        void Expand(PlayResult result, int stalls)
        {
            var rank = -(int)MathF.Round(result.Progress * 4);
            for (var lead = 0; lead < Detour.Leads.Count; lead++)
            {
                var branch = result.FailureFrame - Detour.Leads[lead];
                if (branch < 0)
                    continue;
                var prefixHash = Hash(result.Track.AsSpan(0, branch));
                for (var d = 0; d < Detour.All.Count; d++)
                {
                    if (!seen.Add(prefixHash * 31 + d))
                        continue;
                    frontier.Enqueue(new Candidate(result, branch, Detour.All[d], stalls), (rank, lead + d, order++));
                }
            }
        }
    }

    /// <summary>
    /// As far and alive for longer: waiting for a platform or an enemy ends in the same place as
    /// the run it came from until a next detour uses the time it bought.
    /// </summary>
    private static bool LivedLonger(PlayResult result, PlayResult parent)
        => result.Outcome == PlayOutcome.Died && result.Progress > parent.Progress - Headway && result.Frames > parent.Frames + SurvivalFrames;

    private static bool IsGoodEnough(PlayResult? best) => best != null && (best.End.Stars ?? 3) >= 3;

    private static bool IsBetter(PlayResult result, PlayResult? best)
    {
        if (best == null)
            return true;
        var stars = result.End.Stars ?? 0;
        var bestStars = best.End.Stars ?? 0;
        return stars != bestStars ? stars > bestStars : result.Frames < best.Frames;
    }

    private static long Hash(ReadOnlySpan<Pad> pads)
    {
        var hash = unchecked((long)14695981039346656037UL);
        foreach (var pad in pads)
            hash = unchecked((hash ^ (byte)pad) * 1099511628211L);
        return unchecked(hash * 31 + pads.Length);
    }

    private static string Describe(PlayResult result) => result.Outcome switch
    {
        PlayOutcome.Finished => "finished",
        PlayOutcome.Died => $"died at frame {result.Frames}",
        PlayOutcome.Stuck => "stalled",
        _ => "out of frames",
    };

    private static string BossText(PlayResult result)
        => result.End.BossHits > 0 ? string.Create(CultureInfo.InvariantCulture, $", {result.End.BossHits} hits on the boss") : "";

    private static string StarsText(PlayResult result)
        => result.End.Stars is { } stars ? string.Create(CultureInfo.InvariantCulture, $", {stars} stars, {result.End.TimeLeft:0.0} s left") : "";

    private static string Seconds(TimeSpan elapsed) => elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    private void Report(string line)
    {
        if (progress == null)
            return;
        lock (progress)
            progress.WriteLine(line);
    }

    private sealed record Candidate(PlayResult Parent, int Branch, Detour Detour, int Stalls);
}
