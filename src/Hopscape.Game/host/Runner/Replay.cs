using System.Globalization;
using System.Text;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Host.Runner;

/// <summary>
/// A recorded or hand-written session: input events in frame order. The text form has one event
/// a line, <c>FRAME down KEY</c>, <c>FRAME up KEY</c> or <c>FRAME click PATH</c>; everything from
/// a <c>#</c> to the end of a line is a comment and blank lines are skipped.
/// </summary>
public sealed class Replay
{
    /// <summary>Replays of real sessions are kilobytes and hours of dense input a few megabytes; anything bigger is not a replay.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>Far longer than an event with the deepest object path.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>A day of play at 60 frames a second.</summary>
    public const int MaxFrame = 24 * 60 * 60 * 60;

    // How much of a bad line an error quotes.
    private const int QuoteLength = 60;

    private readonly ReplayEvent[] _events;

    public Replay(IEnumerable<ReplayEvent> events)
    {
        _events = [.. events];
        for (var i = 0; i < _events.Length; i++)
        {
            if (_events[i].Frame < 1)
                throw new ArgumentException($"event {i} is at frame {_events[i].Frame}; frames start at 1", nameof(events));
            if (i > 0 && _events[i].Frame < _events[i - 1].Frame)
                throw new ArgumentException($"event {i} at frame {_events[i].Frame} comes after frame {_events[i - 1].Frame}", nameof(events));
        }
    }

    public IReadOnlyList<ReplayEvent> Events => _events;

    /// <summary>The frame of the last event, 0 for an empty replay.</summary>
    public int LastFrame => _events.Length == 0 ? 0 : _events[^1].Frame;

    /// <summary>
    /// Reads a replay file; a line that does not parse throws with the file name and line number.
    /// Only an ordinary file of at most <see cref="MaxBytes"/> is read.
    /// </summary>
    public static Replay Load(string file)
    {
        using var stream = RegularFile.OpenRead(file, FileOptions.SequentialScan);
        if (stream.Length > MaxBytes)
            throw new ReplayFormatException($"{file}: the file is {stream.Length} bytes, more than the {MaxBytes} a replay may have");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return Parse(Encoding.UTF8.GetString(bytes), file);
    }

    public static Replay Parse(string text, string source = "replay")
    {
        var events = new List<ReplayEvent>();
        var lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            if (rawLine.Length > MaxLineLength)
                throw new ReplayFormatException($"{source}:{lineNumber}: the line is {rawLine.Length} characters long, more than the {MaxLineLength} a replay line may have: '{Quote(rawLine)}'");
            var hash = rawLine.IndexOf('#');
            var line = (hash < 0 ? rawLine : rawLine[..hash]).Trim();
            if (line.Length == 0)
                continue;
            var parsed = ParseLine(line, out var problem);
            if (parsed is not { } e)
                throw new ReplayFormatException($"{source}:{lineNumber}: {problem}");
            if (events.Count > 0 && e.Frame < events[^1].Frame)
                throw new ReplayFormatException($"{source}:{lineNumber}: frame {e.Frame} comes after frame {events[^1].Frame}; events must be in frame order");
            events.Add(e);
        }
        return new Replay(events);
    }

    /// <summary>The replay as text that <see cref="Parse"/> reads back to the same events.</summary>
    public string ToText(string? header = null)
    {
        var text = new StringBuilder();
        if (header != null)
        {
            foreach (var line in header.Split('\n'))
                text.Append("# ").Append(line).Append('\n');
        }
        foreach (var e in _events)
            text.Append(e.ToString()).Append('\n');
        return text.ToString();
    }

    private static ReplayEvent? ParseLine(string line, out string problem)
    {
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length < 3)
        {
            problem = $"expected 'FRAME down KEY', 'FRAME up KEY' or 'FRAME click PATH', got '{Quote(line)}'";
            return null;
        }
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame is < 1 or > MaxFrame)
        {
            problem = $"'{Quote(parts[0])}' is not a frame number (a whole number from 1 to {MaxFrame})";
            return null;
        }
        switch (parts[1])
        {
            case "down":
            case "up":
                if (!TryParseKey(parts[2], out var key))
                {
                    problem = $"'{Quote(parts[2])}' is not a key name";
                    return null;
                }
                problem = "";
                return parts[1] == "down" ? ReplayEvent.KeyDown(frame, key) : ReplayEvent.KeyUp(frame, key);
            case "click":
                if (!IsObjectPath(parts[2]))
                {
                    problem = $"'{Quote(parts[2])}' is not an object path (names separated by '/')";
                    return null;
                }
                problem = "";
                return ReplayEvent.Click(frame, parts[2]);
            default:
                problem = $"'{Quote(parts[1])}' is not an event (down, up or click)";
                return null;
        }
    }

    /// <summary>The start of a bad piece of text, so an error never echoes a huge line whole.</summary>
    private static string Quote(string text)
        => text.Length <= QuoteLength ? text : string.Concat(text.AsSpan(0, QuoteLength), "...");

    /// <summary>Key names as the enum spells them, any case; numbers and combinations are not names.</summary>
    private static bool TryParseKey(string text, out Key key)
    {
        key = Key.None;
        if (!char.IsAsciiLetter(text[0]))
            return false;
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c))
                return false;
        }
        return Enum.TryParse(text, ignoreCase: true, out key) && key != Key.None;
    }

    private static bool IsObjectPath(string path)
    {
        foreach (var name in path.Split('/'))
        {
            if (name.Length == 0)
                return false;
        }
        return true;
    }
}
