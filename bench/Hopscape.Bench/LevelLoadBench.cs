/*
 * Generates a synthetic tile map and times two things over it: a full load through LevelLoader,
 * and the parsing alone through MapReader. Setup writes the map into a temporary content folder,
 * registers a template for each tile and selects level 1, so the loader finds everything by its
 * usual names. LoadAndBuild leaves the built level in _loaderObject, and RemoveLevel tears it down
 * between iterations, which is why the job runs one invocation per iteration. ReadOnly parses the
 * same text from memory and touches neither the file nor the engine.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Bench;

/// <summary>
/// Loading and building a 300 x 20 map the size of the largest shipped level: two ground rows,
/// platforms and pipes on the terrain layer, rows of coins on the second layer and a few hundred
/// objects, all cloned from trivial templates. The build runs in the frame after the loader is
/// created; that frame is what is measured, and it must stay under 15 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.Throughput, invocationCount: 1)]
public class LevelLoadBench
{
    private const int Width = 300;
    private const int Height = 20;

    private Engine _engine = null!;
    private string _content = null!;
    private SceneObject? _loaderObject;
    private string _map = null!;

    /// <summary>
    /// Builds the map text from two grids indexed by row and column, row 0 being the top. The
    /// height must be at least 10, because coins are placed at row height - 10. At 300 x 20 the
    /// grids hold 924 filled cells: 724 of terrain and 200 of items.
    /// </summary>
    public static string GenerateMap(int width, int height, int objects)
    {
        var terrain = new int[height, width];
        var items = new int[height, width];
        for (var c = 0; c < width; c++)
        {
            terrain[height - 1, c] = 1;
            terrain[height - 2, c] = 2;
            // Platforms cover columns 4 to 7 of every 12, in row 12 of a 20-row map. The items
            // test below uses the same columns two rows higher, so those coins sit over the
            // platforms.
            if (c % 12 is >= 4 and < 8)
                terrain[height - 8, c] = 3;
            // A two-cell pipe at columns 10, 35, 60 and so on, standing directly on the upper
            // ground row.
            if (c % 25 == 10)
            {
                terrain[height - 3, c] = 4;
                terrain[height - 4, c] = 5;
            }
            if (c % 12 is >= 4 and < 8)
                items[height - 10, c] = 6;
            if (c % 3 == 0)
                items[height - 5, c] = 6;
        }

        var text = new StringBuilder();
        text.Append($"<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<map version=\"1.10\" orientation=\"orthogonal\" width=\"{width}\" height=\"{height}\" tilewidth=\"16\" tileheight=\"16\">\n");
        text.Append(" <tileset firstgid=\"1\" source=\"world1.tsx\"/>\n");
        AppendLayer(text, 1, "Tile Layer 1", terrain);
        AppendLayer(text, 2, "Tile Layer 2", items);
        text.Append(" <objectgroup id=\"3\" name=\"Object Layer 1\">\n");
        // Multiplying before dividing spreads the objects evenly despite integer division; with
        // width 300 and 300 objects, x is simply i. The gid cycles through 7 to 11 and y through 3
        // to 8.
        for (var i = 0; i < objects; i++)
            text.Append($"  <object id=\"{i + 1}\" gid=\"{7 + i % 5}\" x=\"{i * width / objects}\" y=\"{3 + i % 6}\" width=\"16\" height=\"16\"/>\n");
        text.Append(" </objectgroup>\n</map>\n");
        return text.ToString();
    }

    private static void AppendLayer(StringBuilder text, int id, string name, int[,] cells)
    {
        int height = cells.GetLength(0), width = cells.GetLength(1);
        text.Append($" <layer id=\"{id}\" name=\"{name}\" width=\"{width}\" height=\"{height}\">\n  <data encoding=\"csv\">\n");
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                text.Append(cells[r, c]);
                // A comma follows every cell but the very last, so rows other than the final one
                // end in a comma before the line break, as one continuous CSV list needs.
                if (c < width - 1 || r < height - 1)
                    text.Append(',');
            }
            text.Append('\n');
        }
        text.Append("</data>\n </layer>\n");
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _engine = Engine.CreateHeadless();
        _content = Directory.CreateTempSubdirectory("hopscape-bench-content-").FullName;
        var levels = Directory.CreateDirectory(Path.Combine(_content, LevelFiles.FolderName)).FullName;
        // Points the engine's content folder at the temporary one, so the loader reads the
        // generated file. This has to happen before a loader is created.
        _engine.App = new AppInfo(_engine.DataFolder, _content);
        // The upper bound is inclusive: each index up to LastIndex(1) gets a bare template under
        // the name for level 1. Index 2 alone carries the respawn tag.
        for (var i = 0; i <= LevelFiles.LastIndex(1); i++)
        {
            var name = LevelFiles.TemplateName(1, i);
            var template = SceneObject.CreateTemplate(name);
            if (i == 2)
                template.Tag = LevelLoader.RespawnTag;
            Resources.Register(name, template);
        }
        _map = GenerateMap(Width, Height, objects: 300);
        File.WriteAllText(Path.Combine(levels, LevelFiles.FileName(1)), _map);
        // Must match the number used for the file and template names above, or the loader would
        // look for another level.
        Prefs.SetInt(ProgressKeys.CurrentLevel, 1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    [IterationCleanup]
    public void RemoveLevel()
    {
        // The field is null after an iteration of ReadOnly, hence the null check. The step
        // afterwards lets the engine process the removal outside the measured time.
        _loaderObject?.Destroy();
        _loaderObject = null;
        _engine.Step();
    }

    [Benchmark]
    public int LoadAndBuild()
    {
        _loaderObject = new SceneObject("LevelLoader");
        var loader = _loaderObject.AddComponent<LevelLoader>();
        _engine.Step();
        // Without this check a failed load would be reported as a very fast one.
        if (!loader.loadLevelDone)
            throw new InvalidOperationException("the generated map did not load");
        return loader.Transform.ChildCount;
    }

    /// <summary>The reading alone, without cloning: what the file format costs.</summary>
    [Benchmark]
    public int ReadOnly()
    {
        var sink = new CountingSink();
        // A StringReader is used up by one pass, so each invocation needs a new one over the
        // shared text.
        MapReader.Read(new StringReader(_map), sink);
        return sink.Placed;
    }

    private sealed class CountingSink : IMapSink
    {
        public int Placed;

        public void MapSize(int width, int height, int line)
        {
        }

        public void Layer(string? name, bool read, int line)
        {
        }

        /// <summary>
        /// Counts and answers true in one expression: the first call makes Placed 1, and 1 &gt; 0.
        /// Object below adds to the same count, so Placed covers cells and objects together.
        /// </summary>
        public bool Cell(int column, int y, int tile, int line) => ++Placed > 0;

        public bool Object(int x, int y, int gid, string? name, int line) => ++Placed > 0;

        public void SkippedPiece(ReadOnlySpan<char> piece, int column, int line)
        {
        }

        public bool BadValue(string element, string attribute, string? value, int line) => false;

        public void XmlError(string message, int line)
        {
        }

        public void Unusable(string message, int line)
        {
        }
    }
}
