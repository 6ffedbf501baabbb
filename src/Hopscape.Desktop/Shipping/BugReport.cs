using System.IO.Compression;
using Hopscape.Game.Data;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Desktop.Shipping;

/// <summary>
/// Packs what a tester needs to see a problem again into one zip file: the version, the
/// preferences and the save file as the game reads them, the last recorded play and the log
/// files. Nothing else from the data folder goes in.
/// </summary>
public static class BugReport
{
    public const string VersionEntry = "version.txt";
    public const string PrefsEntry = "prefs-dump.txt";
    public const string SaveEntry = "save-inspect.txt";
    public const string LastPlayEntry = LastPlay.FileName;
    public const string LogsFolder = FileLogSink.FolderName + "/";

    /// <summary>Writes the bundle for the data folder; returns the names of the entries written, in order.</summary>
    public static IReadOnlyList<string> Write(string zipPath, string dataFolder)
    {
        var full = Path.GetFullPath(zipPath);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        // Built beside the target and moved into place, so a failure never leaves half a bundle under the name.
        var partial = full + ".partial";
        var entries = new List<string>();
        try
        {
            using (var zip = ZipFile.Open(partial, ZipArchiveMode.Create))
            {
                AddText(zip, entries, VersionEntry, VersionInfo.Text(dataFolder));
                AddText(zip, entries, PrefsEntry, PrefsDump.TryDump(dataFolder, out var prefs, out var prefsError) ? prefs : prefsError + "\n");
                var save = Path.Combine(dataFolder, AppInfo.DefaultIdentifier + Base.FileData.Extension);
                AddText(zip, entries, SaveEntry, SaveInspector.TryInspect(save, out var json, out var saveError) ? json + "\n" : saveError + "\n");
                AddFile(zip, entries, LastPlayEntry, LastPlay.PathIn(dataFolder));
                foreach (var log in FileLogSink.ExistingFiles(dataFolder))
                    AddFile(zip, entries, LogsFolder + Path.GetFileName(log), log);
            }
            File.Move(partial, full, overwrite: true);
        }
        finally
        {
            File.Delete(partial);
        }
        return entries;
    }

    private static void AddText(ZipArchive zip, List<string> entries, string name, string text)
    {
        using (var writer = new StreamWriter(zip.CreateEntry(name).Open()))
            writer.Write(text);
        entries.Add(name);
    }

    private static void AddFile(ZipArchive zip, List<string> entries, string name, string path)
    {
        if (!File.Exists(path))
            return;
        // The game may be running and writing its log; read what is there without locking it out.
        using var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using (var target = zip.CreateEntry(name).Open())
            source.CopyTo(target);
        entries.Add(name);
    }
}
