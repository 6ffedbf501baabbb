/*
 * Checks which leftover temporary files a load deletes from the save folder. FileData's folder is
 * static, so the constructor points it at a fresh folder, Dispose resets it, and the collection
 * keeps tests sharing that state apart.
 */
using Base;
using Hopscape.Game.Data;
using Hopscape.Game.Tests.Data;

namespace Hopscape.Game.Tests.Hardening;

[Collection(DataStateCollection.Name)]
public sealed class SaveTemporaryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public SaveTemporaryTests() => FileData.FolderOverride = _folder.Path;

    public void Dispose()
    {
        FileData.FolderOverride = null;
        _folder.Dispose();
    }

    [Fact]
    public void LoadingRemovesWhatSavesCutShortLeftBehindAndNothingElse()
    {
        FileData.Save("save", SampleData.Full(), null, false);
        // A leftover is the save's file name, 32 lowercase hex digits and `.tmp`. The kept names
        // each break one part: the id, the save's name, the letter case or the whole prefix.
        string[] stale = ["save.gd.0123456789abcdef0123456789abcdef.tmp", "save.gd.ffffffffffffffffffffffffffffffff.tmp"];
        string[] kept = ["save.gd", "save.gd.not-a-save-id.tmp", "other.gd.0123456789abcdef0123456789abcdef.tmp", "save.gd.0123456789ABCDEF0123456789ABCDEF.tmp", "notes.tmp"];
        // The real save is skipped, since overwriting it would leave Load nothing valid to return.
        foreach (var name in stale.Concat(kept).Where(n => n != "save.gd"))
            File.WriteAllText(_folder.File(name), "cut short");

        var loaded = FileData.Load<GameData>("save", false);

        Assert.NotNull(loaded);
        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
