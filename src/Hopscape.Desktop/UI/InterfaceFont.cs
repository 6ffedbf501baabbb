using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hopscape.Desktop.UI;

/// <summary>
/// The window library's built-in font, with its glyphs copied onto the GPU texture that holds the
/// interface's art. A label drawn between two buttons then comes from the same texture as the
/// buttons, and so do plain rectangles (the library's white shape texel moves along), so the window
/// library sends an interface in a few draw calls instead of two for every label: under a software
/// renderer each of those texture switches cost more than the pixels it drew.
/// </summary>
public sealed unsafe class InterfaceFont : IDisposable
{
    // A transparent texel around every glyph, as in the built-in picture, so a sample that lands on
    // a glyph's edge reads what it read there; the shape texel sits inside a white block of its own.
    private const int Gap = 1;
    private const int WhiteBlock = 3;

    private readonly Font _builtIn;
    private readonly Texture2D _builtInShapes;
    private readonly Rectangle _builtInShapesRect;
    private readonly byte[] _picture;
    private readonly int _pictureWidth;
    private readonly Rectangle[] _glyphs;
    private readonly Rectangle[] _placedGlyphs;
    private Rectangle _placedWhite;
    private Rectangle* _recs;
    private Font _placed;

    private InterfaceFont(Font builtIn, byte[] picture, int pictureWidth)
    {
        _builtIn = builtIn;
        _builtInShapes = Raylib.GetShapesTexture();
        _builtInShapesRect = Raylib.GetShapesTextureRectangle();
        _picture = picture;
        _pictureWidth = pictureWidth;
        _glyphs = new Rectangle[builtIn.GlyphCount];
        for (var i = 0; i < _glyphs.Length; i++)
            _glyphs[i] = builtIn.Recs[i];
        _placedGlyphs = new Rectangle[_glyphs.Length];
    }

    /// <summary>Reads the built-in font's glyph picture back from the GPU. Needs an open window.</summary>
    public static InterfaceFont ReadBuiltIn()
    {
        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return new InterfaceFont(font, pixels, image.Width);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Whether the glyphs are on a texture of the cache's, so <see cref="Font"/> draws from it.</summary>
    public bool IsPlaced => _recs != null;

    /// <summary>The font to draw labels with: the copy once it is placed, the built-in font before.</summary>
    public Font Font => IsPlaced ? _placed : _builtIn;

    /// <summary>Rows of pixels the glyphs take in lines <paramref name="width"/> pixels long; -1 when a glyph is wider.</summary>
    public int RowsFor(int width) => Layout(width, null, 0, 0);

    /// <summary>
    /// Copies the glyphs into <paramref name="pixels"/> (RGBA, <paramref name="width"/> pixels a row)
    /// from row <paramref name="top"/> down, in the lines <see cref="RowsFor"/> counted.
    /// </summary>
    public void CopyInto(byte[] pixels, int width, int top) => Layout(width, pixels, width, top);

    /// <summary>
    /// Points the font, and the window library's plain shapes, at the copy <see cref="CopyInto"/>
    /// made on <paramref name="texture"/>.
    /// </summary>
    public void PlaceOn(Texture2D texture)
    {
        Unplace();
        _recs = (Rectangle*)NativeMemory.Alloc((nuint)_placedGlyphs.Length, (nuint)sizeof(Rectangle));
        for (var i = 0; i < _placedGlyphs.Length; i++)
            _recs[i] = _placedGlyphs[i];
        _placed = _builtIn;
        _placed.Texture = texture;
        _placed.Recs = _recs;
        Raylib.SetShapesTexture(texture, _placedWhite);
    }

    /// <summary>Back to the built-in font and shape texel; call before the texture holding the copy goes.</summary>
    public void Unplace()
    {
        if (_recs == null)
            return;
        Raylib.SetShapesTexture(_builtInShapes, _builtInShapesRect);
        NativeMemory.Free(_recs);
        _recs = null;
        _placed = default;
    }

    public void Dispose() => Unplace();

    // Glyphs left to right in lines as tall as the tallest glyph, then the white block; with a
    // target it copies the pixels and records where each glyph went.
    private int Layout(int width, byte[]? target, int stride, int top)
    {
        int x = Gap, y = Gap, lineHeight = 0;
        for (var i = 0; i <= _glyphs.Length; i++)
        {
            var isWhite = i == _glyphs.Length;
            var w = isWhite ? WhiteBlock : (int)_glyphs[i].Width;
            var h = isWhite ? WhiteBlock : (int)_glyphs[i].Height;
            if (w + 2 * Gap > width)
                return -1;
            if (x + w + Gap > width)
            {
                x = Gap;
                y += lineHeight + Gap;
                lineHeight = 0;
            }
            if (target != null)
            {
                if (isWhite)
                {
                    FillWhite(target, stride, x, top + y);
                    _placedWhite = new Rectangle(x + 1, top + y + 1, 1, 1);
                }
                else
                {
                    CopyGlyph(_glyphs[i], target, stride, x, top + y);
                    _placedGlyphs[i] = new Rectangle(x, top + y, w, h);
                }
            }
            x += w + Gap;
            lineHeight = Math.Max(lineHeight, h);
        }
        return y + lineHeight + Gap;
    }

    private void CopyGlyph(Rectangle glyph, byte[] target, int stride, int x, int y)
    {
        var rowBytes = (int)glyph.Width * 4;
        for (var row = 0; row < (int)glyph.Height; row++)
        {
            var from = (((int)glyph.Y + row) * _pictureWidth + (int)glyph.X) * 4;
            _picture.AsSpan(from, rowBytes).CopyTo(target.AsSpan(((y + row) * stride + x) * 4));
        }
    }

    private static void FillWhite(byte[] target, int stride, int x, int y)
    {
        for (var row = 0; row < WhiteBlock; row++)
            target.AsSpan(((y + row) * stride + x) * 4, WhiteBlock * 4).Fill(255);
    }
}
