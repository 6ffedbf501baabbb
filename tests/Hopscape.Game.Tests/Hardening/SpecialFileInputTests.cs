/*
 * Points each file reader at a FIFO, and the replay reader at an endless device, and checks that
 * it refuses with a message naming the kind of file. Read turns the readers' different ways of
 * failing into one string, so a single theory can cover them. The FIFO is created first and a
 * watchdog guards the read. FileData's static folder is reset in Dispose, and the collection keeps
 * tests that share it from running in parallel.
 */
using Base;
using Hopscape.Game.Core;
using Hopscape.Game.Data;
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Tests.Data;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Hardening;

/// <summary>A FIFO or a device named as a save, a map or a replay is refused at once and said to be one (the level loader's case is with its limits).</summary>
[Collection(DataStateCollection.Name)]
public sealed class SpecialFileInputTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        FileData.FolderOverride = null;
        _log.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<string> Readers => new() { "save", "save inspect", "check-map", "replay" };

    /// <summary>
    /// A save load reports failure only as null, so its reason has to be looked up in the log. The
    /// inspector and the map checker return theirs, and the replay reader throws, which the caller
    /// catches.
    /// </summary>
    private static string Read(string reader, string path) => reader switch
    {
        "save" => FileData.Load<GameData>(Path.GetFileNameWithoutExtension(path), false) is null ? "refused" : "loaded",
        "save inspect" => SaveInspector.TryInspect(path, out _, out var error) ? "loaded" : error!,
        "check-map" => string.Join("\n", MapChecker.Check(path, _ => true)),
        _ => Replay.Load(path).Events.Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void AFifoIsRefusedWithoutBlocking(string reader)
    {
        if (!OperatingSystem.IsLinux())
            return;
        FileData.FolderOverride = _folder.Path;
        // The name has to suit the reader. The save reader gets it without the extension and looks
        // in the override folder, so `com.hopscape.game` must lead back to this same file.
        var fifo = _folder.File(reader == "check-map" ? "Level1.tmx" : reader == "replay" ? "walk.replay" : "com.hopscape.game.gd");
        SpecialFile.MakeFifo(fifo);

        string outcome;
        using (var guard = SpecialFile.Guard(fifo))
        {
            try
            {
                outcome = Read(reader, fifo);
            }
            catch (IOException e)
            {
                outcome = e.Message;
            }
            // A read freed by the watchdog might still end in some error, so this is checked
            // before the outcome is judged.
            Assert.False(guard.Fired, "the read blocked on the FIFO");
        }

        if (reader == "save")
            Assert.True(_log.Has(LogLevel.Error, "is a FIFO, not an ordinary file"), string.Join("\n", _log.Sink.Lines));
        else
            Assert.Contains("is a FIFO, not an ordinary file", outcome);
    }

    [Fact]
    public void AnEndlessDeviceIsNotReadAsAReplay()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Assert.Throws accepts this exact type only, so a ReplayFormatException about content or
        // size would not pass.
        var e = Assert.Throws<IOException>(() => Replay.Load(SpecialFile.EndlessDevice));
        Assert.Contains("is a device, not an ordinary file", e.Message);
    }
}
