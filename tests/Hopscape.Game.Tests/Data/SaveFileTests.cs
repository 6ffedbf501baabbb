/*
 * Runs FileData against real files in a temporary folder and checks both what comes back and what
 * is logged. Some tests write and read with FileData alone, others load fixtures from the
 * reference serializer or decode the raw records, so that an error shared by the writer and the
 * reader still shows. The constructor points the static FileData.FolderOverride at the folder,
 * after which a save named "save" is the file save.gd inside it. Dispose undoes this after each
 * test.
 */
using System.Formats.Nrbf;
using System.Reflection;
using Base;
using Hopscape.Game.Data;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Data;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. UserDataTests is in the
/// same one, and both change static state.
/// </summary>
[Collection(DataStateCollection.Name)]
public sealed class SaveFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the captured lines start empty and
    /// checks that a line is absent see this test alone.
    /// </summary>
    private readonly LogCapture _log = new();

    public SaveFileTests()
    {
        FileData.FolderOverride = _folder.Path;
    }

    /// <summary>
    /// The override is cleared before the folder is disposed of, so FileData is not left pointing
    /// at a folder that is gone.
    /// </summary>
    public void Dispose()
    {
        FileData.FolderOverride = null;
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Every_field_survives_a_write_and_a_read()
    {
        var written = SampleData.Full();
        FileData.Save("save", written, null, false);

        var read = FileData.Load<GameData>("save", false);

        Assert.NotNull(read);
        // Comparing the JSON text covers nested records as well, and a failure shows the first
        // text that differs.
        Assert.Equal(SaveInspector.ToJson(written), SaveInspector.ToJson(read));
    }

    [Theory]
    [InlineData("reference-full.gd", true)]
    [InlineData("reference-defaults.gd", false)]
    public void Files_of_the_reference_serializer_load_field_by_field(string fixture, bool full)
    {
        // Load takes a bare name and looks for it with the .gd ending in the override folder, so
        // the fixture is copied there as ref.gd.
        File.Copy(Fixtures.PathOf(fixture), _folder.File("ref.gd"));
        var expected = full ? SampleData.Full() : new GameData();

        var read = FileData.Load<GameData>("ref", false);

        Assert.NotNull(read);
        Assert.Equal(SaveInspector.ToJson(expected), SaveInspector.ToJson(read));
    }

    [Fact]
    public void Member_names_match_the_reference_serializer()
    {
        // Decodes the raw records with NrbfDecoder instead of FileData, so the names stored on
        // disk are what gets compared.
        var reference = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(Fixtures.Read("reference-full.gd")));
        var ours = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(File.ReadAllBytes(SaveAndPath(SampleData.Full()))));

        // The empty path stands for the root container. Names are sorted before comparison, so
        // their order may differ, but a missing, extra or renamed member fails.
        foreach (var path in new[] { "", "gameConfig", "userData", "userData/levelData" })
        {
            var expected = Descend(reference, path).MemberNames.Order(StringComparer.Ordinal);
            var actual = Descend(ours, path).MemberNames.Order(StringComparer.Ordinal);
            Assert.Equal(expected, actual);
        }
    }

    public static TheoryData<Type, IEnumerable<string>> Layouts => new()
    {
        { typeof(GameData), GameData.SaveLayout.FieldNames },
        { typeof(GameConfig), GameConfig.SaveLayout.FieldNames },
        { typeof(UserData), UserData.SaveLayout.FieldNames },
        { typeof(LevelData), LevelData.SaveLayout.FieldNames },
    };

    /// <summary>
    /// A field added to one of these records must also be added to its SaveLayout, or this test
    /// fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_layout_lists_every_instance_field_of_the_record(Type type, IEnumerable<string> layoutFields)
    {
        var fields = new List<string>();
        // Reflection on a derived type leaves out the private fields of its base types. Walking up
        // the chain with DeclaredOnly finds those too and lists each field once.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Select(f => f.Name));
        }

        Assert.Equal(fields.Order(StringComparer.Ordinal), layoutFields.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("reference-foreign-userdata.gd")]
    [InlineData("reference-foreign-list.gd")]
    public void A_graph_that_is_not_a_container_is_refused(string fixture)
    {
        File.Copy(Fixtures.PathOf(fixture), _folder.File("foreign.gd"));

        Assert.Null(FileData.Load<GameData>("foreign", false));
        // A refusal is a null result plus an error line, not an exception that reaches the caller.
        Assert.True(_log.Has(LogLevel.Error, "[LoadData] Error foreign"));
    }

    [Fact]
    public void A_file_over_one_mebibyte_is_refused_without_decoding()
    {
        var bytes = File.ReadAllBytes(SaveAndPath(SampleData.Full()));
        // 1 << 20 is 1,048,576, so the file is one byte over the limit. The start is still a good
        // save and the rest is zero padding, which leaves the size as the reason for refusal.
        Array.Resize(ref bytes, (1 << 20) + 1);
        File.WriteAllBytes(_folder.File("big.gd"), bytes);

        Assert.Null(FileData.Load<GameData>("big", false));
        Assert.True(_log.Has(LogLevel.Error, "more than the 1048576"));
    }

    [Fact]
    public void A_missing_file_gives_nothing_and_warns_only_when_asked()
    {
        Assert.Null(FileData.Load<GameData>("absent", false));
        // Checked before the second load, because the sink keeps its lines and the warning asked
        // for below would also match.
        Assert.DoesNotContain(_log.Sink.Lines, l => l.Message.Contains("absent", StringComparison.Ordinal));

        Assert.Null(FileData.Load<GameData>("absent", true));
        Assert.True(_log.Has(LogLevel.Warning, "[LoadData] Error absent NOT found"));
    }

    [Fact]
    public void Saving_replaces_the_file_and_leaves_no_temporary_behind()
    {
        var first = SampleData.Full();
        FileData.Save("save", first, null, true);
        Assert.True(_log.Has(LogLevel.Info, "[FileData] Save Done: save\n" + _folder.File("save.gd")));

        var second = new GameData();
        second.userData.nitro = 5;
        FileData.Save("save", second, null, true);

        Assert.Equal(5, FileData.Load<GameData>("save", false)!.userData.nitro);
        // The folder must hold exactly this one file, so a temporary left by either save would
        // fail here.
        Assert.Equal([_folder.File("save.gd")], Directory.GetFiles(_folder.Path));
        // The space after the name matters: the first save's message has a line break there, so it
        // cannot satisfy this check.
        Assert.True(_log.Has(LogLevel.Info, "[FileData] Save Done: save "));
    }

    [Fact]
    public void A_failed_save_is_logged_handed_to_the_callback_and_keeps_the_old_file()
    {
        FileData.Save("save", SampleData.Full(), null, false);
        // A folder where the file should go makes the final rename fail.
        Directory.CreateDirectory(_folder.File("blocked.gd"));
        Exception? seen = null;

        FileData.Save("blocked", new GameData(), e => seen = e, false);

        Assert.NotNull(seen);
        Assert.True(_log.Has(LogLevel.Error, "[FileData] Save Error: blocked"));
        // The two entries are save.gd and the folder blocked.gd. A temporary left by the failed
        // save would be a third.
        Assert.Equal(2, Directory.EnumerateFileSystemEntries(_folder.Path).Count());
    }

    [Fact]
    public void Delete_removes_the_file_and_ignores_a_missing_one()
    {
        FileData.Save("save", new GameData(), null, false);

        FileData.Delete("save");
        // The second call finds no file and must not log an error.
        FileData.Delete("save");

        Assert.False(File.Exists(_folder.File("save.gd")));
        Assert.DoesNotContain(_log.Sink.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Unknown_members_are_skipped_and_missing_ones_keep_their_defaults()
    {
        // The first and third members must land in userData, the unknown one must do no harm, and
        // values not listed here must read as a new GameData has them.
        var bytes = HandWritten.Container(
            HandWritten.Member.Int32("totalWin", 7),
            HandWritten.Member.Int32("somethingNew", 3),
            HandWritten.Member.Int32("UserData+nitro", 4));
        File.WriteAllBytes(_folder.File("partial.gd"), bytes);

        var read = FileData.Load<GameData>("partial", false);

        Assert.NotNull(read);
        Assert.Equal(7, read.userData.totalWin);
        Assert.Equal(4, read.userData.nitro);
        Assert.Equal("YOU", read.userData.name);
        Assert.Equal(2f, read.userData.levelData.processScale);
        Assert.Equal(999999999, read.gameConfig.bundleVersion);
    }

    /// <summary>
    /// Gives tests the path of a file that FileData itself wrote, for when they need its raw bytes.
    /// The name is fixed, so a second call in one test overwrites the first file.
    /// </summary>
    private string SaveAndPath(GameData data)
    {
        FileData.Save("own", data, null, false);
        return _folder.File("own.gd");
    }

    /// <summary>
    /// Follows a slash-separated path of member names. Empty parts are dropped, so "" takes no
    /// steps and returns the root, while "userData/levelData" takes two.
    /// </summary>
    private static ClassRecord Descend(ClassRecord root, string path)
    {
        var record = root;
        foreach (var member in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            record = record.GetClassRecord(member)!;
        return record;
    }
}
