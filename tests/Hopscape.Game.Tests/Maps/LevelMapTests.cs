using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Game.Screens;
using Hopscape.Game.Tests.Data;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Maps;

/// <summary>The level maps the game ships: each passes the checker, builds in the level scene and holds what a level needs.</summary>
[Collection(EngineCollection.Name)]
public sealed class LevelMapTests
{
    private const int Start = 45, CheckPointIndex = 46, FinishIndex = 47, Boss = 66;
    private const float ViewHeight = 17.5f;

    // Enemies that walk, crawl, hop or stand rooted and so need a floor under them.
    private static readonly int[] Grounded = [59, 60, 61, 62, 63, 65];

    public static TheoryData<int, int, bool> Levels() => new()
    {
        // level, checkpoints at least, boss level
        { 1, 0, false }, { 2, 0, false }, { 3, 1, false }, { 4, 1, false }, { 5, 1, false },
        { 6, 1, false }, { 7, 1, false }, { 8, 1, false }, { 9, 1, false }, { 10, 1, false },
        { 11, 1, false }, { 12, 2, false }, { 13, 2, false }, { 14, 3, false }, { 15, 1, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_map_holds_a_start_on_ground_a_goal_and_its_checkpoints(int level, int checkpoints, bool boss)
    {
        var map = ShippedMap.Load(level);
        Assert.InRange(map.Width, 150, 300);
        Assert.InRange(map.WorldY(0), 0, ViewHeight - 1);

        var (startColumn, startRow) = Assert.Single(map.Find(Start));
        Assert.InRange(startColumn, 1, 10);
        Assert.True(map.SolidAt(startColumn, startRow + 1), "nothing to stand on under the start");

        Assert.True(map.Find(CheckPointIndex).Count >= checkpoints, $"fewer than {checkpoints} checkpoints");
        if (boss)
        {
            var (bossColumn, _) = Assert.Single(map.Find(Boss));
            Assert.Empty(map.Find(FinishIndex));
            Assert.All(map.Find(CheckPointIndex), c => Assert.True(c.Column < bossColumn, "a checkpoint past the boss"));
        }
        else
        {
            Assert.Empty(map.Find(Boss));
            var (finishColumn, finishRow) = Assert.Single(map.Find(FinishIndex));
            // The castle stands seven cells right of the pole, on the same floor.
            for (var c = finishColumn; c <= finishColumn + 9; c++)
            {
                Assert.True(map.SolidAt(c, finishRow + 1), $"no floor under column {c} by the finish");
                Assert.False(map.SolidAt(c, finishRow), $"a wall at column {c} by the finish");
            }
        }

        foreach (var kind in Grounded)
        {
            foreach (var (c, r) in map.Find(kind))
                Assert.True(map.SolidAt(c, r + 1), $"enemy {kind} at column {c}, row {r} stands on nothing");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_map_passes_the_checker_and_builds_in_the_level_scene(int level, int checkpoints, bool boss)
    {
        using var log = new LogCapture();
        using var host = GameHost.Create();
        Assert.Empty(MapChecker.Check(ShippedMap.PathOf(level), Resources.Contains));

        host.Engine.App = new AppInfo(host.Engine.DataFolder, Path.Combine(ShippedMap.Root(), "content"));
        Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        host.Boot(UIManager.GameScene);
        host.StepSeconds(2);

        Assert.DoesNotContain(log.Sink.Lines, l => l.Level == LogLevel.Error);
        var ui = SceneObject.FindObjectOfType<UIManager>()!;
        Assert.False(UIManager.IsOn(ui.loadingPanel), "the level never became ready");
        Assert.False(UIManager.IsOn(ui.errorPanel));
        Assert.Single(SceneObject.FindObjectsOfType<StartPlayer>());
        Assert.True(SceneObject.FindObjectsOfType<CheckPoint>().Count >= checkpoints);
        Assert.Equal(boss ? 0 : 1, SceneObject.FindObjectsOfType<Finish>().Count);
        Assert.Equal(boss ? 1 : 0, SceneObject.FindObjectsOfType<BossGenerate>().Count);
    }
}
