/*
 * Runs level maps through MapReader with a private sink that turns its callbacks into MapProblem
 * entries. Run is the command front end; it calls the path overload of Check, which works out the
 * world from the file name and opens the file, and both overloads meet in CheckText. Caller and
 * sink share one list, so problems stand in the order they were found. The sink answers true
 * wherever the reader asks whether to go on, so only broken XML or a map the reader calls unusable
 * cuts a check short.
 */
using System.Globalization;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Core;

/// <summary>
/// Checks a map file against what the level loader takes: the same reader, the same world and
/// template rules, and the things a map editor allows but the game cannot use (flipped tiles,
/// shape objects, off-grid objects, layers under other names). Unlike the loader it does not
/// stop at the first problem.
/// </summary>
public static class MapChecker
{
    public const int ExitClean = 0;
    /// <summary>
    /// Returned for any reported problem, including those whose StopsLoading is false.
    /// </summary>
    public const int ExitProblems = 1;
    public const int ExitUsage = 2;

    /// <summary>
    /// The top three bits of a 32-bit tile number mark flips, the rest is the tile id. 2147483653
    /// (2147483648 + 5) is too big for an int, so the reader skips it as a cell, while 1073741829
    /// (1073741824 + 5) still parses and reaches Cell like an ordinary id.
    /// </summary>
    private const uint FlipBits = 0xE0000000;

    /// <summary>
    /// Checks one map file. The world, and so the template names, follow from the file name
    /// ("Level" + number + ".tmx"); <paramref name="templateExists"/> says whether a template of
    /// that resource name is registered.
    /// </summary>
    public static IReadOnlyList<MapProblem> Check(string path, Func<string, bool> templateExists)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(templateExists);
        var problems = new List<MapProblem>();
        // Null means the name gave no world, and HasTemplate then accepts any id; 0 means a
        // numbered file without a tile set, where it rejects them all.
        int? world = null;
        if (LevelFiles.TryParseFileName(path, out var fileNumber))
        {
            world = LevelFiles.World(fileNumber);
            if (world == 0)
                problems.Add(new MapProblem(0, $"file number {fileNumber} has no tile set (only 0 to 81 do): any tile in it stops loading", false));
        }
        else
        {
            problems.Add(new MapProblem(0, "the game only loads files named \"Level\" + number + \".tmx\"; tile ids are not checked against templates", false));
        }

        StreamReader text;
        try
        {
            text = new StreamReader(RegularFile.OpenRead(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new MapProblem(0, "cannot read the file: " + e.Message, true));
            return problems;
        }
        // Disposing the reader also closes the file stream under it.
        using (text)
            CheckText(text, world, templateExists, problems);
        return problems;
    }

