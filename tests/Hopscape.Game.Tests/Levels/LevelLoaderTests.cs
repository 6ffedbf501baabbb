/*
 * Tests how the level loader picks a map file, reads its layers and objects and reports that the
 * level is ready. LevelStage supplies the templates, the map text and the interface panels that
 * the tests look at. A test sets up templates and a map, then calls Start, which settles the file
 * name and tile list at once, and steps the host, whose first frame builds the level. Readiness
 * follows a second later, so the failure tests step beyond that point to show that it never comes.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Game.Tests.Data;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Levels;

[Collection(EngineCollection.Name)]
public sealed class LevelLoaderTests
{
    /// <summary>
    /// Level number, expected map file and world of the templates. In these rows the file carries
    /// the level's own number up to 81 and a number 45 lower from 82 on, so 82 reads Level37 and
    /// 126 reads Level81. World 0 stands for a level that gets no templates at all.
    /// </summary>
    public static TheoryData<int, string, int> Levels => new()
    {
        { 1, "Level1.tmx", 1 },
        { 15, "Level15.tmx", 1 },
        { 16, "Level16.tmx", 2 },
        { 61, "Level61.tmx", 2 },
        { 81, "Level81.tmx", 1 },
        { 82, "Level37.tmx", 3 },
        { 90, "Level45.tmx", 3 },
        { 126, "Level81.tmx", 1 },
        { 127, "Level82.tmx", 0 },
        { 50, "Level50.tmx", 4 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_number_picks_the_map_file_and_the_world_of_its_templates(int level, string file, int world)
    {
        using var stage = new LevelStage();
        // All four worlds get the same indexes, so a loader that chose the wrong world would show
        // a wrong name and not just an empty slot.
        for (var w = 1; w <= 4; w++)
            stage.Templates(w, 0, 5);
        stage.Templates(1, 66);

        var loader = stage.Start(level);

        Assert.Equal(file, loader.levelname);
        Assert.Equal(level, loader.currentLevel);
        if (world == 0)
        {
            Assert.Empty(loader.tilesList);
            return;
        }
        // The list has a slot for each index up to the world's last one. Slots without a template
        // hold null, as index 1 does here, and slot 66 comes from world 1 whatever the world.
        Assert.Equal(LevelFiles.LastIndex(world) + 1, loader.tilesList.Count);
        Assert.Equal($"World{world}/Map{world}_0", loader.tilesList[0]!.Name);
        Assert.Equal($"World{world}/Map{world}_5", loader.tilesList[5]!.Name);
        Assert.Equal("World1/Map1_66", loader.tilesList[66]!.Name);
        Assert.Null(loader.tilesList[1]);
    }

    [Fact]
    public void Without_a_stored_level_the_first_level_is_loaded()
    {
        using var stage = new LevelStage();
        // Adds the loader directly and not through Start, which is what passes a level number.
        var loader = new Runtime.SceneObject("LevelLoader").AddComponent<LevelLoader>();
        Assert.Equal("Level1.tmx", loader.levelname);
        Assert.Equal(1, loader.currentLevel);
    }

    [Fact]
    public void Tile_67_of_any_world_is_the_shared_template_of_world_1()
    {
        using var stage = new LevelStage();
        stage.Templates(2, 0, 66);
        stage.Templates(1, 66);
        // Map ids are one higher than template indexes, with 0 for an empty cell: 67 means index
        // 66 and 1 means index 0.
        stage.WriteMap(16, Tmx.Map(3, 3, first: ["0,0,0", "67,1,0", "0,0,0"]));

        stage.Start(16);
        stage.Host.Step();

        Assert.Equal(["World1/Map1_66", "World2/Map2_0"], stage.Built().Select(b => b.Resource));
    }

    public static TheoryData<string, (string Resource, float X, float Y)[]> Layers => new()
    {
        // The editor's layout: the data element's start tag takes line 1, so the first row sits
        // at height - 2 and the last at -1; trailing commas add nothing.
        {
            Tmx.Map(3, 4, first: ["1,0,2", "0,0,0", "3,0,0", "0,1,0"]),
            [("World1/Map1_0", 0, 2), ("World1/Map1_1", 2, 2), ("World1/Map1_2", 0, 0), ("World1/Map1_0", 1, -1)]
        },
        // Data right behind the layer's start tag: its first row is line 1.
        {
            "<map width=\"2\" height=\"3\"><layer name=\"Tile Layer 1\"><data encoding=\"csv\">0,0\n2, 3 ,\n1,0\n</data></layer></map>",
            [("World1/Map1_1", 0, 2), ("World1/Map1_2", 1, 2), ("World1/Map1_0", 0, 1)]
        },
        // The second layer is read on its own too; layers under other names are not.
        {
            "<map width=\"2\" height=\"2\">\n"
                + Tmx.Layer(1, "Background", 2, 2, ["3,3", "3,3"])
                + Tmx.Layer(2, "Tile Layer 2", 2, 2, ["0,2", "0,0"])
                + "</map>",
            [("World1/Map1_1", 1, 0)]
        },
        // Both layers, the first followed straight by the second, and objects after them.
        {
            "<map width=\"2\" height=\"2\"><layer name=\"Tile Layer 1\">\n<data>\n1,0\n</data>\n</layer><layer name=\"Tile Layer 2\">\n<data>\n0,3\n</data>\n</layer>"
                + "<objectgroup><object gid=\"2\" x=\"5\" y=\"7\"/></objectgroup></map>",
            [("World1/Map1_0", 0, 0), ("World1/Map1_2", 1, 0), ("World1/Map1_1", 5, 7)]
        },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Layer_cells_are_placed_one_unit_apart_by_line_and_column(string map, (string Resource, float X, float Y)[] expected)
    {
        using var stage = new LevelStage();
        stage.Templates(1, 0, 1, 2);
        stage.WriteMap(1, map);

        var loader = stage.Start(1);
        stage.Host.Step();

        Assert.True(loader.loadLevelDone);
        // The order counts too: rows from the top, cells from the left, the first layer before the
        // second, and objects last.
        Assert.Equal(expected, stage.Built().Select(b => (b.Resource, b.Position.X, b.Position.Y)));
    }

    [Fact]
    public void Objects_stand_where_written_and_only_an_empty_name_keeps_the_template_name()
    {
        using var stage = new LevelStage();
        stage.Templates(1, 0, 1, 2);
        // Coordinates are taken as they stand, with no scaling or flipping by the map height. The
        // name "flag" is not used itself: a name that is not empty turns into "Tile" plus the id,
        // and the object with id 0 builds nothing.
        stage.WriteMap(1, Tmx.Map(4, 2, first: ["1,0,0,0", "0,0,0,0"],
            objects: Tmx.Object(1, "2", "12", "3") + Tmx.Object(2, "3", "-4", "0", name: "") + Tmx.Object(3, "2", "7", "15", name: "flag") + Tmx.Object(4, "0", "1", "1")));

        var loader = stage.Start(1);
        stage.Host.Step();

        Assert.Equal(
            [
                ("World1/Map1_0", "World1/Map1_0", new Vector2(0, 0)),
                ("World1/Map1_1", "Tile2", new Vector2(12, 3)),
                ("World1/Map1_2", "World1/Map1_2", new Vector2(-4, 0)),
                ("World1/Map1_1", "Tile2", new Vector2(7, 15)),
            ],
            stage.Built());
        Assert.Equal((4, 2), (loader._width, loader._height));
    }

    [Fact]
    public void Built_level_hands_over_the_respawn_objects_and_is_ready_a_second_later()
    {
        using var stage = new LevelStage();
        stage.Templates(1, 0);
        stage.Template("World1/Map1_1", tag: "RespawnObj");
        stage.WriteMap(1, Tmx.Map(3, 3, first: ["1,2,0", "0,0,2", "0,0,0"]));
        stage.Host.Engine.Step();

        var loader = stage.Start(1);
        // Moved before the first step builds the level, so that local and world positions differ.
        // The tagged cell at world (1, 1) is then kept as (1 - 10, 1 - 20) = (-9, -19), and the
        // one at (2, 0) as (-8, -20).
        loader.Transform.Position = new Vector2(10, 20);
        Assert.True(stage.Loading);
        Assert.False(stage.Ready);
        Assert.False(loader.loadLevelDone);

        stage.Host.Step();
        Assert.True(loader.loadLevelDone);
        Assert.False(stage.Ready);

        // The second runs from the frame that built the level: 59 more frames are not enough, the
        // 60th is.
        stage.Host.Step(59);
        Assert.False(stage.Ready);
        Assert.True(stage.Loading);
        stage.Host.Step();
        Assert.True(stage.Ready);
        Assert.False(stage.Loading);
        Assert.False(stage.Error);

        // Only the tagged pieces come back, and where they were built: cells go to world
        // positions, the level manager keeps them local to the loader.
        Assert.Equal([("World1/Map1_1", new Vector2(-9, -19)), ("World1/Map1_1", new Vector2(-8, -20))], stage.Respawned());
    }

    [Fact]
    public void Interface_built_after_the_loader_still_hears_that_the_level_is_ready()
    {
        using var stage = new LevelStage(withInterface: false);
        stage.Templates(1, 0);
        stage.WriteMap(1, Tmx.Map(2, 2, first: ["1,0", "0,0"]));

        stage.Start(1);
        stage.AddInterface();
        // The same 61 frames as with an interface present from the start: one to build and sixty
        // to wait. Adding it late must neither delay the signal nor lose it.
        stage.Host.Step(60);
        Assert.False(stage.Ready);
        stage.Host.Step();

        Assert.True(stage.Ready);
    }

    public static TheoryData<string, int, string[], string> Failures => new()
    {
        { Tmx.Map(3, 2, first: ["1,0,0", "0,0,0"], objects: Tmx.Object(1, "1.5", "0", "0")), 1, ["World1/Map1_0"], "line 11: \"gid\" of <object> is not an integer: \"1.5\"" },
        { Tmx.Map(3, 2, first: ["1,0,0", "0,0,0"], objects: "  <object gid=\"1\" y=\"0\"/>\n"), 1, ["World1/Map1_0"], "line 11: \"x\" of <object> is missing" },
        { Tmx.Map(3, 2, first: ["1,0,0", "0,0,0"]).Replace("height=\"2\" tilewidth", "height=\"two\" tilewidth"), 1, [], "line 2: \"height\" of <map> is not an integer" },
        { Tmx.Map(3, 2, first: ["1,9,1", "1,0,0"]), 1, ["World1/Map1_0"], "line 6: tile id 9 at (1, 0) has no template" },
        { Tmx.Map(3, 2, first: ["1,0,0", "0,500,0"]), 1, ["World1/Map1_0"], "line 7: tile id 500 at (1, -1) has no template" },
        { Tmx.Map(3, 2, first: ["1,0,0", "0,-1,0"]), 1, ["World1/Map1_0"], "tile id -1 at (1, -1) has no template" },
        { Tmx.Map(3, 2, first: ["0,0,0", "0,0,0"], objects: Tmx.Object(1, "1", "2", "2")), 127, [], "Level82.tmx line 11: tile id 1 at (2, 2) has no template" },
        { Tmx.Map(3, 2, first: ["1,0,0", "0,0,0"], objects: Tmx.Object(1, "1", "2", "2"))[..^40], 1, ["World1/Map1_0"], "Level1.tmx: not a readable map" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_value_the_loader_cannot_take_stops_the_build_and_keeps_what_was_built(string map, int level, string[] built, string logged)
    {
        using var stage = new LevelStage();
        using var log = new LogCapture();
        // The one template is tagged for respawn, so the empty respawn list below shows that a
        // failed build hands nothing over, even for pieces that stand.
        stage.Template("World1/Map1_0", tag: "RespawnObj");
        // The map has to go under the file number and not the level number, as level 127 reads
        // Level82.tmx.
        stage.WriteMap(LevelFiles.FileNumber(level), map);

        var loader = stage.Start(level);
        // Ready would come at frame 61, so 70 frames are enough to show that it does not.
        stage.Host.Step(70);

        Assert.Equal(built, stage.Built().Select(b => b.Resource));
        Assert.False(loader.loadLevelDone);
        Assert.True(stage.Loading);
        Assert.False(stage.Ready);
        // A faulty map leaves the loading panel up and only logs; the error panel is for a map
        // that is empty or missing.
        Assert.False(stage.Error);
        Assert.Empty(stage.Respawned());
        Assert.True(log.Has(LogLevel.Error, logged), string.Join("\n", log.Sink.Lines));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\uFEFF")]
    [InlineData(null)]
    public void Empty_or_missing_map_shows_the_error_panel_and_never_gets_ready(string? text)
    {
        using var stage = new LevelStage();
        using var log = new LogCapture();
        stage.Templates(1, 0);
        // Null stands for a missing file, so nothing is written. The case with only a byte order
        // mark has to count as empty too.
        if (text != null)
            stage.WriteMap(3, text);

        var loader = stage.Start(3);
        Assert.True(stage.Loading);
        Assert.False(stage.Error);
        // The panel shows on the first frame, when the map would be built, and not during Start.
        stage.Host.Step();
        Assert.True(stage.Error);
        stage.Host.Step(70);

        Assert.Empty(stage.Built());
        Assert.False(loader.loadLevelDone);
        Assert.True(stage.Error);
        Assert.False(stage.Ready);
        Assert.Contains(log.Sink.Lines, l => l == (LogLevel.Error, "Can not load level files"));
    }
}
