/*
 * Tests the route search and the simulated playthrough it is measured against, on the sandbox
 * course and on small maps written for each test. A route found by the search is turned into a
 * replay and played again by ReplayCheck, so the search's own verdict is not enough. Two further
 * tests fix what simply running right does: it dies in a gap, and it beats a boss.
 */
namespace Hopscape.LevelForge.Tests;

[Collection(EngineCollection.Name)]
public sealed class RouteSearchTests : IDisposable
{
    private readonly TestMaps _maps = new();

    public void Dispose() => _maps.Dispose();

    public static TheoryData<string> Courses => ["Sandbox", "gap map"];

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_agent_finds_a_route_within_its_budget_and_its_replay_finishes_the_course(string which)
    {
        Course course;
        if (which == "Sandbox")
        {
            course = new SandboxCourse { ContentFolder = _maps.ContentFolder };
        }
        else
        {
            _maps.WriteGapLevel(level: 1, gapAt: 12, gapWidth: 3, finish: 26);
            course = new LevelCourse(1) { ContentFolder = _maps.ContentFolder };
        }
        var progress = new StringWriter();

        var result = new RouteSearch(course, progress: progress).Run(TimeSpan.FromSeconds(90));

        // The collected progress text serves as the failure message, so a search that runs out of
        // time shows how far it got.
        Assert.True(result.Found, progress.ToString());
        Assert.Contains(": route of ", progress.ToString(), StringComparison.Ordinal);
        var verdict = ReplayCheck.Play(course, InputTrack.ToReplay(result.Route!.Track));
        Assert.Equal(PlayOutcome.Finished, verdict.Outcome);
        // Stars are checked only on the written level, not on the sandbox.
        if (course is LevelCourse)
            Assert.Equal(3, verdict.End.Stars);
    }

    [Fact]
    public void Running_right_alone_falls_into_the_gap()
    {
        _maps.WriteGapLevel(level: 1, gapAt: 12, gapWidth: 3, finish: 26);
        var course = new LevelCourse(1) { ContentFolder = _maps.ContentFolder };

        var result = Playthrough.Play(course, [], thenRun: true, maxFrames: 3000);

        Assert.Equal(PlayOutcome.Died, result.Outcome);
        // The gap covers columns 12 to 14, and the range leaves a little room on either side of
        // it.
        Assert.InRange(result.FurthestX, 11f, 16f);
    }

    [Fact]
    public void Running_on_meets_a_boss_and_stomps_it_until_its_defeat_clears_the_level()
    {
        // Only level 15's generator places the first boss; the finish lies beyond the far wall.
        _maps.WriteGapLevel(level: 15, gapAt: 0, gapWidth: 0, finish: 42, bossAt: 24);
        var course = new LevelCourse(15) { ContentFolder = _maps.ContentFolder };

        var result = Playthrough.Play(course, [], thenRun: true, maxFrames: 6000);

        Assert.True(result.Outcome == PlayOutcome.Finished, $"{result.Outcome} at frame {result.Frames}, x {result.End.X}, boss at {result.End.BossX}, {result.End.BossHits} hits");
        Assert.True(result.End.BossHits > 1, $"{result.End.BossHits} hits");
        // No boss position at the end means that the boss is gone, not merely that the run
        // finished.
        Assert.Null(result.End.BossX);
        // Progress counts boss hits as well as distance, so a run that stands and fights still
        // scores higher with each hit.
        Assert.True(result.Progress >= result.FurthestX + result.End.BossHits * Playthrough.BossHitWorth);
    }
}
