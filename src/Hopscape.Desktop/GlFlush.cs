using System.Runtime.InteropServices;

namespace Hopscape.Desktop;

/// <summary>
/// Hands the frame's drawing to the GPU (or a software renderer's threads) without waiting for it,
/// so the main thread can get on with the next frame while the drawing runs; the swap then waits
/// only for what is left. Where the system's GL library cannot be found the swap does it all.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Function = Find();

    public static void Flush()
    {
        if (Function != null)
            Function();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
                return (delegate* unmanaged<void>)address;
        }
        return null;
    }
}
