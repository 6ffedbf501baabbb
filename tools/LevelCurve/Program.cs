/*
 * Runs from top to bottom as one pass: merge search figures, measure the levels, then write the
 * table and the plot. The searches dictionary is keyed by level number and joins the logs to the
 * maps. Exit code 1 means that no level could be measured or that the document lacks its markers;
 * in both cases the search file has already been rewritten, but the document and plot are
 * untouched.
 */
using System.Globalization;
using System.Text;
using Hopscape.Game.Core;
using Hopscape.Runtime.Rendering;
using Hopscape.Tools.LevelCurve;

// Usage: level-curve [SEARCH_LOG...]
// Takes the agent's figures from the "ok … wrote …" lines of the given `verify-levels --search`
// logs into docs/levels-search.tsv (levels not in a log keep what the file had), then measures
// every shipped level from its map and winning replay and writes the table in docs/levels.md
// and the plot docs/levels-curve.png.
const string TableStart = "<!-- curve table: written by tools/LevelCurve -->";
const string TableEnd = "<!-- end of curve table -->";

var root = FindRoot();
var searchFile = Path.Combine(root, "docs", "levels-search.tsv");
var searches = CurveSources.ReadSearches(searchFile);
// A later log replaces the figures of an earlier one for the same level. A log that cannot be read
// throws before WriteSearches, leaving the stored file as it was.
foreach (var log in args)
{
    foreach (var (level, seconds, attempts, deaths) in CurveSources.ParseSearchLog(File.ReadLines(log)))
        searches[level] = (seconds, attempts, deaths);
}
CurveSources.WriteSearches(searchFile, searches);

var levels = new List<LevelFigures>();
foreach (var map in Directory.GetFiles(Path.Combine(root, "content", "levels"), "Level*.tmx"))
{
    if (!LevelFiles.TryParseFileName(Path.GetFileName(map), out var number) || number < 1)
        continue;
    var replay = Path.Combine(root, "content", "replays", $"Level{number}.replay");
    if (!File.Exists(replay))
    {
        Console.Error.WriteLine($"Level{number}: no winning replay, left out");
        continue;
    }
    var (frames, stars, jumps) = CurveSources.ReadRoute(replay);
    var found = searches.TryGetValue(number, out var search);
    // Levels without search figures carry nulls, which keeps "not recorded" apart from zero.
    // Frames become seconds at 60 per second, so 1,500 frames are 25.0.
    levels.Add(new LevelFigures(number, LevelFiles.World(number),
        found ? search.Seconds : null, found ? search.Attempts : null, found ? search.Deaths : null,
        frames / 60.0, stars, jumps, CurveSources.EnemiesBeforeGoal(map)));
}
// GetFiles promises no order, and by name Level10 would come before Level2; the table rows follow
// this list.
levels.Sort((a, b) => a.Level.CompareTo(b.Level));
if (levels.Count == 0)
{
    Console.Error.WriteLine("no level has a winning replay");
    return 1;
}

var table = new StringBuilder();
table.Append("| Level | World | Search s | Attempts | Deaths | Route s | Stars | Jumps | Enemies passed |\n");
table.Append("|---:|---:|---:|---:|---:|---:|---:|---:|---:|\n");
foreach (var l in levels)
{
    // A nullable with a value boxes as its plain type, so a double? reaches the double case and
    // gets one decimal, while whole numbers fall through to the last.
    string Or(object? v) => v switch { null => "–", double d => d.ToString("0.0", CultureInfo.InvariantCulture), _ => Convert.ToString(v, CultureInfo.InvariantCulture)! };
    table.Append(CultureInfo.InvariantCulture, $"| {l.Level} | {l.World} | {Or(l.SearchSeconds)} | {Or(l.Attempts)} | {Or(l.Deaths)} | {Or(l.RouteSeconds)} | {l.Stars} | {l.Jumps} | {l.Enemies} |\n");
}
var doc = Path.Combine(root, "docs", "levels.md");
var text = File.ReadAllText(doc);
var start = text.IndexOf(TableStart, StringComparison.Ordinal);
var end = text.IndexOf(TableEnd, StringComparison.Ordinal);
// A missing end marker gives -1, which is below any found start, so this check covers it too.
if (start < 0 || end < start)
{
    Console.Error.WriteLine($"{doc}: no '{TableStart}' … '{TableEnd}' markers to write the table between");
    return 1;
}
// Both markers stay in the text, so the next run can find them and replace the table again.
File.WriteAllText(doc, text[..(start + TableStart.Length)] + "\n\n" + table + "\n" + text[end..]);
PngWriter.Save(CurvePlot.Draw(levels), Path.Combine(root, "docs", "levels-curve.png"));
Console.WriteLine($"{levels.Count} levels measured: docs/levels.md, docs/levels-curve.png");
return 0;

// Climbs from the program's own folder to the nearest one holding the solution file, so the tool
// works from any current directory; that directory is only the fallback.
static string FindRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Hopscape.sln")))
            return dir.FullName;
    }
    return Directory.GetCurrentDirectory();
}