    /// <summary>Checks map text as the file <paramref name="fileName"/> would be checked (the name picks the world).</summary>
    public static IReadOnlyList<MapProblem> Check(TextReader text, string fileName, Func<string, bool> templateExists)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(templateExists);
        var problems = new List<MapProblem>();
        // Here the name only picks the world and adds no problem of its own. The reader belongs to
        // the caller and is left open.
        int? world = LevelFiles.TryParseFileName(fileName, out var fileNumber) ? LevelFiles.World(fileNumber) : null;
        CheckText(text, world, templateExists, problems);
        return problems;
    }

    private static void CheckText(TextReader text, int? world, Func<string, bool> templateExists, List<MapProblem> problems)
    {
        // Peek leaves the first character in place for MapReader. Without this test an empty file
        // would be reported as broken XML.
        if (text.Peek() < 0)
        {
            problems.Add(new MapProblem(0, "the file is empty: the game shows its error panel (\"Can not load level files\")", true));
            return;
        }
        var sink = new Sink(problems, world, templateExists);
        // Read gives false when it was cut short; a layer not met by then may still follow, so the
        // missing-layer checks would mislead.
        if (MapReader.Read(text, sink))
            sink.Finish();
    }

    /// <summary>
    /// The map-checking command: checks every file and prints each problem as
    /// "FILE:LINE: message" (no line for whole-file problems). 0 when every file is fine, 1 when
    /// any has a problem, 2 when no file is named or a named file does not exist (nothing is
    /// checked then).
    /// </summary>
    public static int Run(IReadOnlyList<string> files, Func<string, bool> templateExists, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (files.Count == 0)
        {
            error.WriteLine("usage: hopscape check-map FILE...");
            return ExitUsage;
        }
        // All names are tested before any file is read, so a typo in the last one yields no
        // partial report. A name starting with '-' counts as an option even if such a file exists;
        // "./-a.tmx" gets past.
        var usable = true;
        foreach (var file in files)
        {
            if (file.StartsWith('-'))
            {
                error.WriteLine($"check-map: unknown option {file}");
                usable = false;
            }
            else if (!File.Exists(file))
            {
                error.WriteLine($"check-map: no such file: {file}");
                usable = false;
            }
        }
        if (!usable)
            return ExitUsage;

        var exit = ExitClean;
        foreach (var file in files)
        {
            var problems = Check(file, templateExists);
            foreach (var p in problems)
                output.WriteLine(p.Line > 0 ? $"{file}:{p.Line}: {p.Message}" : $"{file}: {p.Message}");
            if (problems.Count > 0)
                exit = ExitProblems;
            else
                output.WriteLine($"{file}: ok");
        }
        return exit;
    }

    private sealed class Sink(List<MapProblem> problems, int? world, Func<string, bool> templateExists) : IMapSink
    {
        private const string Stops = "; the level stops loading here";

        /// <summary>
        /// Answers by tile id, negative ones too: a missing template is looked up once but reported
        /// at each cell that uses it.
        /// </summary>
        private readonly Dictionary<int, bool> _known = [];
        private bool _sawFirst;
        private bool _sawSecond;

        /// <summary>
        /// Nothing to do: the reader reports a size out of range through Unusable and does not get
        /// here with one.
        /// </summary>
        public void MapSize(int width, int height, int line)
        {
        }

        public void Layer(string? name, bool read, int line)
        {
            if (name == MapReader.FirstLayer)
                _sawFirst = true;
            else if (name == MapReader.SecondLayer)
                _sawSecond = true;
            if (!read)
                problems.Add(new MapProblem(line, $"layer \"{name}\" is not read by the game; tile layers must be named \"{MapReader.FirstLayer}\" or \"{MapReader.SecondLayer}\"", false));
        }

        /// <summary>
        /// The reader drops empty cells, so tile is never 0 here.
        /// </summary>
        public bool Cell(int column, int y, int tile, int line)
        {
            if (!HasTemplate(tile))
                problems.Add(new MapProblem(line, $"tile id {Describe(tile)} in column {column} has no template{Stops}", true));
            return true;
        }

        public bool Object(int x, int y, int gid, string? name, int line)
        {
            // A gid of 0 places no tile, so no template is needed for it.
            if (gid != 0 && !HasTemplate(gid))
                problems.Add(new MapProblem(line, $"object gid {Describe(gid)} has no template{Stops}", true));
            return true;
        }

        public void SkippedPiece(ReadOnlySpan<char> piece, int column, int line)
        {
            // A row ending in a comma leaves an empty last piece, and the lines holding the data
            // tags are cut at commas like rows; neither is a lost tile.
            var text = piece.Trim();
            if (text.IsEmpty || text.Contains('<'))
                return;
            // Parsed as ulong to take numbers beyond int apart: 2147483653 has a flip bit set, and
            // masking leaves tile 5. Text such as "abc" gets the other message.
            var message = ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value <= uint.MaxValue && (value & FlipBits) != 0
                ? $"tile {value & ~FlipBits} in column {column} is flipped or rotated ({value}); the game cannot flip tiles and leaves the cell empty"
                : $"\"{text}\" in column {column} is not a tile id and leaves the cell empty (tile layers must be saved as CSV)";
            problems.Add(new MapProblem(line, message, false));
        }

        public bool BadValue(string element, string attribute, string? value, int line)
        {
            string message;
            if (value == null)
                message = element == "object" && attribute == "gid"
                    ? "object without a gid (a shape, point or text object): the game can only place tile objects"
                    : $"<{element}> has no \"{attribute}\"";
            else if (attribute == "gid" && ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var gid) && gid <= uint.MaxValue && (gid & FlipBits) != 0)
                message = $"object gid {value} is tile {gid & ~FlipBits} flipped or rotated; the game cannot flip tiles";
            else
                message = $"\"{attribute}\" of <{element}> is \"{value}\", not a whole number{(element == "object" ? " (snap the object to whole units)" : "")}";
            problems.Add(new MapProblem(line, message + Stops, true));
            // Going on lets the reader try the element's other attributes, so an object with a bad
            // x and no gid yields two problems.
            return true;
        }

        /// <summary>
        /// A file longer than MapReader.MaxCharacters ends here as well, since the XML reader
        /// raises the same exception for it.
        /// </summary>
        public void XmlError(string message, int line)
            => problems.Add(new MapProblem(line, "the XML is broken here (cut short or malformed): " + message + Stops, true));

        public void Unusable(string message, int line)
            => problems.Add(new MapProblem(line, message + (line > 0 ? Stops : "; the level cannot be loaded"), true));

        /// <summary>Problems of the file as a whole, once it has been read to its end.</summary>
        public void Finish()
        {
            // At most one of these two is added: a map with neither layer is unusable to
            // MapReader, and Finish is then not called.
            if (!_sawFirst)
                problems.Add(new MapProblem(0, $"no layer named \"{MapReader.FirstLayer}\" (the terrain)", false));
            if (!_sawSecond)
                problems.Add(new MapProblem(0, $"no layer named \"{MapReader.SecondLayer}\" (items, enemies and markers)", false));
        }

        /// <summary>
        /// The unchecked casts keep the mask's bits although its value is beyond int; 1073741829 is
        /// described as tile 5.
        /// </summary>
        private static string Describe(int tile)
            => (tile & unchecked((int)FlipBits)) != 0 ? $"{tile} (tile {tile & ~unchecked((int)FlipBits)} flipped or rotated; the game cannot flip tiles)" : tile.ToString(CultureInfo.InvariantCulture);

        private bool HasTemplate(int tile)
        {
            if (world is not int w)
                return true;
            // Tile id t uses index t - 1, so world 1 takes ids 1 to 85 and worlds 2 to 4 take 1 to
            // 72. World 0 must be ruled out first, because LastIndex throws for it.
            if (w == 0 || tile < 1 || tile - 1 > LevelFiles.LastIndex(w))
                return false;
            if (!_known.TryGetValue(tile, out var exists))
                _known[tile] = exists = templateExists(LevelFiles.TemplateName(w, tile - 1));
            return exists;
        }
    }
}
