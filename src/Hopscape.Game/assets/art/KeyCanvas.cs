namespace Hopscape.Game.Art;

/// <summary>
/// A canvas of palette keys rather than colours. Characters are assembled from parts on one,
/// outlined, and only then coloured, so every form and palette swap shares one drawing.
/// </summary>
public sealed class KeyCanvas
{
    private readonly char[] _keys;

    public KeyCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _keys = new char[width * height];
        Array.Fill(_keys, '.');
    }

    public int Width { get; }

    public int Height { get; }

    public char this[int x, int y]
    {
        get => InBounds(x, y) ? _keys[y * Width + x] : '.';
        set
        {
            if (InBounds(x, y))
                _keys[y * Width + x] = value;
        }
    }

    public bool InBounds(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public bool IsEmpty(int x, int y) => Palette.IsTransparentKey(this[x, y]);

    /// <summary>Draws a grid with its top-left at (dx, dy), mirrored when asked; transparent keys are skipped.</summary>
    public void Stamp(string[] rows, int dx, int dy, bool flipX = false)
    {
        var (w, h) = PixelGrid.Measure(rows);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var key = rows[y][flipX ? w - 1 - x : x];
                if (!Palette.IsTransparentKey(key))
                    this[dx + x, dy + y] = key;
            }
    }

    public void FillRect(int x, int y, int w, int h, char key)
    {
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++)
                this[i, j] = key;
    }

    /// <summary>Replaces every occurrence of one key by another.</summary>
    public void Replace(char from, char to)
    {
        for (var i = 0; i < _keys.Length; i++)
            if (_keys[i] == from)
                _keys[i] = to;
    }

    /// <summary>Rings the drawn shape with <paramref name="key"/> on every empty cell that touches it side-on.</summary>
    public void Outline(char key)
    {
        var marks = new List<int>();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (IsEmpty(x, y) && (!IsEmpty(x - 1, y) || !IsEmpty(x + 1, y) || !IsEmpty(x, y - 1) || !IsEmpty(x, y + 1)))
                    marks.Add(y * Width + x);
        foreach (var i in marks)
            _keys[i] = key;
    }

    public Runtime.Rendering.Image ToImage(Palette palette)
    {
        var image = new Runtime.Rendering.Image(Width, Height);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                image.SetPixel(x, y, palette[this[x, y]]);
        return image;
    }
}
