/*
 * Tests that preferences and saves survive a sudden kill. Execute loops over the runs: it starts a
 * child through Writer or Game, lets RunAndKill stop it after a random delay, and passes the
 * highest write numbers read from the child's output to Check. The child must be dead before Check
 * opens the files, since both work in the same folder. That folder is kept across runs, so a later
 * child starts on whatever the earlier kills left, and it is deleted at the end even when a run
 * throws.
 */
using System.Diagnostics;
using System.Globalization;
using Base;
using Hopscape.Game.Data;
using Hopscape.Runtime.Storage;

namespace Hopscape.Fuzz;

/// <summary>
/// Kills a writing process outright (SIGKILL) at a random moment, again and again in one data
/// folder, and checks after each kill that every write it reported as returned is on disk, that
/// neither file is torn, and that the save left no temporary file behind once loaded again.
/// With <paramref name="game"/> (the desktop game's program file) the process killed is the
/// game itself, in its window, starting a level: it reports no writes, so the check is that
/// nothing is torn or damaged.
/// </summary>
internal sealed class KillRun(int runs, int seed, string? game, TextWriter output)
{
    public int Execute()
    {
        var folder = Directory.CreateTempSubdirectory("hopscape-kill-").FullName;
        var random = new Random(seed);
        var problems = 0;
        var totalPrefs = 0;
        var totalSaves = 0;
        var watch = Stopwatch.StartNew();
        try
        {
            for (var run = 1; run <= runs; run++)
            {
                var (pref, save) = game is null
                    ? RunAndKill(Writer(folder), TimeSpan.FromMilliseconds(random.Next(20, 400)))
                    : RunAndKill(Game(game, folder), TimeSpan.FromMilliseconds(random.Next(200, 3000)));
                totalPrefs = Math.Max(totalPrefs, pref);
                totalSaves = Math.Max(totalSaves, save);
                foreach (var problem in Check(folder, pref, save))
                {
                    problems++;
                    output.WriteLine($"  run {run}: {problem}");
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kill{(game is null ? "" : " (the game, windowed)")}: {runs} kills, seed {seed}, {watch.Elapsed.TotalSeconds:0.0} s; {totalPrefs} preference and {totalSaves / 3} save writes confirmed in all; problems: {problems}"));
        return problems == 0 ? 0 : 1;
    }

    private static ProcessStartInfo Writer(string folder)
    {
        var start = Redirected(Environment.ProcessPath!);
        // Started as this program itself: under "dotnet Fuzz.dll" the host is dotnet.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(typeof(KillRun).Assembly.Location);
        // Program.Main answers this command with WriterChild.Run, and only when exactly one
        // argument, the folder, follows it.
        start.ArgumentList.Add("writer");
        start.ArgumentList.Add(folder);
        return start;
    }

    private static ProcessStartInfo Game(string game, string folder)
    {
        var dll = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        // A .dll cannot be started by itself, so dotnet becomes the program and the .dll its first
        // argument.
        var start = Redirected(dll ? "dotnet" : game);
        if (dll)
            start.ArgumentList.Add(game);
        start.ArgumentList.Add("--level");
        start.ArgumentList.Add("1");
        start.Environment[DataFolders.OverrideVariable] = folder;
        return start;
    }

    private static ProcessStartInfo Redirected(string program) => new(program)
    {
        UseShellExecute = false,
        RedirectStandardOutput = true,
        RedirectStandardError = true,
    };

    private static (int Pref, int Save) RunAndKill(ProcessStartInfo start, TimeSpan after)
    {
        using var child = Process.Start(start)!;
        // Error output is read and dropped, because a child blocks once a redirected pipe that
        // nobody reads is full.
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        int pref = 0, save = 0;
        var reading = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                var space = line.IndexOf(' ');
                // Only lines such as "pref 12" count: the text after the first space must be plain
                // digits, since NumberStyles.None refuses signs and blanks. Anything else the
                // child prints is passed over.
                if (space < 0 || !int.TryParse(line.AsSpan(space + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                    continue;
                if (line.StartsWith("pref ", StringComparison.Ordinal))
                    Volatile.Write(ref pref, n);
                else if (line.StartsWith("save ", StringComparison.Ordinal))
                    Volatile.Write(ref save, n);
            }
        });
        Thread.Sleep(after);
        // What has been read by now was printed after its write returned; lines still in the
        // pipe only make the check stricter.
        var confirmedPref = Volatile.Read(ref pref);
        var confirmedSave = Volatile.Read(ref save);
        child.Kill();
        child.WaitForExit();
        // After the exit the reader drains what is left in the pipe and ends, so the second read
        // of the counters below includes the last printed lines.
        reading.Wait();
        // The higher value wins, as the kill may cut the last line short: "pref 120" cut to "pref
        // 12" would otherwise lower a confirmed 119 to 12.
        return (Math.Max(confirmedPref, Volatile.Read(ref pref)), Math.Max(confirmedSave, Volatile.Read(ref save)));
    }

    /// <summary>
    /// Runs lazily while the caller enumerates, and FolderOverride is reset only after the last
    /// problem has been taken, so a caller has to enumerate to the end, as Execute does.
    /// </summary>
    private static IEnumerable<string> Check(string folder, int pref, int save)
    {
        if (!File.Exists(Path.Combine(folder, Preferences.FileName)))
        {
            // A child killed before its first confirmed write may leave no file, so this is a
            // problem only when pref is above zero.
            if (pref > 0)
                yield return $"preference write {pref} returned but there is no preferences file";
            yield break;
        }
        using (var prefs = new Preferences(folder))
        {
            if (Directory.GetFileSystemEntries(folder, Preferences.FileName + ".corrupt-*").Length > 0)
                yield return "the preferences file was found damaged and moved aside";
            if (!prefs.IsPersistent)
                yield return "the preferences cannot be written after the kill";
            var counter = prefs.GetInt(WriterChild.CounterKey);
            // The file may be ahead of the report, as a write can land before its line is printed:
            // with pref 12, a stored 13 passes and 11 is a problem.
            if (counter < pref)
                yield return $"preference write {pref} returned but the file holds {counter}";
            var text = prefs.GetString(WriterChild.TextKey);
            // The prefix test comes first so that the number can be cut from position 6: "value
            // 12" gives 12. With nothing confirmed the text may be unset and is not judged.
            if (pref > 0 && (!text.StartsWith("value ", StringComparison.Ordinal) || int.Parse(text.AsSpan(6), CultureInfo.InvariantCulture) < pref))
                yield return $"text write {pref} returned but the file holds \"{text}\"";
        }

        FileData.FolderOverride = folder;
        var path = FileData.PathOf(WriterChild.SaveName);
        if (File.Exists(path))
        {
            var data = FileData.Load<GameData>(WriterChild.SaveName, false);
            if (data is null)
                yield return "the save file is torn: it does not load";
            else if (save > 0 && int.Parse(data.userData.name.AsSpan(5), CultureInfo.InvariantCulture) < save)
                yield return $"save {save} returned but the file holds \"{data.userData.name}\"";
            // Counted after Load, so only files still there once loading is done are reported.
            var leftovers = Directory.GetFiles(folder, "*.tmp");
            if (leftovers.Length > 0)
                yield return $"{leftovers.Length} temporary file(s) of the save left after loading";
        }
        else if (save > 0)
        {
            yield return $"save {save} returned but there is no save file";
        }
        FileData.FolderOverride = null;
    }
}
