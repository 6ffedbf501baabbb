/*
 * Runs the real game scene on small maps generated for the test. `WriteFlatLevel` writes a map
 * file into a temporary content folder and points the engine at that folder; the `CurrentLevel`
 * preference then selects which map is loaded. Both have to happen before `Boot`. After that the
 * tests step frames and look up panels by path to see how the level started or ended.
 */
using System.Text;
using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Game.Scenes;
using Hopscape.Game.Screens;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Scenes;

[Collection(EngineCollection.Name)]
public sealed class GameSceneTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(registerScenes: GameScenes.RegisterAll);
    /// <summary>
    /// Separate from the host's data folder, so it is deleted here explicitly, after the host has
    /// been disposed.
    /// </summary>
    private readonly DirectoryInfo _content = Directory.CreateTempSubdirectory("hopscape-content-");

    public void Dispose()
    {
        _host.Dispose();
        _content.Delete(recursive: true);
    }

    /// <summary>A flat level: ground along the bottom, the start at the left, the finish pole a run away.</summary>
    private void WriteFlatLevel(int level, int width, int start, int finish)
    {
        const int height = 12;
        // Catalogue indices start at 0, but the tileset's first id in the map is 1, because 0
        // marks an empty cell.
        int Id(string name) => TileCatalogue.IndexOf(name) + 1;
        var rows = new int[height, width];
        for (var c = 0; c < width; c++)
        {
            // Rows count from the top, so the last two form the ground, and both markers sit in
            // the row directly above it.
            rows[height - 2, c] = Id("ground_top");
            rows[height - 1, c] = Id("ground_fill");
        }
        rows[height - 3, start] = Id("start");
        rows[height - 3, finish] = Id("finish");

        var text = new StringBuilder();
        text.Append($"<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<map version=\"1.10\" orientation=\"orthogonal\" width=\"{width}\" height=\"{height}\" tilewidth=\"16\" tileheight=\"16\">\n");
        text.Append(" <tileset firstgid=\"1\" source=\"../tilesets/world1.tsx\"/>\n");
        // Ground tiles go to the first layer and the markers to the second.
        foreach (var (layer, fill) in new[] { ("Tile Layer 1", true), ("Tile Layer 2", false) })
        {
            text.Append($" <layer id=\"1\" name=\"{layer}\" width=\"{width}\" height=\"{height}\">\n  <data encoding=\"csv\">\n");
            for (var r = 0; r < height; r++)
            {
                var cells = new string[width];
                for (var c = 0; c < width; c++)
                {
                    var id = rows[r, c];
                    var terrain = id == Id("ground_top") || id == Id("ground_fill");
                    // A cell's id is kept only in the layer it belongs to. The start marker is not
                    // terrain, so it becomes 0 in the first layer and keeps its id in the second.
                    cells[c] = (terrain == fill ? id : 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
                }
                // The data is one continuous list, so each row but the last ends with a comma.
                text.Append(string.Join(",", cells)).Append(r < height - 1 ? ",\n" : "\n");
            }
            text.Append("</data>\n </layer>\n");
        }
        text.Append("</map>\n");
        var folder = Directory.CreateDirectory(Path.Combine(_content.FullName, "levels"));
        File.WriteAllText(Path.Combine(folder.FullName, $"Level{level}.tmx"), text.ToString());
        // The data folder stays the same; only the content folder is replaced.
        _host.Engine.App = new AppInfo(_host.Engine.DataFolder, _content.FullName);
    }

    [Fact]
    public void A_level_loads_into_the_game_scene_and_walking_into_the_castle_clears_it()
    {
        WriteFlatLevel(level: 3, width: 48, start: 2, finish: 20);
        Prefs.SetInt(ProgressKeys.CurrentLevel, 3);
        _host.Boot(GameScene.Name);
        // Leaves time for loading to finish, which the hidden loading panel confirms below.
        _host.Step(150);

        var player = LevelManager.Instance!.Player!;
        Assert.Equal(2f, player.Transform.Position.X, 1);
        Assert.False(player.IsDead);
        Assert.False(_host.Find("UIManager/loadingPanel")!.ActiveSelf);
        Assert.Equal(3, LevelLoader._instance!.currentLevel);

        _host.ReportKey(Key.RightArrow, true);
        // The key stays held until the player object is switched off; the limit of 600 frames
        // turns a blocked run into a failed assertion instead of an endless loop.
        for (var i = 0; i < 600 && player.SceneObject.ActiveSelf; i++)
            _host.Step();
        Assert.False(player.SceneObject.ActiveSelf); // walked into the castle
        // The reward panel is checked only after a further 120 frames, not at the moment the
        // player disappears.
        _host.Step(120);
        Assert.True(_host.Find("UIManager/levelClearRewardPanel")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_missing_map_shows_the_error_panel()
    {
        WriteFlatLevel(level: 1, width: 40, start: 2, finish: 20);
        // Only the map for level 1 exists, so asking for level 9 finds no file.
        Prefs.SetInt(ProgressKeys.CurrentLevel, 9);
        _host.Boot(GameScene.Name);
        _host.Step(10);
        Assert.True(_host.Find("UIManager/errorPanel")!.ActiveInHierarchy);
    }
}
