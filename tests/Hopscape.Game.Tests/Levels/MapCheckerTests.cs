/*
 * Tests MapChecker with one good map, damaged copies of it and texts that hold no map. Each test
 * writes its files into a temporary folder of its own, because the checker takes a path and judges
 * the file's name as well as its content, and it passes World1.Contains as the lookup for tile
 * templates. The first three tests go through Check and look at the problems it returns; the last
 * calls Run and looks at the exit code, stdout and stderr. Expected line numbers count from the
 * first line of Sample, so adding or removing a line there shifts them.
 */
using Hopscape.Game.Core;
using Hopscape.Game.Tests.Data;

namespace Hopscape.Game.Tests.Levels;

public sealed class MapCheckerTests
{
    // As the map editor saves it, with a property block and a named object.
    private const string Sample = """
        <?xml version="1.0" encoding="UTF-8"?>
        <map version="1.10" tiledversion="1.10.2" orientation="orthogonal" renderorder="right-down" width="6" height="4" tilewidth="16" tileheight="16" infinite="0" nextlayerid="4" nextobjectid="3">
         <tileset firstgid="1" source="../tilesets/world1.tsx"/>
         <layer id="1" name="Tile Layer 1" width="6" height="4">
          <data encoding="csv">
        0,0,0,0,0,0,
        0,0,0,0,0,0,
        0,0,3,3,0,0,
        1,1,1,1,2,2
        </data>
         </layer>
         <layer id="2" name="Tile Layer 2" width="6" height="4">
          <data encoding="csv">
        0,0,0,0,0,0,
        0,5,0,0,0,0,
        0,0,0,0,0,0,
        0,0,0,0,0,0
        </data>
         </layer>
         <objectgroup id="3" name="Object Layer 1">
          <object id="1" name="start" gid="7" x="1" y="1" width="16" height="16"/>
          <object id="2" gid="67" x="5" y="1" width="16" height="16">
           <properties>
            <property name="note" value="goal"/>
           </properties>
          </object>
         </objectgroup>
        </map>

        """;

    /// <summary>
    /// Template indices are one below the tile ids in the file, since firstgid is 1: index 4 serves
    /// the 5 in the second layer and index 66 serves gid 67. The set covers just the ids used in
    /// Sample, so tile id 9, index 8, has no template.
    /// </summary>
    private static readonly HashSet<string> World1 = [.. new[] { 0, 1, 2, 4, 6, 66 }.Select(i => LevelFiles.TemplateName(1, i))];

    /// <summary>
    /// The file name matters because its number decides the tile set; the default makes the map
    /// number 1, whose templates World1 holds. The caller owns the folder and disposes it.
    /// </summary>
    private static IReadOnlyList<MapProblem> CheckText(TempFolder folder, string text, string fileName = "Level1.tmx")
    {
        var path = folder.File(fileName);
        File.WriteAllText(path, text);
        return MapChecker.Check(path, World1.Contains);
    }

    [Fact]
    public void Map_as_the_editor_saves_it_has_no_problems()
    {
        using var folder = new TempFolder();
        Assert.Empty(CheckText(folder, Sample));
    }

