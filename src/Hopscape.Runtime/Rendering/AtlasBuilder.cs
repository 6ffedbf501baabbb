using System.Numerics;

namespace Hopscape.Runtime.Rendering;

/// <summary>
/// Packs named images into as few atlas pages as fit. Each image is surrounded by a ring of
/// copies of its own edge pixels (extrusion), so a sampler that strays past a sprite's edge
/// when the camera scales or moves by fractions of a pixel reads the sprite's colour instead
/// of a neighbour's. Packing is a shelf packer over images sorted by height: the art is many
/// sprites of a few similar sizes, where shelves waste little and pack in microseconds.
/// </summary>
public sealed class AtlasBuilder
{
    private readonly List<Entry> _entries = [];
    private readonly HashSet<string> _names = [];
    private readonly string _name;
    private readonly int _maxPageSize;
    private readonly int _extrude;

    /// <param name="name">Prefix of the page texture names ("name#0", "name#1", ...).</param>
    /// <param name="maxPageSize">Largest width and height of one page.</param>
    /// <param name="extrude">Pixels of edge extrusion around every image.</param>
    public AtlasBuilder(string name, int maxPageSize = 2048, int extrude = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxPageSize);
        ArgumentOutOfRangeException.ThrowIfNegative(extrude);
        _name = name;
        _maxPageSize = maxPageSize;
        _extrude = extrude;
    }

    public int Count => _entries.Count;

    public void Add(string name, Image image, Vector2 pivot, float pixelsPerUnit, SliceBorder border = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(image);
        if (image.Width + 2 * _extrude > _maxPageSize || image.Height + 2 * _extrude > _maxPageSize)
            throw new ArgumentException($"image '{name}' ({image.Width}x{image.Height}) does not fit a {_maxPageSize}px atlas page", nameof(image));
        if (!_names.Add(name))
            throw new ArgumentException($"a sprite named '{name}' was already added", nameof(name));
        _entries.Add(new Entry(name, image, pivot, pixelsPerUnit, border));
    }

    public SpriteAtlas Build()
    {
        // Tallest first keeps shelves tight; the name breaks ties so the layout never depends on add order.
        var order = _entries.ToArray();
        Array.Sort(order, static (a, b) =>
        {
            var byHeight = b.Image.Height.CompareTo(a.Image.Height);
            if (byHeight != 0)
                return byHeight;
            var byWidth = b.Image.Width.CompareTo(a.Image.Width);
            return byWidth != 0 ? byWidth : string.CompareOrdinal(a.Name, b.Name);
        });

        var placements = new (int Page, int X, int Y)[order.Length];
        var pageSizes = new List<(int W, int H)>();
        int page = 0, shelfX = 0, shelfY = 0, shelfH = 0, usedW = 0;
        for (var i = 0; i < order.Length; i++)
        {
            var w = order[i].Image.Width + 2 * _extrude;
            var h = order[i].Image.Height + 2 * _extrude;
            if (shelfX + w > _maxPageSize)
            {
                shelfY += shelfH;
                shelfX = 0;
                shelfH = 0;
            }
            if (shelfY + h > _maxPageSize)
            {
                pageSizes.Add((usedW, shelfY));
                page++;
                shelfX = shelfY = shelfH = usedW = 0;
            }
            placements[i] = (page, shelfX, shelfY);
            shelfX += w;
            shelfH = Math.Max(shelfH, h);
            usedW = Math.Max(usedW, shelfX);
        }
        if (order.Length > 0)
            pageSizes.Add((usedW, shelfY + shelfH));

        var pages = new Texture[pageSizes.Count];
        for (var p = 0; p < pages.Length; p++)
            pages[p] = new Texture($"{_name}#{p}", new Image(pageSizes[p].W, pageSizes[p].H));

        var sprites = new Dictionary<string, Sprite>(order.Length, StringComparer.Ordinal);
        for (var i = 0; i < order.Length; i++)
        {
            var (p, x, y) = placements[i];
            var e = order[i];
            var target = pages[p].Image;
            var inner = new PixelRect(x + _extrude, y + _extrude, e.Image.Width, e.Image.Height);
            target.Blit(e.Image, inner.X, inner.Y);
            Extrude(target, inner);
            sprites.Add(e.Name, new Sprite(e.Name, pages[p], inner, e.Pivot, e.PixelsPerUnit, e.Border));
        }
        return new SpriteAtlas(pages, sprites);
    }

    private void Extrude(Image page, PixelRect r)
    {
        for (var ring = 1; ring <= _extrude; ring++)
        {
            for (var x = r.X; x < r.Right; x++)
            {
                page.SetPixel(x, r.Y - ring, page.GetPixel(x, r.Y));
                page.SetPixel(x, r.Bottom - 1 + ring, page.GetPixel(x, r.Bottom - 1));
            }
            for (var y = r.Y - _extrude; y < r.Bottom + _extrude; y++)
            {
                var cy = Math.Clamp(y, r.Y, r.Bottom - 1);
                page.SetPixel(r.X - ring, y, page.GetPixel(r.X, cy));
                page.SetPixel(r.Right - 1 + ring, y, page.GetPixel(r.Right - 1, cy));
            }
        }
    }

    private sealed record Entry(string Name, Image Image, Vector2 Pivot, float PixelsPerUnit, SliceBorder Border);
}
