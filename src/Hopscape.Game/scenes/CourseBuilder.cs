/*
 * Turns a text map into scene objects under the root given to the constructor. Build walks each
 * row cell by cell: Place adds a sprite for every known character, SolidRun adds one box for each
 * unbroken stretch of solid cells, and Slope adds a polygon for a slope cell. Sprites and
 * colliders sit on separate objects. Place is also open to callers that set single sprites by
 * hand, under a parent of their own if they pass one.
 */
using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Scenes;

/// <summary>
/// Builds terrain from rows of characters, one per cell (top row first, the last row at y = 0):
/// each character names a tile sprite of the world, solid cells of a row share one box collider
/// and slope cells get a polygon of their own surface.
/// </summary>
internal sealed class CourseBuilder
{
    /// <summary>
    /// A character missing here, such as '.', leaves its cell empty. One that is here but not in
    /// Slopes counts as a full solid cell, so a new slope needs an entry in both tables.
    /// </summary>
    private static readonly Dictionary<char, string> Tiles = new()
    {
        ['T'] = "ground_top", ['L'] = "ground_top_left", ['R'] = "ground_top_right",
        ['l'] = "ground_left", ['r'] = "ground_right", ['#'] = "ground_fill",
        ['i'] = "ground_inner_top_left", ['j'] = "ground_inner_top_right",
        ['a'] = "slope_gentle_up_a", ['b'] = "slope_gentle_up_b", ['A'] = "slope_gentle_up_fill_a", ['B'] = "slope_gentle_up_fill_b",
        ['c'] = "slope_gentle_down_a", ['d'] = "slope_gentle_down_b", ['C'] = "slope_gentle_down_fill_a", ['D'] = "slope_gentle_down_fill_b",
        ['/'] = "slope_45_up", ['1'] = "slope_45_up_fill", ['\\'] = "slope_45_down", ['2'] = "slope_45_down_fill",
        ['X'] = "brick", ['<'] = "platform_left", ['='] = "platform_mid", ['>'] = "platform_right",
    };

    // Each slope cell's surface as heights at its left and right edge, in cells.
    private static readonly Dictionary<char, (float Left, float Right)> Slopes = new()
    {
        ['a'] = (0, 0.5f), ['b'] = (0.5f, 1), ['c'] = (1, 0.5f), ['d'] = (0.5f, 0), ['/'] = (0, 1), ['\\'] = (1, 0),
    };

    private readonly ArtCatalogue _art;
    private readonly string _prefix;
    private readonly Transform _root;

    public CourseBuilder(ArtCatalogue art, int world, Transform root)
    {
        _art = art;
        _prefix = WorldTiles.Prefix(world);
        _root = root;
    }

    public void Build(IReadOnlyList<string> rows)
    {
        for (var r = 0; r < rows.Count; r++)
        {
            // Rows are listed from the top while y grows upwards: with 13 rows, row 0 lands at y =
            // 12 and row 12 at y = 0.
            var y = rows.Count - 1 - r;
            var row = rows[r];
            var runStart = -1;
            // Runs one step past the row's end, where an imagined '.' closes a run that reaches
            // the edge.
            for (var x = 0; x <= row.Length; x++)
            {
                var c = x < row.Length ? row[x] : '.';
                var solid = Tiles.ContainsKey(c) && !Slopes.ContainsKey(c);
                if (solid && runStart < 0)
                    runStart = x;
                if (!solid && runStart >= 0)
                {
                    // The end is exclusive: solid cells 2, 3 and 4 give from = 2 and to = 5, so a
                    // box 3 wide centred on x = 3.5.
                    SolidRun(runStart, x, y);
                    runStart = -1;
                }
                if (x == row.Length)
                    break;
                if (Tiles.TryGetValue(c, out var tile))
                    Place(_prefix + tile, new Vector2(x + 0.5f, y + 0.5f), order: 0);
                if (Slopes.TryGetValue(c, out var surface))
                    Slope(x, y, surface);
            }
        }
    }

    public SpriteRenderer Place(string sprite, Vector2 position, int order, Transform? parent = null)
    {
        var obj = new SceneObject(sprite);
        obj.Transform.SetParent(parent ?? _root, keepWorld: false);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = _art[sprite];
        renderer.SortingOrder = order;
        return renderer;
    }

    private void SolidRun(int from, int to, int y)
    {
        var obj = new SceneObject("ground") { Layer = Layers.Platforms };
        obj.Transform.SetParent(_root, keepWorld: false);
        obj.Transform.Position = new Vector2((from + to) / 2f, y + 0.5f);
        obj.AddComponent<BoxCollider>().Size = new Vector2(to - from, 1);
    }

    private void Slope(int x, int y, (float Left, float Right) surface)
    {
        var obj = new SceneObject("slope") { Layer = Layers.Platforms };
        obj.Transform.SetParent(_root, keepWorld: false);
        obj.Transform.Position = new Vector2(x, y);
        // Points are relative to the cell's lower left corner. An edge of height 0 would repeat a
        // bottom corner, so it yields a triangle: 'a' gives (0,0), (1,0), (1,0.5), while 'b' gives
        // four points with its left side 0.5 high.
        Vector2[] points = surface.Left == 0
            ? [new(0, 0), new(1, 0), new(1, surface.Right)]
            : surface.Right == 0
                ? [new(0, 0), new(1, 0), new(0, surface.Left)]
                : [new(0, 0), new(1, 0), new(1, surface.Right), new(0, surface.Left)];
        obj.AddComponent<PolygonCollider>().Points = points;
    }
}
