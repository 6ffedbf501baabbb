using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Hopscape.Tools.LevelCurve;

/// <summary>Reads the figures of the curve from the repository: winning replays, maps and the agent's search lines.</summary>
public static partial class CurveSources
{
    // Template indices of the enemies a route has to get past, and of the two goals.
    private const int FirstEnemy = 59, LastEnemy = 65, Finish = 47, Boss = 66;

    /// <summary>Frames, stars and jump presses of a winning replay.</summary>
    public static (int Frames, int Stars, int Jumps) ReadRoute(string replayPath)
    {
        var lines = File.ReadAllLines(replayPath);
        var header = lines.Select(l => RouteHeader().Match(l)).FirstOrDefault(m => m.Success)
            ?? throw new FormatException($"{replayPath}: no '# level N, frames F, stars S' line");
        var jumps = lines.Count(l => l.EndsWith(" down Space", StringComparison.Ordinal));
        return (int.Parse(header.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(header.Groups[2].Value, CultureInfo.InvariantCulture), jumps);
    }

    /// <summary>Enemies placed between the map's left edge and its goal (the finish pole or the boss).</summary>
    public static int EnemiesBeforeGoal(string mapPath)
    {
        var map = XDocument.Load(mapPath).Root ?? throw new FormatException($"{mapPath}: empty");
        var enemies = new List<int>();
        var goal = int.MaxValue;
        foreach (var layer in map.Elements("layer"))
        {
            var rows = (layer.Element("data")?.Value ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            foreach (var row in rows)
            {
                var ids = row.TrimEnd(',').Split(',');
                for (var c = 0; c < ids.Length; c++)
                {
                    var index = int.Parse(ids[c], CultureInfo.InvariantCulture) - 1;
                    if (index is >= FirstEnemy and <= LastEnemy)
                        enemies.Add(c);
                    else if (index is Finish or Boss)
                        goal = Math.Min(goal, c);
                }
            }
        }
        return enemies.Count(c => c < goal);
    }

    /// <summary>Search figures (seconds, attempts, deaths) by level from the file kept in docs/.</summary>
    public static Dictionary<int, (double Seconds, int Attempts, int Deaths)> ReadSearches(string path)
    {
        var searches = new Dictionary<int, (double, int, int)>();
        if (!File.Exists(path))
            return searches;
        foreach (var line in File.ReadLines(path).Skip(1).Where(l => l.Length > 0))
        {
            var cells = line.Split('\t');
            searches[int.Parse(cells[0], CultureInfo.InvariantCulture)] = (
                double.Parse(cells[1], CultureInfo.InvariantCulture),
                int.Parse(cells[2], CultureInfo.InvariantCulture),
                int.Parse(cells[3], CultureInfo.InvariantCulture));
        }
        return searches;
    }

    public static void WriteSearches(string path, Dictionary<int, (double Seconds, int Attempts, int Deaths)> searches)
    {
        var lines = new List<string> { "level\tsearch_seconds\tattempts\tdeaths" };
        lines.AddRange(searches.OrderBy(s => s.Key).Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Key}\t{s.Value.Seconds:0.0}\t{s.Value.Attempts}\t{s.Value.Deaths}")));
        File.WriteAllLines(path, lines);
    }

    /// <summary>The "ok … wrote …" lines of a <c>verify-levels --search</c> run, by level.</summary>
    public static IEnumerable<(int Level, double Seconds, int Attempts, int Deaths)> ParseSearchLog(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            var m = SearchLine().Match(line);
            if (m.Success)
                yield return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture),
                    int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
        }
    }

    [GeneratedRegex(@"^# level \d+, frames (\d+), stars (\d+)")]
    private static partial Regex RouteHeader();

    [GeneratedRegex(@"^ok\s+Level(\d+): wrote .*\((\d+) attempts, (\d+) deaths, \d+ frames simulated, ([\d.]+) s\)")]
    private static partial Regex SearchLine();
}
