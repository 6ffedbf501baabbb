using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.UI;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Hopscape.Desktop.UI;

/// <summary>
/// Draws every active canvas over the world, back to front: images (sprites, tints, fills,
/// 9-slices), labels in the built-in font (at most sizes from a copy on the texture of the
/// interface's art, see <see cref="InterfaceFont"/>), and an outline around the focused selectable.
/// An interface that stays as it was from one frame to the next is kept in a picture of its own
/// and blended onto the world in a few quads, instead of drawing every panel, button and glyph at
/// window resolution again; it blends to the same bytes as drawing it (see <see cref="Prepare"/>).
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly SpriteAlpha _alpha;
    private readonly List<Rectangle> _regions = new(32);
    private UiDrawList _frame = new();
    private UiDrawList _previous = new();
    // The picture, drawn in the window and copied from it into a plain texture: drawn there, every
    // piece samples its art as it does when drawn over the world (a render texture rounds samples
    // on texel edges, art drawn smaller than its texels, the other way); and under a software
    // renderer sampling a plain texture does not make the window's pass wait as a render texture does.
    // The picture holds only the regions, stacked one over the other from its row 0 (the lowest
    // of each first): a level's counters and a banner take a few strips, not a window's worth of
    // texture, and texture the copies never write costs no memory.
    private Texture2D _copy;
    private bool _hasPicture;
    private readonly List<int> _slots = new(32);

    // Every GL renderer takes textures this tall.
    private const int MaxPictureRows = 8192;
    private bool _pictureCurrent;
    // The interface held still but cannot be kept: no need to look again until it changes.
    private bool _cannotKeep;
    private bool _fromPicture;
    private bool _picturePending;
    private bool? _windowKeepsAlpha;

    public UiRenderer(TextureCache textures)
    {
        _textures = textures;
        _alpha = textures.Alpha;
    }

    /// <summary>Off, the interface is drawn into the window every frame (the reference the picture is held to).</summary>
    public bool CacheEnabled { get; set; } = true;

    /// <summary>How often the kept picture was drawn again because the interface had changed.</summary>
    public int PictureRedraws { get; private set; }

    /// <summary>How many frames' interface came from the kept picture.</summary>
    public int PictureFrames { get; private set; }

    /// <summary>Whether the last frame's interface came from the kept picture.</summary>
    public bool LastFrameFromPicture => _fromPicture;

    /// <summary>Whether the last prepared frame's draws are exactly the frame's before.</summary>
    public bool Unchanged { get; private set; }

    /// <summary>
    /// Lays the interface out over the letterboxed view rather than the whole window, so nothing
    /// of it sits in the bars of a window with another shape.
    /// </summary>
    public static void UseView(Engine engine, ViewportRect view)
        => engine.UI.SetView((int)view.X, (int)view.Y, Math.Max(1, (int)view.Width), Math.Max(1, (int)view.Height));

    /// <summary>
    /// Lays out and records this frame's interface, and finds whether the kept picture is due to be
    /// drawn again (<see cref="DrawPendingPicture"/>): when the interface has changed and then held
    /// still for a frame. Call before the world's picture is copied into the window: this work then
    /// runs while the renderer still draws the world.
    /// </summary>
    /// <remarks>
    /// A changing interface (a fade, a counting label) is drawn straight into the window, as
    /// drawing it into the picture every frame would cost more than it saves. The picture keeps
    /// each pixel's colour and alpha as the window would blend them, not premultiplied, so blending
    /// it gives the bytes drawing gave wherever a pixel has at most one partly transparent draw
    /// over the last opaque one: an element over nothing is written into the picture as it is,
    /// and one over another element must be all opaque or clear. An interface where two partly
    /// transparent draws overlap (a panel fading with its buttons) is drawn into the window.
    /// </remarks>
    public void Prepare(Engine engine, ViewportRect view)
    {
        var ui = engine.UI;
        UseView(engine, view);
        ui.Refresh();
        (_frame, _previous) = (_previous, _frame);
        _frame.Record(ui, _textures, _alpha);
        _fromPicture = false;
        Unchanged = _frame.SameAs(_previous);
        if (!CacheEnabled || !Unchanged)
        {
            _pictureCurrent = false;
            _cannotKeep = false;
            return;
        }
        if (!_pictureCurrent)
        {
            _cannotKeep = _cannotKeep || !CanKeep(_frame);
            if (_cannotKeep)
                return;
            _picturePending = true;
        }
        _fromPicture = true;
    }

    /// <summary>
    /// Draws the kept picture again when <see cref="Prepare"/> found it due: into the window itself,
    /// so every piece samples its art exactly as it does when drawn there, then copied from the
    /// window. Call after the window's drawing has begun and before anything of the frame is drawn
    /// there: the frame must then cover the whole window.
    /// </summary>
    public void DrawPendingPicture()
    {
        if (!_picturePending)
            return;
        _picturePending = false;
        _windowKeepsAlpha ??= GlCopy.BackBufferKeepsAlpha(Raylib.GetScreenHeight());
        if (_windowKeepsAlpha == false)
        {
            // Without an alpha of its own the window cannot hold the picture's clear pixels.
            _fromPicture = false;
            _cannotKeep = true;
            return;
        }
        if (!DrawPicture())
        {
            // Regions side by side over a large window would stack higher than a texture may be.
            _fromPicture = false;
            _cannotKeep = true;
        }
    }

    /// <summary>Draws the prepared interface into the window; call after the world's picture is in.</summary>
    public void Draw()
    {
        var (x, y, width, height) = _frame.Clip;
        // A picture that was due and not drawn would be the one before the change.
        if (!_fromPicture || _picturePending)
        {
            Raylib.BeginScissorMode(x, y, width, height);
            _frame.Replay(0, _frame.ElementCount);
            Raylib.EndScissorMode();
            return;
        }
        PictureFrames++;
        for (var i = 0; i < _regions.Count; i++)
        {
            var r = _regions[i];
            // A region's rows are stacked bottom-up from its slot: a negative height turns them upright.
            var source = new Rectangle(0, _slots[i], r.Width, -r.Height);
            Raylib.DrawTexturePro(_copy, source, r, Vector2.Zero, 0, RayColor.White);
        }
    }

    public void Dispose()
    {
        ReleasePicture();
    }

    private void ReleasePicture()
    {
        if (!_hasPicture)
            return;
        Raylib.UnloadTexture(_copy);
        _hasPicture = false;
    }

    /// <summary>
    /// The pixel size to draw the built-in font at: a whole multiple of its base size when the
    /// wanted size is at least that, so every glyph pixel stays a sharp square.
    /// </summary>
    public static float CrispFontSize(float wanted, int baseSize)
    {
        if (wanted < baseSize)
            return MathF.Max(1f, MathF.Round(wanted));
        return MathF.Max(1f, MathF.Round(wanted / baseSize)) * baseSize;
    }

    /// <summary>Where text of the measured size starts inside the rectangle for the alignment.</summary>
    public static Vector2 AlignText(UiRect rect, Vector2 measured, TextAnchor alignment)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - measured.X) * 0.5f,
            _ => rect.XMax - measured.X,
        };
        var y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - measured.Y) * 0.5f,
            _ => rect.YMax - measured.Y,
        };
        // Whole pixels keep the glyphs sharp.
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    /// <summary>Whether every element can go into the picture and blend from it to the bytes drawing gives.</summary>
    private static bool CanKeep(UiDrawList list)
    {
        // The picture is copied from the window's framebuffer: its pixels must be the window's.
        if (!GlCopy.Available || Raylib.GetRenderWidth() != Raylib.GetScreenWidth() || Raylib.GetRenderHeight() != Raylib.GetScreenHeight())
            return false;
        var elements = list.Elements;
        for (var i = 0; i < elements.Length; i++)
        {
            // Partly transparent pixels are kept as they are only where nothing lies under them,
            // and only by an element whose draws replace the empty picture rather than blend into it.
            if (!elements[i].BinaryAlpha && !Replaces(elements, i))
                return false;
        }
        return true;
    }

    private bool DrawPicture()
    {
        var (x, y, w, h) = _frame.Clip;
        var elements = _frame.Elements;
        FindRegions(elements, x, y, w, h);
        _slots.Clear();
        var (pictureWidth, pictureHeight) = (0, 0);
        foreach (var r in _regions)
        {
            _slots.Add(pictureHeight);
            pictureWidth = Math.Max(pictureWidth, (int)r.Width);
            pictureHeight += (int)r.Height;
        }
        if (pictureHeight > MaxPictureRows)
            return false;
        PictureRedraws++;
        if (pictureWidth > 0 && (!_hasPicture || _copy.Width != pictureWidth || _copy.Height != pictureHeight))
        {
            ReleasePicture();
            _copy = GlCopy.NewTarget(pictureWidth, pictureHeight);
            _hasPicture = true;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(x, y, w, h);
        // The clear keeps to the scissor: only the view becomes the empty picture.
        Raylib.ClearBackground(new RayColor(0, 0, 0, 0));
        // Runs of elements over nothing are written as they are (no blending), the rest blend.
        var start = 0;
        while (start < elements.Length)
        {
            var replace = Replaces(elements, start);
            var end = start + 1;
            while (end < elements.Length && Replaces(elements, end) == replace)
                end++;
            if (replace)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
            }
            _frame.Replay(start, end);
            if (replace)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
            start = end;
        }
        Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        // The back buffer's rows run bottom-up from the window's last one.
        var windowHeight = Raylib.GetScreenHeight();
        for (var i = 0; i < _regions.Count; i++)
        {
            var r = _regions[i];
            GlCopy.FromBackBuffer(_copy.Id, _slots[i], (int)r.X, windowHeight - (int)(r.Y + r.Height), (int)r.Width, (int)r.Height);
        }
        _pictureCurrent = true;
        return true;
    }

    // An element over nothing drawn before it, whose draws do not overlap one another.
    private static bool Replaces(ReadOnlySpan<UiDrawElement> elements, int i)
    {
        if (!elements[i].MayReplace)
            return false;
        for (var j = 0; j < i; j++)
        {
            if (Overlap(elements[i].Bounds, elements[j].Bounds))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The window rectangles the picture is blended into: the elements' whole-pixel bounds inside
    /// the view, merged until none overlaps another, since a pixel blended twice would be wrong.
    /// </summary>
    private void FindRegions(ReadOnlySpan<UiDrawElement> elements, int x, int y, int width, int height)
    {
        _regions.Clear();
        foreach (var element in elements)
        {
            var b = element.Bounds;
            var left = MathF.Max(x, MathF.Floor(b.X));
            var top = MathF.Max(y, MathF.Floor(b.Y));
            var right = MathF.Min(x + width, MathF.Ceiling(b.X + b.Width));
            var bottom = MathF.Min(y + height, MathF.Ceiling(b.Y + b.Height));
            if (right > left && bottom > top)
                _regions.Add(new Rectangle(left, top, right - left, bottom - top));
        }
        for (var merged = true; merged;)
        {
            merged = false;
            for (var i = 0; i < _regions.Count && !merged; i++)
            {
                for (var j = i + 1; j < _regions.Count; j++)
                {
                    if (!Overlap(_regions[i], _regions[j]))
                        continue;
                    _regions[i] = UiDrawList.Union(_regions[i], _regions[j]);
                    _regions.RemoveAt(j);
                    merged = true;
                    break;
                }
            }
        }
    }

    private static bool Overlap(Rectangle a, Rectangle b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
