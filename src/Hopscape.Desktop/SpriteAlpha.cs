using Hopscape.Runtime.Rendering;

namespace Hopscape.Desktop;

/// <summary>
/// How a sprite's pixels blend: looked at once per sprite and again when its texture's pixels
/// change. An opaque sprite may be written without blending (the same bytes, without reading the
/// pixels under it); a sprite whose pixels are each fully opaque or fully clear blends onto anything
/// the same way whatever is under it.
/// </summary>
internal sealed class SpriteAlpha
{
    private readonly Dictionary<Sprite, (int Version, bool Binary, bool Opaque)> _known = [];

    /// <summary>Every pixel fully opaque or fully transparent.</summary>
    public bool IsBinary(Sprite sprite) => Look(sprite).Binary;

    /// <summary>Every pixel fully opaque.</summary>
    public bool IsOpaque(Sprite sprite) => Look(sprite).Opaque;

    private (int Version, bool Binary, bool Opaque) Look(Sprite sprite)
    {
        var version = sprite.Texture.Version;
        if (_known.TryGetValue(sprite, out var known) && known.Version == version)
            return known;
        var (binary, opaque) = Scan(sprite);
        known = (version, binary, opaque);
        _known[sprite] = known;
        return known;
    }

    private static (bool Binary, bool Opaque) Scan(Sprite sprite)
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
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var a = pixels[(y * image.Width + x) * 4 + 3];
                opaque &= a == 255;
                binary &= a is 0 or 255;
            }
        }
        return (binary, opaque);
    }
}