    // A null replacement cuts the file short right after the original text.
    public static TheoryData<string, string?, int, string, bool> Damage => new()
    {
        { "0,0,0,0,0,0,\n0,5,", null, 15, "the XML is broken here", true },
        { "x=\"5\"", "x=\"5.5\"", 22, "\"x\" of <object> is \"5.5\", not a whole number", true },
        { "0,0,3,3,0,0,", "0,0,3,9,0,0,", 8, "tile id 9 in column 3 has no template", true },
        { "gid=\"7\"", "gid=\"2147483655\"", 21, "object gid 2147483655 is tile 7 flipped or rotated", true },
        { "0,5,0,0,0,0,", "0,2147483653,0,0,0,0,", 15, "tile 5 in column 1 is flipped or rotated", false },
        { "0,5,0,0,0,0,", "0,1073741829,0,0,0,0,", 15, "(tile 5 flipped or rotated", true },
        { "0,5,0,0,0,0,", "0,5x,0,0,0,0,", 15, "\"5x\" in column 1 is not a tile id", false },
        { " gid=\"67\"", "", 22, "object without a gid", true },
        { "name=\"Tile Layer 2\"", "name=\"Decor\"", 12, "layer \"Decor\" is not read by the game", false },
        { "name=\"Tile Layer 2\"", "name=\"Decor\"", 0, "no layer named \"Tile Layer 2\"", false },
        { "height=\"4\" tilewidth", "height=\"\" tilewidth", 2, "\"height\" of <map> is \"\"", true },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_copy_reports_the_problem_on_its_line(string original, string? replacement, int line, string message, bool stops)
    {
        using var folder = new TempFolder();
        var at = Sample.IndexOf(original, StringComparison.Ordinal);
        // Stops a row whose text is no longer in Sample; Replace would leave the map undamaged and
        // the test would fail further down for a misleading reason.
        Assert.True(at >= 0);
        var damaged = replacement == null ? Sample[..(at + original.Length)] : Sample.Replace(original, replacement);

        var problems = CheckText(folder, damaged);

        Assert.Contains(problems, p => p.Line == line && p.Message.Contains(message, StringComparison.Ordinal) && p.StopsLoading == stops);
    }

    /// <summary>
    /// Sample has no problems as Level1.tmx, yet as Level82.tmx the same tile ids have no template,
    /// so name and content are judged together.
    /// </summary>
    public static TheoryData<string, string, string[]> WholeFile => new()
    {
        { "Level1.tmx", "", ["the file is empty"] },
        { "Level1.tmx", "<tiles/>", ["no <map> element"] },
        { "Level82.tmx", Sample, ["file number 82 has no tile set", "line 8: tile id 3 in column 2 has no template"] },
        { "intro.tmx", Sample.Replace("0,0,3,3,0,0,", "0,0,3,9,0,0,"), ["the game only loads files named"] },
    };

    [Theory]
    [MemberData(nameof(WholeFile))]
    public void File_name_and_content_as_a_whole_are_checked(string fileName, string text, string[] expected)
    {
        using var folder = new TempFolder();
        var problems = CheckText(folder, text, fileName).Select(p => p.ToString()).ToList();
        foreach (var fragment in expected)
            Assert.Contains(problems, p => p.Contains(fragment, StringComparison.Ordinal));
        // This text also holds tile id 9, which has no template, so a single problem shows that
        // the content is not reported on once the name is refused.
        if (fileName == "intro.tmx")
            Assert.Single(problems);
    }

    /// <summary>
    /// One damaged file beside a good one is enough for ExitProblems, while a missing file or an
    /// unknown option gives ExitUsage even with a good Level1.tmx in the list.
    /// </summary>
    public static TheoryData<string[], int, string, string> Runs => new()
    {
        { ["Level1.tmx"], MapChecker.ExitClean, "Level1.tmx: ok", "" },
        { ["Level1.tmx", "Level2.tmx"], MapChecker.ExitProblems, "Level2.tmx:22: object without a gid", "" },
        { [], MapChecker.ExitUsage, "", "usage: hopscape check-map FILE..." },
        { ["Level1.tmx", "Level9.tmx"], MapChecker.ExitUsage, "", "no such file" },
        { ["--strict", "Level1.tmx"], MapChecker.ExitUsage, "", "unknown option --strict" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Command_exit_code_tells_clean_from_damaged_from_misused(string[] files, int exit, string output, string error)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("Level1.tmx"), Sample);
        File.WriteAllText(folder.File("Level2.tmx"), Sample.Replace(" gid=\"67\"", ""));
        // Arguments with a leading dash go through unchanged as options; the others become paths
        // in the folder, where Level9.tmx is not created.
        var paths = files.Select(f => f.StartsWith('-') ? f : folder.File(f)).ToList();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        Assert.Equal(exit, MapChecker.Run(paths, World1.Contains, stdout, stderr));
        Assert.Contains(output, stdout.ToString().Replace(folder.Path + Path.DirectorySeparatorChar, ""));
        Assert.Contains(error, stderr.ToString());
        // Misuse must print no results, not even for the good Level1.tmx listed before the missing
        // Level9.tmx.
        if (exit == MapChecker.ExitUsage)
            Assert.Empty(stdout.ToString());
    }
}
