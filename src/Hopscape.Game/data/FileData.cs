using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Base;

/// <summary>
/// Save files in the user data folder: one record graph per file, named by a base name plus
/// ".gd". Reading never throws; writing replaces the file atomically so a crash mid-save leaves
/// the previous file intact, and the temporary file such a crash leaves behind is removed by the
/// next load.
/// </summary>
public static class FileData
{
    public const string Extension = ".gd";

    private const string TemporarySuffix = ".tmp";

    // "N" form of a Guid: 32 hexadecimal digits.
    private const int TemporaryIdLength = 32;

    /// <summary>A folder to use instead of the running engine's data folder (the command line's --data-dir, tests); null for none.</summary>
    public static string? FolderOverride { get; set; }

    /// <summary>The folder that holds the save files: the override, else the running engine's data folder, else the user's own.</summary>
    public static string Folder
        => FolderOverride ?? (Engine.HasCurrent ? Engine.Current.DataFolder : DataFolders.UserDataFolder());

    public static string PathOf(string fileName) => Path.Combine(Folder, fileName + Extension);

    public static T? Load<T>(string fileName, bool debugLog)
        where T : class, ISaveRecord<T>
    {
        var path = PathOf(fileName);
        RemoveStaleTemporaries(fileName);
        if (!File.Exists(path))
        {
            if (debugLog)
                Log.Warning("[LoadData] Error " + fileName + " NOT found");
            return null;
        }
        if (!SaveGraphReader.TryReadFile<T>(path, out var value, out var error))
        {
            Log.Error("[LoadData] Error " + fileName + ": " + error + "; using the defaults");
            return null;
        }
        if (debugLog)
            Log.Info("[LoadData] Done: " + fileName);
        return value;
    }

    public static void Save<T>(string fileName, T data, Action<Exception>? error, bool debugLog)
        where T : class, ISaveRecord<T>
    {
        var path = PathOf(fileName);
        string? temporary = null;
        try
        {
            var existed = File.Exists(path);
            var folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            // Same folder as the target, so the final rename stays on one file system and is atomic.
            temporary = Path.Combine(folder, fileName + Extension + "." + Guid.NewGuid().ToString("N") + TemporarySuffix);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                SaveGraphWriter.Write(file, data);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            temporary = null;
            if (debugLog)
            {
                Log.Info(existed
                    ? "[FileData] Save Done: " + fileName + " " + DateTime.Now + "\n" + path
                    : "[FileData] Save Done: " + fileName + "\n" + path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error("[FileData] Save Error: " + fileName + " " + ex.Message);
            error?.Invoke(ex);
        }
        finally
        {
            if (temporary is not null)
                TryDelete(temporary);
        }
    }

    public static void Delete(string fileName)
    {
        var path = PathOf(fileName);
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("[FileData] Delete Error: " + fileName + " " + ex.Message);
        }
    }

    /// <summary>
    /// Removes what saves cut short by a crash left behind: "NAME.gd.ID.tmp" files of this save
    /// (ID as a save makes it). Loading happens once at start-up, before this process saves, and
    /// one game owns its data folder, so none of them is being written.
    /// </summary>
    private static void RemoveStaleTemporaries(string fileName)
    {
        var folder = Folder;
        var prefix = fileName + Extension + ".";
        string[] leftovers;
        try
        {
            if (!Directory.Exists(folder))
                return;
            leftovers = Directory.GetFiles(folder, prefix + "*" + TemporarySuffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[FileData] could not look for leftover temporary files in " + folder + ": " + ex.Message);
            return;
        }
        foreach (var leftover in leftovers)
        {
            var name = Path.GetFileName(leftover);
            var id = name.AsSpan(prefix.Length, name.Length - prefix.Length - TemporarySuffix.Length);
            if (id.Length == TemporaryIdLength && !id.ContainsAnyExcept("0123456789abcdef"))
                TryDelete(leftover);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[FileData] could not remove " + path + ": " + ex.Message);
        }
    }
}
