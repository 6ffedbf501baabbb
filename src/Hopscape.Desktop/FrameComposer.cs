using System.Numerics;
using Hopscape.Desktop.UI;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Raylib_cs;
using Camera2D = Hopscape.Runtime.Graphics.Camera2D;

namespace Hopscape.Desktop;

/// <summary>
/// Puts a frame together in the window: the world's picture, black bars where it leaves any, the
/// interface over it. A frame that is the same as the last one in all of that (the world's draws,
/// the interface's draws, the window's size and view) is the same bytes, so it is not drawn again:
/// the last frame is copied from the window's back buffer into a texture on the GPU, and the frame
/// is that copy, one quad written without blending, until anything changes. Where the caller shows
/// a frame only after the next one is prepared, the copy is taken then from the frame not yet shown,
/// so a frame that changes pays nothing for it; else from a frame just drawn that was the same as
/// the one before. Either way the copy is first shown once the screen has come to rest: after
/// <see cref="RestFrames"/> frames the same as the one before (a menu left alone, a paused level).
/// A level in play never rests that long (its coins turn every few frames), so it never pays for
/// the window's worth of texture the copy takes.
/// </summary>
public sealed class FrameComposer : IDisposable
{
    private readonly bool _keeping;
    private Texture2D _copy;
    private bool _hasCopy;
    private bool _copyCurrent;
    private bool _hadFrame;
    private (int Width, int Height, ViewportRect World, bool Bars) _last;
    // The frame being drawn, as prepared.
    private int _width;
    private int _height;
    private ViewportRect _world;
    private bool _bars;
    private bool _same;
    private int _stillFrames;

    /// <summary>
    /// With <paramref name="keeping"/> off, every frame draws everything afresh: the world's
    /// picture, the interface (no kept picture of it) and the window (the reference the rest is held to).
    /// </summary>
    public FrameComposer(TextureCache textures, bool keeping = true)
    {
        _keeping = keeping;
        World = new WorldRenderer(textures) { KeepsPicture = keeping };
        Interface = new UiRenderer(textures) { CacheEnabled = keeping };
    }

    public WorldRenderer World { get; }

    public UiRenderer Interface { get; }

    /// <summary>
    /// How many frames in a row must be the same as the one before until the window is copied and
    /// shown from the copy; at least 2, since a copy sampled as soon as it is taken costs about what
    /// drawing the frame does.
    /// </summary>
    public int RestFrames { get; init; } = 30;

    /// <summary>How often the window's back buffer was copied to be shown again.</summary>
    public int FrameCopies { get; private set; }

    /// <summary>How many frames were the copy of the one before.</summary>
    public int FramesFromCopy { get; private set; }

    /// <summary>Whether the last frame was the copy of the one before.</summary>
    public bool LastFrameFromCopy { get; private set; }

    /// <summary>
    /// Draws the world into its picture; call before the last frame is shown, so the renderer
    /// works on it while that frame is handed over.
    /// </summary>
    public void DrawWorld(Camera2D? camera) => World.DrawPicture(camera);

    /// <summary>
    /// Lays out and records this frame's interface and finds whether the frame is the last one
    /// again. <paramref name="view"/> is the letterboxed view the interface is laid out in,
    /// <paramref name="world"/> where the world's picture goes. Call after <see cref="DrawWorld"/>;
    /// this work then runs while the renderer still draws the world.
    /// </summary>
    public void Prepare(Engine engine, ViewportRect view, ViewportRect world, bool hasCamera)
    {
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();
        _world = world;
        // The world's picture is copied over the whole view without blending, so only bars beside
        // it need clearing; under a software renderer a clear is a pass over every window pixel.
        _bars = !hasCamera || world.X > 0 || world.Y > 0 || world.Width < _width || world.Height < _height;
        Interface.Prepare(engine, view);
        var window = (_width, _height, world, _bars);
        _same = _keeping && _hadFrame && World.Unchanged && Interface.Unchanged && window == _last;
        _stillFrames = _same ? _stillFrames + 1 : 0;
        _last = window;
        _hadFrame = true;
        if (!_same)
            _copyCurrent = false;
    }

    /// <summary>
    /// Call while the window's back buffer still holds the last frame as <see cref="DrawWindow"/>
    /// left it, nothing drawn over it: when this frame is the same, those are its bytes, and they
    /// are copied now instead of being drawn again. Only once the screen is at rest: still frames
    /// among moving ones (a backdrop that crosses a texel every other frame) are drawn.
    /// </summary>
    public void KeepLastFrame()
    {
        if (_stillFrames >= RestFrames && !_copyCurrent && CanCopy)
            Capture();
    }

    /// <summary>
    /// Draws the prepared frame into the window: call after the window's drawing has begun, before
    /// anything drawn over the game (a screenshot taken after this call shows the game). With
    /// <paramref name="keepNow"/>, a frame the same as the last one is copied once drawn, for a
    /// caller that cannot offer it to <see cref="KeepLastFrame"/> (a frame shown at once, or one
    /// with something drawn over it).
    /// </summary>
    public void DrawWindow(bool keepNow)
    {
        // Showing the last frame may have let the window take a new size.
        if (Raylib.GetScreenWidth() != _width || Raylib.GetScreenHeight() != _height)
        {
            _same = false;
            _stillFrames = 0;
            _copyCurrent = false;
        }
        LastFrameFromCopy = _same && _copyCurrent;
        if (LastFrameFromCopy)
        {
            FramesFromCopy++;
            DrawCopy();
            return;
        }
        // The interface's kept picture is drawn in the window, before the frame covers it.
        Interface.DrawPendingPicture();
        if (_bars)
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        World.Present(_world);
        Interface.Draw();
        // Copied as drawn, the copy is shown from the next frame on.
        if (keepNow && _stillFrames >= RestFrames - 1 && _same && CanCopy)
            Capture();
    }

    public void Dispose()
    {
        ReleaseCopy();
        Interface.Dispose();
        World.Dispose();
    }

    // The copy is taken in framebuffer pixels and drawn in window pixels: where the two differ (a
    // display scaled for high density) it would be another picture, so the frame is drawn instead.
    private bool CanCopy => GlCopy.Available && Raylib.GetRenderWidth() == _width && Raylib.GetRenderHeight() == _height;

    private void Capture()
    {
        var (width, height) = (_width, _height);
        if (!_hasCopy || _copy.Width != width || _copy.Height != height)
        {
            ReleaseCopy();
            _copy = GlCopy.NewTarget(width, height);
            _hasCopy = true;
        }
        Rlgl.DrawRenderBatchActive();
        GlCopy.FromBackBuffer(_copy.Id, 0, 0, 0, width, height);
        FrameCopies++;
        _copyCurrent = true;
    }

    private void DrawCopy()
    {
        var (width, height) = (_width, _height);
        // The copy holds every pixel of the window as it was drawn; writing it without blending
        // gives those bytes back and spares a read of every window pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // The copy's row 0 is the window's bottom row; a negative source height turns it upright.
        Raylib.DrawTexturePro(_copy, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void ReleaseCopy()
    {
        if (!_hasCopy)
            return;
        Raylib.UnloadTexture(_copy);
        _hasCopy = false;
        _copyCurrent = false;
    }
}
