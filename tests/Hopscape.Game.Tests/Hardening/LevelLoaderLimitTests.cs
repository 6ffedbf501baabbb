/*
 * Feeds the level loader maps it has to reject and checks three results together: loading is never
 * marked done, the error panel shows, and the log names the cause. LevelStage supplies the folder
 * and the host, and LogCapture collects the messages. A map or FIFO is put in place before the
 * loader starts, then the host is stepped so that loading can run and fail.
 */
using Hopscape.Game.Core;
using Hopscape.Game.Tests.Data;
using Hopscape.Game.Tests.Levels;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Hardening;

/// <summary>A map that cannot be a level shows the error panel instead of an empty level or a runaway build.</summary>
[Collection(EngineCollection.Name)]
public sealed class LevelLoaderLimitTests
{
    private static readonly string[] Ground = ["0,0,0", "1,1,1"];

    public static TheoryData<string, string> NotALevel => new()
    {
        { Tmx.Map(3, 2, objects: Tmx.Object(1, "1", "0", "0")), "Level1.tmx: no layer named \"Tile Layer 1\" or \"Tile Layer 2\"" },
        { Tmx.Map(3, 2, first: Ground).Replace("height=\"2\" tilewidth", "height=\"-2\" tilewidth"), "Level1.tmx line 2: the map is -2 rows high" },
        { Tmx.Map(3, 2, first: Ground).Replace("height=\"2\" tilewidth", "height=\"2000000000\" tilewidth"), "Level1.tmx line 2: the map is 2000000000 rows high" },
        { Tmx.Map(3, 2, first: Ground).Replace("width=\"3\" height=\"2\" tilewidth", "width=\"0\" height=\"2\" tilewidth"), "Level1.tmx line 2: the map is 0 cells wide" },
        { Tmx.Map(3, 2, first: ["0,0,0,1", "1,1,1"]), "Level1.tmx line 6: the row has more cells than the map's width, 3" },
        { Tmx.Map(3, 2, first: ["0,0,0", "1,1,1", "1,1,1"]), "Level1.tmx line 8: the layer has more rows than the map's height, 2" },
    };

    [Theory]
    [MemberData(nameof(NotALevel))]
    public void AMapThatCannotBeALevelShowsTheErrorPanel(string map, string logged)
    {
        using var stage = new LevelStage();
        using var log = new LogCapture();
        stage.Templates(1, 0);
        stage.WriteMap(1, map);

        var loader = stage.Start(1);
        stage.Host.Step(70);

        Assert.False(loader.loadLevelDone);
        Assert.True(stage.Error);
        Assert.False(stage.Ready);
        Assert.True(log.Has(LogLevel.Error, logged), string.Join("\n", log.Sink.Lines));
    }

    [Fact]
    public void AFifoInPlaceOfTheMapIsRefusedWithoutBlocking()
    {
        // Elsewhere the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
            return;
        using var stage = new LevelStage();
        using var log = new LogCapture();
        var fifo = stage.MapPath(1);
        SpecialFile.MakeFifo(fifo);

        var loader = stage.Start(1);
        // If opening the FIFO blocks during these steps, the guard opens the other end after ten
        // seconds and sets Fired, so the test fails instead of hanging.
        using (var guard = SpecialFile.Guard(fifo))
        {
            stage.Host.Step(3);
            Assert.False(guard.Fired, "the loader blocked on the FIFO");
        }

        Assert.True(stage.Error);
        Assert.False(loader.loadLevelDone);
        // This refusal is logged as a warning, unlike the malformed maps, which are logged as
        // errors.
        Assert.True(log.Has(LogLevel.Warning, "is a FIFO, not an ordinary file"), string.Join("\n", log.Sink.Lines));
    }
}
