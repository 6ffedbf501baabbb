/*
 * Checks FileLogSink against real files: line format, appending, garbage-free logging, rotation
 * and behaviour when writing fails. Each test case works in its own temporary folder, which
 * Dispose deletes. The tests write through a sink and mostly read the file back after the using
 * block has closed it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("hopscape-log-");

    /// <summary>
    /// The using blocks in the tests close their sinks before this runs; a file still open could
    /// block the delete on Windows.
    /// </summary>
    public void Dispose() => _folder.Delete(recursive: true);

    private string LogPath => FileLogSink.PathIn(_folder.FullName);

    [Fact]
    public void Lines_carry_their_time_and_level_and_a_new_session_appends()
    {
        using (var sink = new FileLogSink(LogPath))
        {
            sink.Write(LogLevel.Info, "[Art] baked");
            sink.Write(LogLevel.Warning, "[Audio] no device");
            // Readable while the game still holds the file open.
            Assert.Equal(2, File.ReadAllLines(LogPath).Length);
        }
        using (var sink = new FileLogSink(LogPath))
            sink.Write(LogLevel.Error, "boom\n   at Frame()");

        var lines = File.ReadAllLines(LogPath);
        // Two lines from the first session plus two from the second, whose single message contains
        // a line break.
        Assert.Equal(4, lines.Length);
        // A UTC time with milliseconds. Level names are padded to five characters, hence two
        // spaces after INFO and WARN but one after ERROR. Continuation lines get no stamp.
        var stamp = @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ";
        Assert.Matches(stamp + @"INFO  \[Art\] baked$", lines[0]);
        Assert.Matches(stamp + @"WARN  \[Audio\] no device$", lines[1]);
        Assert.Matches(stamp + "ERROR boom$", lines[2]);
        Assert.Equal("   at Frame()", lines[3]);
    }

    [Fact]
    public void An_interpolated_line_reaches_the_file_as_its_string_would_and_makes_no_garbage()
    {
        string[] levels = ["1", "2", "20"];
        var rated = false;
        using (var sink = new FileLogSink(LogPath))
        using (Log.Capture(sink))
        {
            void LogClear(string level) => Log.Info($"===={(rated ? "True" : "False")} {"3"} {level}");

            // A first call outside the measurement takes the one-time allocations.
            LogClear(levels[0]);
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var level in levels)
                LogClear(level);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // Covers right and left alignment ("   7" and "x  ") and a 600-character value that
            // must arrive uncut.
            Log.Warning($"[Art] {7,4}|{"x",-3}|{12.5.ToString("0.0", CultureInfo.InvariantCulture)}|{new string('y', 600)}");
        }

        var lines = File.ReadAllLines(LogPath);
        // One warm-up line, three measured ones and the warning, so index 3 is the call with level
        // "20".
        Assert.Equal(5, lines.Length);
        Assert.EndsWith("INFO  ====False 3 20", lines[3]);
        Assert.EndsWith("WARN  [Art]    7|x  |12.5|" + new string('y', 600), lines[4]);
    }

    [Fact]
    public void A_full_file_is_rotated_and_only_the_newest_three_files_are_kept()
    {
        // A line takes about 61 bytes, so 16 fit into one file and 200 lines force many rotations.
        // Three files hold at most 48 lines, so the early ones must be gone.
        const int max = 1000;
        using (var sink = new FileLogSink(LogPath, max))
        {
            for (var i = 0; i < 200; i++)
                sink.Write(LogLevel.Info, $"line {i:000} " + new string('x', 20));
        }

        // Listed newest first: the live file, then ".1", then the oldest, ".2".
        var files = FileLogSink.ExistingFiles(_folder.FullName);
        Assert.Equal([LogPath, LogPath + ".1", LogPath + ".2"], files);
        Assert.False(File.Exists(LogPath + ".3"));
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, max));

        // Oldest file first, the lines run on without a gap and end with the last one written.
        var numbers = files.Reverse()
            .SelectMany(File.ReadAllLines)
            .Select(l => int.Parse(Regex.Match(l, @"line (\d+)").Groups[1].Value))
            .ToList();
        Assert.Equal(199, numbers[^1]);
        // Consecutive numbers prove that no line is lost or written twice where one file gives way
        // to the next.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        Assert.True(numbers[0] > 0, "the oldest lines should have been dropped");
    }

    [Fact]
    public void A_log_that_cannot_be_written_never_stops_the_game()
    {
        // A file stands where the logs folder should be.
        File.WriteAllText(Path.Combine(_folder.FullName, FileLogSink.FolderName), "");
        var errors = new StringWriter();
        using (var sink = new FileLogSink(LogPath, failureOutput: errors))
        {
            sink.Write(LogLevel.Info, "one");
            sink.Write(LogLevel.Error, "two");
        }
        // Two failed writes leave a single complaint, so a broken log does not flood the output,
        // and neither write throws.
        Assert.Single(errors.ToString().TrimEnd().Split('\n'));
        Assert.Contains("cannot write the log file", errors.ToString());
    }
}
