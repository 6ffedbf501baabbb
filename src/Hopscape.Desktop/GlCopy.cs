using System.Runtime.InteropServices;

namespace Hopscape.Desktop;

/// <summary>
/// Copies what the window's back buffer holds into a texture on the GPU, without reading it back
/// to the process: the window library has no call for it. Where the system's GL library cannot
/// be found, <see cref="Available"/> is false and nothing is copied.
/// </summary>
internal static unsafe class GlCopy
{
    private const uint Texture2D = 0x0DE1;
    private const uint RgbaFormat = 0x1908;
    private const uint UnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<uint, uint, void> BindTexture;
    private static readonly delegate* unmanaged<uint, int, int, int, int, int, int, int, void> CopyTexSubImage2D;
    private static readonly delegate* unmanaged<int, int, int, int, uint, uint, byte*, void> ReadPixels;

    static GlCopy()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library)
                && NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
                && NativeLibrary.TryGetExport(library, "glCopyTexSubImage2D", out var copy)
                && NativeLibrary.TryGetExport(library, "glReadPixels", out var read))
            {
                ReadPixels = (delegate* unmanaged<int, int, int, int, uint, uint, byte*, void>)read;
                BindTexture = (delegate* unmanaged<uint, uint, void>)bind;
                CopyTexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)copy;
                return;
            }
        }
    }

    public static bool Available => CopyTexSubImage2D != null;

    /// <summary>
    /// Whether the back buffer keeps an alpha of its own, so a picture drawn there over a clear
    /// background keeps its clear pixels clear. Writes the window's top-left pixel: call only when
    /// the frame will cover it.
    /// </summary>
    public static bool BackBufferKeepsAlpha(int windowHeight)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginScissorMode(0, 0, 1, 1);
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib_cs.Raylib.EndScissorMode();
        byte* pixel = stackalloc byte[4];
        pixel[3] = 255;
        // The window's top row is the back buffer's last.
        ReadPixels(0, windowHeight - 1, 1, 1, RgbaFormat, UnsignedByte, pixel);
        return pixel[3] == 0;
    }

    /// <summary>
    /// A texture of the window's size for copies of the back buffer, point-filtered and clamped.
    /// Made without pixels of its own: an image to upload would stay resident in the process's
    /// heap after it is freed, a window's worth of memory for nothing, since every copy
    /// overwrites what the texture held.
    /// </summary>
    public static Raylib_cs.Texture2D NewTarget(int width, int height)
    {
        const Raylib_cs.PixelFormat format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8;
        var texture = new Raylib_cs.Texture2D
        {
            Id = Raylib_cs.Rlgl.LoadTexture(null, width, height, format, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = format,
        };
        Raylib_cs.Raylib.SetTextureFilter(texture, Raylib_cs.TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(texture, Raylib_cs.TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Copies the back buffer's <paramref name="width"/> x <paramref name="height"/> pixels from
    /// (<paramref name="x"/>, <paramref name="y"/>), counted from its lower-left corner, into
    /// level 0 of <paramref name="texture"/> from its row <paramref name="intoRow"/> and column 0
    /// up, the lowest row copied first. The window library's pending draws must have been sent first.
    /// </summary>
    public static void FromBackBuffer(uint texture, int intoRow, int x, int y, int width, int height)
    {
        BindTexture(Texture2D, texture);
        CopyTexSubImage2D(Texture2D, 0, 0, intoRow, x, y, width, height);
        BindTexture(Texture2D, 0);
    }
}
