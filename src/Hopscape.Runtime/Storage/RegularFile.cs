using System.Runtime.InteropServices;

namespace Hopscape.Runtime.Storage;

/// <summary>
/// Opens input files only when they are ordinary files. A FIFO named as a map or a save would
/// block the open for ever, and a device such as /dev/zero never ends; both are refused with an
/// <see cref="IOException"/> that says what the path is.
/// </summary>
public static partial class RegularFile
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>Opens <paramref name="path"/> for reading, sharing it with writers, when it is an ordinary file.</summary>
    public static FileStream OpenRead(string path, FileOptions options = FileOptions.None)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Describe(path) is { } what)
            throw new IOException($"{path} is {what}, not an ordinary file");
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, options);
    }

    /// <summary>
    /// What the path is when it exists and is neither an ordinary file nor a folder ("a FIFO", "a
    /// device", "a socket"); null otherwise, or where the system cannot tell.
    /// </summary>
    public static string? Describe(string path)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var buffer = new byte[StatxSize];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
                return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        var type = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
        return type switch
        {
            RegularType or DirectoryType => null,
            0x1000 => "a FIFO",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            _ => "a special file",
        };
    }

    // statx rather than stat: its record has one layout on every Linux architecture.
    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, [Out] byte[] buffer);
}
