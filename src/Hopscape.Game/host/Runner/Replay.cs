using System.Globalization;
using System.Text;
using Hopscape.Runtime.Input;

namespace Hopscape.Game.Host.Runner;

/// <summary>
/// A recorded or hand-written session: input events in frame order. The text form has one event
/// a line, <c>FRAME down KEY</c>, <c>FRAME up KEY</c> or <c>FRAME click PATH</c>; everything from
/// a <c>#</c> to the end of a line is a comment and blank lines are skipped.
/// </summary>
public sealed class Replay
{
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

    /// <summary>Reads a replay file; a line that does not parse throws with the file name and line number.</summary>
    public static Replay Load(string file) => Parse(File.ReadAllText(file), file);

    public static Replay Parse(string text, string source = "replay")
    {
        var events = new List<ReplayEvent>();
        var lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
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
            problem = $"expected 'FRAME down KEY', 'FRAME up KEY' or 'FRAME click PATH', got '{line}'";
            return null;
        }
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            problem = $"'{parts[0]}' is not a frame number (a whole number from 1)";
            return null;
        }
        switch (parts[1])
        {
            case "down":
            case "up":
                if (!TryParseKey(parts[2], out var key))
                {
                    problem = $"'{parts[2]}' is not a key name";
                    return null;
                }
                problem = "";
                return parts[1] == "down" ? ReplayEvent.KeyDown(frame, key) : ReplayEvent.KeyUp(frame, key);
            case "click":
                if (!IsObjectPath(parts[2]))
                {
                    problem = $"'{parts[2]}' is not an object path (names separated by '/')";
                    return null;
                }
                problem = "";
                return ReplayEvent.Click(frame, parts[2]);
            default:
                problem = $"'{parts[1]}' is not an event (down, up or click)";
                return null;
        }
    }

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
