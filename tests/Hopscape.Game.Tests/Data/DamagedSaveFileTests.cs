/*
 * Feeds broken bytes to FileData.Load through real files in a temporary folder, and expects null
 * plus an error line in the captured log. The bytes come from cutting or flipping a good reference
 * file, or from graphs put together by hand for faults that such damage would hardly produce.
 * AssertRefused holds the common check; the flip test does its own, because some flips still give
 * a readable file.
 */
using Base;
using Hopscape.Game.Data;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Data;

/// <summary>
/// Damaged, hostile and foreign save files: none may crash or hang the load, and every refused
/// one leaves the defaults in place with an error line.
/// </summary>
[Collection(DataStateCollection.Name)]
public sealed class DamagedSaveFileTests : IDisposable
{
    /// <summary>
    /// Shared by the tests of this class and never changed in place: cuts are range copies and
    /// flips work on a clone.
    /// </summary>
    private static readonly byte[] Good = ReferenceFile();
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// Load is given a bare name, so the override is what makes "bad" mean bad.gd in the temporary
    /// folder.
    /// </summary>
    public DamagedSaveFileTests() => FileData.FolderOverride = _folder.Path;

    /// <summary>
    /// The static override is cleared first, so that it does not go on pointing at a deleted
    /// folder.
    /// </summary>
    public void Dispose()
    {
        FileData.FolderOverride = null;
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_file_cut_short_anywhere_is_refused()
    {
        // Every length short of the whole file: this covers each record boundary and every
        // point inside a record.
        for (var length = 0; length < Good.Length; length++)
            AssertRefused(Good[..length], $"cut at {length}");
    }

    [Fact]
    public void Flipped_bytes_never_crash_and_a_refused_file_is_logged()
    {
        // Each byte is damaged alone, three ways, which reaches record codes, ids, lengths and
        // values alike. An exception out of Load fails the test by itself.
        for (var i = 0; i < Good.Length; i++)
        {
            // Lowest bit, highest bit and all bits: 0x05 becomes 0x04, 0x85 and 0xFA.
            foreach (var mask in new byte[] { 0x01, 0x80, 0xFF })
            {
                var bytes = (byte[])Good.Clone();
                bytes[i] ^= mask;
                // Without this, the error of an earlier refusal would satisfy the check for this
                // one, as the file name is always the same.
                _log.Sink.Clear();
                File.WriteAllBytes(_folder.File("flip.gd"), bytes);

                var read = FileData.Load<GameData>("flip", false);

                // A flip inside a value still decodes; anything else must be refused and said so.
                if (read is null)
                    Assert.True(_log.Has(LogLevel.Error, "[LoadData] Error flip"), $"byte {i} ^ {mask:X2}");
            }
        }
    }

    /// <summary>
    /// The first column only labels failures. The rows fall into sizes that the data does not back
    /// up, references that loop or lead nowhere, values and records of the wrong type, and input
    /// that is no graph at all.
    /// </summary>
    public static TheoryData<string, byte[]> Hostile => new()
    {
        { "huge string length", HandWritten.Container(new HandWritten.Member("name", 1, 0, null, w =>
            {
                w.Write((byte)6);
                w.Write(5);
                // Only the length is written and no characters follow, so the reader has to refuse
                // it against the bytes that are really left.
                w.Write(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 });
            })) },
        { "huge member count", HandWritten.Graph(w =>
            {
                w.Write((byte)5);
                w.Write(1);
                w.Write(typeof(GameData).FullName!);
                // No members follow the count; a reader that reserved room or looped by it would
                // run out of memory or time.
                w.Write(int.MaxValue);
            }) },
        { "negative member count", HandWritten.Graph(w =>
            {
                w.Write((byte)5);
                w.Write(1);
                w.Write(typeof(GameData).FullName!);
                // A negative count would pass a check for an upper limit alone.
                w.Write(-5);
            }) },
        { "huge array length", HandWritten.Graph(w =>
            {
                w.Write((byte)15); // ArraySinglePrimitive
                w.Write(1);
                // As with the member count, the claimed length has no elements behind it.
                w.Write(int.MaxValue);
                w.Write((byte)8);
            }) },
        { "configuration refers back to the root", HandWritten.Graph(w => HandWritten.Class(w, 1, typeof(GameData).FullName!,
            [
                HandWritten.Member.Reference("gameConfig", typeof(GameConfig).FullName!, 1),
                new HandWritten.Member("userData", 4, 0, typeof(UserData).FullName!, w2 => w2.Write((byte)10)),
            ])) },
        { "level record refers back to its owner", HandWritten.Container(
            HandWritten.Member.Reference("levelData", typeof(LevelData).FullName!, 3)) },
        { "reference to an object that does not exist", HandWritten.Container(
            HandWritten.Member.Reference("levelData", typeof(LevelData).FullName!, 77)) },
        { "root is a string", HandWritten.Graph(w => HandWritten.String(w, 1, "hello")) },
        { "text where a number belongs", HandWritten.Container(HandWritten.Member.Text("totalWin", 4, "7")) },
        { "number where text belongs", HandWritten.Container(HandWritten.Member.Int32("UserDataBase+_abTesting", 7)) },
        { "text where a record belongs", HandWritten.Graph(w => HandWritten.Class(w, 1, typeof(GameData).FullName!,
            [
                new HandWritten.Member("userData", 1, 0, null, w2 => HandWritten.String(w2, 3, "user")),
            ])) },
        { "record of another type", HandWritten.Graph(w => HandWritten.Class(w, 1, typeof(GameData).FullName!,
            [
                HandWritten.Member.Nested("userData", typeof(UserData).FullName!,
                    w2 => HandWritten.Class(w2, 3, typeof(GameConfig).FullName!, [HandWritten.Member.Int32("nitro", 1)])),
            ])) },
        { "two records with one id", HandWritten.Graph(w => HandWritten.Class(w, 1, typeof(GameData).FullName!,
            [
                HandWritten.Member.Nested("userData", typeof(UserData).FullName!,
                    w2 => HandWritten.Class(w2, 1, typeof(UserData).FullName!, [])),
            ])) },
        { "empty file", [] },
        { "random noise", NoiseOf(4096) },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_files_are_refused_with_an_error(string what, byte[] bytes)
    {
        // Taken before the file is written, so the limit covers writing and loading together. Two
        // seconds is ample for files this small, and catches a loader that works through a claimed
        // size or goes round a reference loop.
        var started = DateTime.UtcNow;

        AssertRefused(bytes, what);

        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(2), what + " took too long");
    }

    private void AssertRefused(byte[] bytes, string what)
    {
        // Loops call this many times with the same file name, so an error left from the last round
        // would hide a missing one now.
        _log.Sink.Clear();
        File.WriteAllBytes(_folder.File("bad.gd"), bytes);

        // Both halves are needed: null shows that nothing half-read was handed out, and the log
        // line that the refusal was not silent.
        Assert.True(FileData.Load<GameData>("bad", false) is null, what);
        Assert.True(_log.Has(LogLevel.Error, "[LoadData] Error bad"), what);
    }

    private static byte[] NoiseOf(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(1234).NextBytes(bytes);
        return bytes;
    }

    private static byte[] ReferenceFile() => File.ReadAllBytes(Fixtures.PathOf("reference-full.gd"));
}
