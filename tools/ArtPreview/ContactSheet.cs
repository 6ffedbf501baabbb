/*
 * Builds one image from many sprites in three passes: group the scaled sprites into rows, wrap the
 * rows into lines, then measure and draw. Measuring and drawing advance by the same sizes and Gap,
 * so a change to the spacing in one must be made in the other.
 */
using Hopscape.Runtime.Rendering;

namespace Hopscape.Tools.ArtPreview;

/// <summary>Lays sprites out in rows, one row per name group (the name without its last part), on a checkerboard.</summary>
internal static class ContactSheet
{
    private const int Gap = 4;
    private const int MaxWidth = 1800;

    public static Image Build(IReadOnlyList<Sprite> sprites, int scale, string skipPrefix)
    {
        var rows = new List<List<Image>>();
        string? group = null;
        foreach (var sprite in sprites)
        {
            if (sprite.Name.StartsWith(skipPrefix, StringComparison.Ordinal))
                continue;
            var slash = sprite.Name.LastIndexOf('/');
            var g = slash < 0 ? "" : sprite.Name[..slash];
            // Only the previous group is compared, so sprites of a group must be adjacent: a/x,
            // b/y, a/z gives three rows. The initial null differs even from the empty group, so
            // the first sprite kept opens a row.
            if (g != group)
            {
                rows.Add([]);
                group = g;
            }
            rows[^1].Add(sprite.ToImage().Scaled(scale));
        }

        // Wrap long groups so the sheet stays a sensible width.
        var lines = new List<List<Image>>();
        foreach (var row in rows)
        {
            var line = new List<Image>();
            var x = Gap;
            foreach (var img in row)
            {
                // Images 100 wide fit 17 to a line, as 4 + 17 * 104 = 1772. The count check gives
                // an image wider than the limit a line of its own and keeps empty lines out, on
                // which Max would throw.
                if (line.Count > 0 && x + img.Width + Gap > MaxWidth)
                {
                    lines.Add(line);
                    line = [];
                    x = Gap;
                }
                line.Add(img);
                x += img.Width + Gap;
            }
            lines.Add(line);
        }

        var width = 0;
        var height = Gap;
        foreach (var line in lines)
        {
            width = Math.Max(width, Gap + line.Sum(i => i.Width + Gap));
            height += line.Max(i => i.Height) + Gap;
        }

        var sheet = new Image(width, height);
        var light = new Rgba32(196, 204, 214);
        var dark = new Rgba32(172, 180, 192);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                sheet.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? light : dark);

        var top = Gap;
        foreach (var line in lines)
        {
            var left = Gap;
            foreach (var img in line)
            {
                sheet.Blit(img, left, top, blend: true);
                left += img.Width + Gap;
            }
            top += line.Max(i => i.Height) + Gap;
        }
        return sheet;
    }
}
