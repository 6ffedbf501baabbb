using System.Globalization;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.Storage;
using Raylib_cs;

namespace Hopscape.Desktop;

/// <summary>Copies what the window shows into a PNG file.</summary>
public static class Screenshots
{
    public const string FolderName = "screenshots";

    /// <summary>Where F12 puts its pictures: the screenshots folder in the user's data folder.</summary>
    public static string DefaultPath(DateTime now)
        => Path.Combine(DataFolders.UserDataFolder(), FolderName, "hopscape-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");

    /// <summary>Reads the frame drawn so far; call between drawing and the end of the frame.</summary>
    public static unsafe Hopscape.Runtime.Rendering.Image CaptureScreen()
    {
        var shot = Raylib.LoadImageFromScreen();
        try
        {
            if (shot.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib.ImageFormat(ref shot, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[shot.Width * shot.Height * 4];
            new ReadOnlySpan<byte>(shot.Data, bytes.Length).CopyTo(bytes);
            return new Hopscape.Runtime.Rendering.Image(shot.Width, shot.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    public static void Save(Hopscape.Runtime.Rendering.Image image, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        PngWriter.Save(image, path);
    }
}
