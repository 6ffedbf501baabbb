using System.Globalization;
using System.Text;

namespace Hopscape.Runtime.Diagnostics;

/// <summary>
/// Appends every line, with its UTC time and level, to a log file that a player can attach to a
/// bug report. Each line reaches the file before <see cref="Write"/> returns, so a crash loses
/// nothing written before it. When the file grows past <see cref="MaxBytes"/> it becomes
/// "NAME.1" (the older ones move up to "NAME.2"), so the current file and the two before it are
/// kept and the folder never holds more than three of them.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "hopscape.log";
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    /// <summary>The current file and the rotated ones: NAME, NAME.1, NAME.2.</summary>
    public const int KeptFiles = 3;

    private readonly object _gate = new();
    private FileStream? _stream;
    private readonly TextWriter? _failureOutput;
    private bool _failed;
    private bool _closed;
    private char[] _chars = new char[512];
    private byte[] _bytes = new byte[1024];

    // "2026-12-24T20:31:05.123Z"
    private const int StampLength = 24;

    /// <summary>A sink writing to the file; a file that cannot be written is reported once on <paramref name="failureOutput"/> (standard error by default).</summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, TextWriter? failureOutput = null)
    {
        _failureOutput = failureOutput;
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
    }

    /// <summary>The log file in the given data folder: logs/hopscape.log.</summary>
    public static string PathIn(string dataFolder) => System.IO.Path.Combine(dataFolder, FolderName, FileName);

    /// <summary>Every log file in the data folder that exists, the current one first.</summary>
    public static IReadOnlyList<string> ExistingFiles(string dataFolder)
    {
        var current = PathIn(dataFolder);
        var files = new List<string>(KeptFiles);
        for (var i = 0; i < KeptFiles; i++)
        {
            var file = RotatedName(current, i);
            if (File.Exists(file))
                files.Add(file);
        }
        return files;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        var utc = DateTime.UtcNow;
        lock (_gate)
        {
            if (_failed || _closed)
                return;
            // The line is put together in buffers kept for the next one: lines logged in play
            // (a level's clear) make no garbage.
            var bytes = Encode(utc, level, message);
            try
            {
                var stream = _stream ??= Open();
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
                {
                    stream.Dispose();
                    _stream = null;
                    Rotate();
                    stream = _stream = Open();
                }
                stream.Write(bytes);
                stream.Flush(flushToDisk: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The log must never stop the game: say so once where a person can see it, then go quiet.
                _failed = true;
                _stream?.Dispose();
                _stream = null;
                (_failureOutput ?? Console.Error).WriteLine($"warning: [Log] cannot write the log file {Path}: {e.Message}; logging to the file stops");
            }
        }
    }

    /// <summary>One line of the file, "2026-12-24T20:31:05.123Z INFO  message" (line breaks in the message kept), as UTF-8.</summary>
    private ReadOnlySpan<byte> Encode(DateTime utc, LogLevel level, ReadOnlySpan<char> message)
    {
        var tag = level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        var length = StampLength + 1 + tag.Length + 1 + message.Length + 1;
        if (_chars.Length < length)
            _chars = new char[Math.Max(length, _chars.Length * 2)];
        var line = _chars.AsSpan();
        utc.TryFormat(line, out var stamp, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var at = stamp;
        line[at++] = ' ';
        tag.CopyTo(line[at..]);
        at += tag.Length;
        line[at++] = ' ';
        message.CopyTo(line[at..]);
        at += message.Length;
        line[at++] = '\n';
        var byteCount = Encoding.UTF8.GetByteCount(line[..at]);
        if (_bytes.Length < byteCount)
            _bytes = new byte[Math.Max(byteCount, _bytes.Length * 2)];
        return _bytes.AsSpan(0, Encoding.UTF8.GetBytes(line[..at], _bytes));
    }

    /// <summary>Closes the file; lines written after this are dropped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            _stream?.Dispose();
            _stream = null;
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // Others may read the file while the game writes it (a bug report packed from another process).
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return stream;
    }

    private void Rotate()
    {
        File.Delete(RotatedName(Path, KeptFiles - 1));
        for (var i = KeptFiles - 2; i >= 0; i--)
        {
            var from = RotatedName(Path, i);
            if (File.Exists(from))
                File.Move(from, RotatedName(Path, i + 1), overwrite: true);
        }
    }

    private static string RotatedName(string current, int index) => index == 0 ? current : current + "." + index.ToString(CultureInfo.InvariantCulture);
}
