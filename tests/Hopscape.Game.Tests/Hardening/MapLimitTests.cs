/*
 * Writes map text to a temporary file, runs MapChecker on it and compares the problems it reports.
 * Dense produces maps with each cell filled, to reach the tile limit or stay under it, and Check
 * handles the file and its removal. Accepted maps must give no problem at all, while refused ones
 * must give exactly one that stops loading.
 */
using System.Text;
using Hopscape.Game.Core;
using Hopscape.Game.Tests.Data;
using Hopscape.Game.Tests.Levels;

namespace Hopscape.Game.Tests.Hardening;

/// <summary>The checker reports what the loader refuses, with the line; real level sizes pass.</summary>
public sealed class MapLimitTests
{
    /// <summary>
    /// The same rows go into both layers, so the tile count is twice the area: 400 x 30 gives
    /// 24000, under the limit of 50000.
    /// </summary>
    private static string Dense(int width, int height)
    {
        var row = string.Join(",", Enumerable.Repeat("1", width));
        var rows = Enumerable.Repeat(row, height).ToArray();
        return Tmx.Map(width, height, first: rows, second: rows);
    }

    private static IReadOnlyList<MapProblem> Check(string text)
    {
        using var folder = new TempFolder();
        var path = folder.File("Level1.tmx");
        File.WriteAllText(path, text, Encoding.UTF8);
        return MapChecker.Check(path, _ => true);
    }

    [Theory]
    [InlineData(400, 18)]
    [InlineData(400, 30)]
    public void ADenseMapOfRealLevelSizeIsAccepted(int width, int height)
        => Assert.Empty(Check(Dense(width, height)));

    public static TheoryData<string, int, string> Refused => new()
    {
        // 2000 x 30 cells in full layers: 25 rows fit, the 26th (line 31) is one tile too many.
        { Dense(2000, 30), 31, "the map places more than 50000 tiles and objects" },
        { Dense(3, 2).Replace("width=\"3\" height=\"2\" tilewidth", "width=\"3000\" height=\"2\" tilewidth"), 2, "the map is 3000 cells wide; a level is 1 to 2000" },
        { Dense(3, 2).Replace("<map ", "<layer name=\"Tile Layer 1\">\n<data>\n1,1\n</data>\n</layer>\n<map "), 2, "layer \"Tile Layer 1\" cannot be placed: no <map> with a valid width and height comes before it" },
        { Tmx.Map(3, 2), 0, "no layer named \"Tile Layer 1\" or \"Tile Layer 2\": the level would be empty; the level cannot be loaded" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void WhatTheLoaderRefusesIsReportedOnItsLine(string text, int line, string message)
    {
        // Problems that do not stop loading may appear beside it; a second one that does would
        // fail the test.
        var problem = Assert.Single(Check(text), p => p.StopsLoading);

        Assert.Equal(line, problem.Line);
        Assert.Contains(message, problem.Message);
    }
}
