/*
 * Checks every level listed in Levels in two ways. The first test reads the map file alone and
 * looks at where the start, checkpoints, boss, finish and enemies stand. The second runs the
 * checker with the game's own templates, then boots the level scene and looks at the objects,
 * tiles and backdrop that come out. The second works through static members such as Resources,
 * Prefs and LevelLoader._instance, so it creates its host before using them, and the shared
 * collection keeps it from running side by side with other engine tests.
 */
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
    /// <summary>
    /// Tile indices as ShippedMap.Find takes them. FirstWorldOnly begins a run of five, 72 to 76,
    /// that maps with another world's tiles must not hold.
    /// </summary>
    private const int Start = 45, CheckPointIndex = 46, FinishIndex = 47, Boss = 66, FirstWorldOnly = 72;
    private const float ViewHeight = 17.5f;

    // Enemies that walk, crawl, hop or stand rooted and so need a floor under them.
    private static readonly int[] Grounded = [59, 60, 61, 62, 63, 65];

    /// <summary>
    /// A level is covered only if it has a row here. In levels 61 to 75 the two worlds differ, with
    /// tiles of world 2 and the backdrop of world 1; the boss levels are 15, 30, 45 and 55.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> Levels() => new()
    {
        // level, world of its tiles, world of its backdrop, checkpoints at least, boss level.
        // The backdrop follows the level number (fifteen a world, the first world's from 61 on),
        // the tiles the map's file number.
        { 1, 1, 1, 0, false }, { 2, 1, 1, 0, false }, { 3, 1, 1, 1, false }, { 4, 1, 1, 1, false }, { 5, 1, 1, 1, false },
        { 6, 1, 1, 1, false }, { 7, 1, 1, 1, false }, { 8, 1, 1, 1, false }, { 9, 1, 1, 1, false }, { 10, 1, 1, 1, false },
        { 11, 1, 1, 1, false }, { 12, 1, 1, 2, false }, { 13, 1, 1, 2, false }, { 14, 1, 1, 3, false }, { 15, 1, 1, 1, true },
        { 16, 2, 2, 1, false }, { 17, 2, 2, 1, false }, { 18, 2, 2, 1, false }, { 19, 2, 2, 1, false }, { 20, 2, 2, 1, false },
        { 21, 2, 2, 1, false }, { 22, 2, 2, 1, false }, { 23, 2, 2, 1, false }, { 24, 2, 2, 1, false }, { 25, 2, 2, 1, false },
        { 26, 2, 2, 1, false }, { 27, 2, 2, 1, false }, { 28, 2, 2, 1, false }, { 29, 2, 2, 2, false }, { 30, 2, 2, 1, true },
        { 31, 3, 3, 1, false }, { 32, 3, 3, 1, false }, { 33, 3, 3, 1, false }, { 34, 3, 3, 1, false }, { 35, 3, 3, 1, false },
        { 36, 3, 3, 1, false }, { 37, 3, 3, 1, false }, { 38, 3, 3, 1, false }, { 39, 3, 3, 1, false }, { 40, 3, 3, 1, false },
        { 41, 3, 3, 1, false }, { 42, 3, 3, 1, false }, { 43, 3, 3, 1, false }, { 44, 3, 3, 2, false }, { 45, 3, 3, 1, true },
        { 46, 4, 4, 1, false }, { 47, 4, 4, 1, false }, { 48, 4, 4, 1, false }, { 49, 4, 4, 1, false }, { 50, 4, 4, 1, false },
        { 51, 4, 4, 1, false }, { 52, 4, 4, 1, false }, { 53, 4, 4, 1, false }, { 54, 4, 4, 1, false }, { 55, 4, 4, 1, true },
        { 56, 4, 4, 1, false }, { 57, 4, 4, 1, false }, { 58, 4, 4, 1, false }, { 59, 4, 4, 2, false }, { 60, 4, 4, 2, false },
        { 61, 2, 1, 1, false }, { 62, 2, 1, 1, false }, { 63, 2, 1, 1, false }, { 64, 2, 1, 1, false }, { 65, 2, 1, 1, false },
        { 66, 2, 1, 1, false }, { 67, 2, 1, 1, false }, { 68, 2, 1, 1, false }, { 69, 2, 1, 1, false }, { 70, 2, 1, 1, false },
        { 71, 2, 1, 1, false }, { 72, 2, 1, 1, false }, { 73, 2, 1, 1, false }, { 74, 2, 1, 1, false }, { 75, 2, 1, 2, false },
        { 76, 1, 1, 1, false }, { 77, 1, 1, 1, false }, { 78, 1, 1, 1, false }, { 79, 1, 1, 1, false }, { 80, 1, 1, 1, false },
        { 81, 1, 1, 2, false },
    };

    /// <summary>The same levels without the backdrop, for the checks made on the map file alone.</summary>
    public static TheoryData<int, int, int, bool> Maps()
    {
        var maps = new TheoryData<int, int, int, bool>();
        // Drops column 2, the backdrop: the row 61, 2, 1, 1, false becomes 61, 2, 1, false. The
        // casts unbox, so they must match the column types of Levels exactly.
        foreach (var row in Levels())
            maps.Add((int)row[0], (int)row[1], (int)row[3], (bool)row[4]);
        return maps;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_map_holds_a_start_on_ground_a_goal_and_its_checkpoints(int level, int tiles, int checkpoints, bool boss)
    {
        var map = ShippedMap.Load(level);
        if (tiles != 1)
            Assert.Empty(Enumerable.Range(FirstWorldOnly, 5).SelectMany(map.Find));
        // A boss level is a short run into its arena.
        Assert.InRange(map.Width, boss ? 100 : 150, 400);
        // Row 0 is the top row, and its height must lie between 0 and 16.5, one below ViewHeight.
        Assert.InRange(map.WorldY(0), 0, ViewHeight - 1);

        // Assert.Single demands exactly one start and hands back its cell for the checks that
        // follow.
        var (startColumn, startRow) = Assert.Single(map.Find(Start));
        Assert.InRange(startColumn, 1, 10);
        Assert.True(map.SolidAt(startColumn, startRow + 1), "nothing to stand on under the start");

        Assert.True(map.Find(CheckPointIndex).Count >= checkpoints, $"fewer than {checkpoints} checkpoints");
        if (boss)
        {
            // A boss level has one boss in place of a finish, and its checkpoints must all lie to
            // the left of it.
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
                // Ten columns need floor at one height with open cells above it: for a pole at
                // column 190 these are 190 to 199, two past the castle's position.
                Assert.True(map.SolidAt(c, finishRow + 1), $"no floor under column {c} by the finish");
                Assert.False(map.SolidAt(c, finishRow), $"a wall at column {c} by the finish");
            }
        }

        // A kind that the map does not use passes, as there are no cells to look at.
        foreach (var kind in Grounded)
        {
            foreach (var (c, r) in map.Find(kind))
                Assert.True(map.SolidAt(c, r + 1), $"enemy {kind} at column {c}, row {r} stands on nothing");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_map_passes_the_checker_and_builds_in_the_level_scene_in_its_world(int level, int tiles, int backdrop, int checkpoints, bool boss)
    {
        // Capturing starts before the host is created, so errors logged while it starts up count
        // as well.
        using var log = new LogCapture();
        using var host = GameHost.Create();
        // Uses the registered resources as the template lookup, so a tile id without a template in
        // the game is reported here, before the scene is built.
        Assert.Empty(MapChecker.Check(ShippedMap.PathOf(level), Resources.Contains));

        // The content folder and the stored level must both be set before Boot, because the level
        // scene loads from them.
        host.Engine.App = new AppInfo(host.Engine.DataFolder, Path.Combine(ShippedMap.Root(), "content"));
        Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        host.Boot(UIManager.GameScene);
        // The level gets two seconds of stepped game time to load; a loading panel still on after
        // that fails the test.
        host.StepSeconds(2);

        Assert.DoesNotContain(log.Sink.Lines, l => l.Level == LogLevel.Error);
        var ui = SceneObject.FindObjectOfType<UIManager>()!;
        Assert.False(UIManager.IsOn(ui.loadingPanel), "the level never became ready");
        Assert.False(UIManager.IsOn(ui.errorPanel));
        Assert.Single(SceneObject.FindObjectsOfType<StartPlayer>());
        Assert.True(SceneObject.FindObjectsOfType<CheckPoint>().Count >= checkpoints);
        // A boss level must build one BossGenerate and no Finish, and other levels the reverse, in
        // line with what the map test finds in the file.
        Assert.Equal(boss ? 0 : 1, SceneObject.FindObjectsOfType<Finish>().Count);
        Assert.Equal(boss ? 1 : 0, SceneObject.FindObjectsOfType<BossGenerate>().Count);

        var loader = LevelLoader._instance!;
        Assert.Same(Resources.Load<SceneObject>($"World{tiles}/Map{tiles}_1"), loader.tilesList[1]);
        // The next world's tile, with world 4 wrapping round to 1 (4 % 4 + 1), must be a different
        // object; if worlds shared it, the line above would pass whichever world was loaded.
        Assert.NotSame(Resources.Load<SceneObject>($"World{tiles % 4 + 1}/Map{tiles % 4 + 1}_1"), loader.tilesList[1]);
        var background = SceneObject.FindObjectOfType<BackgroundManager>()!;
        // The backdrop is judged apart from the tiles: level 61 must show bg/w1/far although its
        // tiles come from World2.
        Assert.All(background.layerBg, r => Assert.Equal($"bg/w{backdrop}/far", r.Sprite!.Name));
        // Above the far layer the view shows the clear colour: it must be this backdrop's own sky.
        var far = background.layerBg[0].Sprite!;
        // Rect gives the sprite's place within its texture, so the colour is read one pixel in
        // from the sprite's own corner, wherever that lies in the image.
        Assert.Equal(far.Texture.Image.GetPixel(far.Rect.X + 1, far.Rect.Y + 1).ToColor(), background.sky!.BackgroundColor);
    }
}
