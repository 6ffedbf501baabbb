using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Core;

/// <summary>
/// Darkness down every pit of a built map: the columns whose bottom row holds no ground. The
/// backdrop's hills and bushes would otherwise show through a gap and make it read as a dip
/// with a floor; shaded from the ground's surface down, it reads as a drop that kills.
/// </summary>
public static class PitShade
{
    /// <summary>Above the backdrop's layers, below the castles, decorations and terrain.</summary>
    public const int SortingOrder = -6;

    /// <summary>How far below the map's bottom row the shade reaches, past the bottom of any view.</summary>
    private const float Depth = 4f;

    // The column is one pixel wide and this many tall, one unit high: a unit wide takes this many.
    private const int ColumnPixels = 32;

    private static readonly Lazy<Sprite> Column = new(BuildColumn);

    /// <summary>
    /// Places one shade per run of open columns under <paramref name="parent"/>. Cells are one unit,
    /// centred on whole coordinates; the shade starts at the top of the row <paramref name="surfaceRow"/>.
    /// </summary>
    public static int Place(Transform parent, bool[] bottomRowFilled, int bottomRow, int surfaceRow)
    {
        var placed = 0;
        var x = 0;
        while (x < bottomRowFilled.Length)
        {
            if (bottomRowFilled[x])
            {
                x++;
                continue;
            }
            var start = x;
            while (x < bottomRowFilled.Length && !bottomRowFilled[x])
                x++;
            // A level's open ends are the edges of the world, not pits.
            if (start == 0 || x == bottomRowFilled.Length)
                continue;
            var top = surfaceRow + 0.5f;
            var bottom = bottomRow - 0.5f - Depth;
            var shade = new SceneObject("pit shade");
            shade.Transform.SetParent(parent, keepWorld: false);
            shade.Transform.Position = new Vector2((start + x - 1) / 2f, (top + bottom) / 2f);
            shade.Transform.LocalScale = new Vector2((x - start) * ColumnPixels, top - bottom);
            var renderer = shade.AddComponent<SpriteRenderer>();
            renderer.Sprite = Column.Value;
            renderer.SortingOrder = SortingOrder;
            placed++;
        }
        return placed;
    }

    /// <summary>One unit square: a night purple that thickens from half-seen at the surface to solid a third of the way down.</summary>
    private static Sprite BuildColumn()
    {
        const int height = ColumnPixels;
        var image = new Image(1, height);
        for (var y = 0; y < height; y++)
        {
            var depth = Math.Clamp(y / (height / 3f), 0f, 1f);
            image.SetPixel(0, y, new Rgba32(18, 12, 24, (byte)(200 + 55 * depth)));
        }
        var texture = new Texture("pit shade", image);
        return new Sprite("pit shade", texture, new PixelRect(0, 0, 1, height), new Vector2(0.5f, 0.5f), height);
    }
}
