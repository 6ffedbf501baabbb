using Hopscape.Runtime.Rendering;

namespace Hopscape.Desktop;

/// <summary>
/// How a sprite's pixels blend: looked at once per picture (a texture and a rectangle on it, so
/// sprites cut the same way share it) and again when its texture's pixels change. A texture whose
/// pixels are let go once on the GPU has its sprites looked at first (<see cref="Learn"/>). An opaque sprite may be written without blending (the same bytes, without reading the
/// pixels under it); a sprite whose pixels are each fully opaque or fully clear blends onto anything
/// the same way whatever is under it.
/// </summary>
internal sealed class SpriteAlpha
{
    private readonly Dictionary<(Texture, PixelRect), Look> _known = [];

    /// <summary>Every pixel fully opaque or fully transparent.</summary>
    public bool IsBinary(Sprite sprite) => Get(sprite).Binary;

    /// <summary>Every pixel fully opaque.</summary>
    public bool IsOpaque(Sprite sprite) => Get(sprite).Opaque;

    /// <summary>
    /// The rows of the sprite (from its top, end excluded) between its first and its last row with
    /// a pixel that is not fully clear; the rows above and below draw nothing.
    /// </summary>
    public (int First, int End) DrawnRows(Sprite sprite)
    {
        var look = Get(sprite);
        return (look.FirstRow, look.EndRow);
    }

    /// <summary>Looks at the sprite now, while its texture still holds its pixels.</summary>
    public void Learn(Sprite sprite) => Get(sprite);

    private Look Get(Sprite sprite)
    {
        var version = sprite.Texture.Version;
        var key = (sprite.Texture, sprite.Rect);
        if (_known.TryGetValue(key, out var known) && known.Version == version)
            return known;
        known = Scan(sprite) with { Version = version };
        _known[key] = known;
        return known;
    }

    private static Look Scan(Sprite sprite)
    {
        var image = sprite.Texture.Image;
        var pixels = image.Pixels;
        // A quad's edge may land on a texel centre and sample one texel past the sprite, so the
        // ring around it counts too.
        var rect = sprite.Rect;
        var left = Math.Max(0, rect.X - 1);
        var top = Math.Max(0, rect.Y - 1);
        var right = Math.Min(image.Width, rect.Right + 1);
        var bottom = Math.Min(image.Height, rect.Bottom + 1);
        var binary = true;
        var opaque = true;
        var firstRow = rect.Height;
        var endRow = 0;
        for (var y = top; y < bottom; y++)
        {
            var drawn = false;
            for (var x = left; x < right; x++)
            {
                var a = pixels[(y * image.Width + x) * 4 + 3];
                opaque &= a == 255;
                binary &= a is 0 or 255;
                drawn |= a != 0 && x >= rect.X && x < rect.Right;
            }
            if (drawn && y >= rect.Y && y < rect.Bottom)
            {
                firstRow = Math.Min(firstRow, y - rect.Y);
                endRow = y - rect.Y + 1;
            }
        }
        return new Look(0, binary, opaque, firstRow, endRow);
    }

    private readonly record struct Look(int Version, bool Binary, bool Opaque, int FirstRow, int EndRow);
}
