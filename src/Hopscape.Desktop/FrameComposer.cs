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
/// the interface's draws, the window's size and view) is the same bytes: after one such frame the
/// window's back buffer is copied into a texture on the GPU, and from the next one on the frame is
/// that copy, one quad written without blending, until anything changes.
/// </summary>
public sealed class FrameComposer : IDisposable
{
    private readonly bool _keeping;
    private Texture2D _copy;
    private bool _hasCopy;
    private bool _copyCurrent;
    private bool _hadFrame;
    private (int Width, int Height, ViewportRect World, bool Bars) _last;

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
    /// Draws the frame into the window: call between the start of the window's drawing and
    /// anything drawn over the game (a screenshot taken after this call shows the game).
    /// <paramref name="view"/> is the letterboxed view the interface is laid out in,
    /// <paramref name="world"/> where the world's picture goes.
    /// </summary>
    public void DrawWindow(Engine engine, ViewportRect view, ViewportRect world, bool hasCamera)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // The world's picture is copied over the whole view without blending, so only bars beside
        // it need clearing; under a software renderer a clear is a pass over every window pixel.
        var bars = !hasCamera || world.X > 0 || world.Y > 0 || world.Width < width || world.Height < height;
        // Laying out the interface overlaps the renderer's work on the world's picture, which the
        // copy into the window has to wait for.
        Interface.Prepare(engine, view);
        var window = (width, height, world, bars);
        var same = _keeping && _hadFrame && World.Unchanged && Interface.Unchanged && window == _last;
        _last = window;
        _hadFrame = true;
        LastFrameFromCopy = same && _copyCurrent;
        if (LastFrameFromCopy)
        {
            FramesFromCopy++;
            DrawCopy(width, height);
            return;
        }
        if (bars)
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        World.Present(world);
        Interface.Draw();
        _copyCurrent = false;
        if (same && GlCopy.Available)
            Capture(width, height);
    }

    public void Dispose()
    {
        ReleaseCopy();
        Interface.Dispose();
        World.Dispose();
    }

    private void Capture(int width, int height)
    {
        if (!_hasCopy || _copy.Width != width || _copy.Height != height)
        {
            ReleaseCopy();
            var blank = Raylib.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
            _copy = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(_copy, TextureFilter.Point);
            Raylib.SetTextureWrap(_copy, TextureWrap.Clamp);
            _hasCopy = true;
        }
        Rlgl.DrawRenderBatchActive();
        GlCopy.FromBackBuffer(_copy.Id, width, height);
        FrameCopies++;
        _copyCurrent = true;
    }

    private void DrawCopy(int width, int height)
    {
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
