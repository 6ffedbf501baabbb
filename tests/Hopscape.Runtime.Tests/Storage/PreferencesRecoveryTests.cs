/*
 * Covers what happens when the preferences file can't be used at all. Each test puts something
 * unusable at the database path, opens the store, and checks that the old content is moved aside
 * intact with one error while a fresh database takes over. Two further tests cover a folder that
 * can't exist, where values stay in memory, and single bad rows, which are skipped without moving
 * the file. The log capture is filtered by folder path to count the messages.
 */
using System.Text.RegularExpressions;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;
using Microsoft.Data.Sqlite;

namespace Hopscape.Runtime.Tests.Storage;

public sealed class PreferencesRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string DbPath => _folder.Combine(Preferences.FileName);

    /// <summary>
    /// A clock that doesn't move gives two recoveries the same timestamp, which forces their names
    /// to collide.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    private static SqliteConnection Raw(string path)
    {
        // Without pooling, disposing really closes the file, so the store can rename it
        // afterwards.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Each action receives the database path before anything exists there and must leave something
    /// unusable behind.
    /// </summary>
    public static TheoryData<string, Action<string>> Unreadable => new()
    {
        { "garbage bytes", path => File.WriteAllBytes(path, [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 + 7))]) },
        { "text file", path => File.WriteAllText(path, "this is not a database\n") },
        {
            "folder in its place", path =>
            {
                // A directory can't be opened as a database, and the file inside makes it
                // non-empty, so it must be moved as a whole.
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "x");
            }
        },
        {
            "unrelated table of the same name", path =>
            {
                using var connection = Raw(path);
                // This is a sound SQLite file, so checking the format is not enough; the columns
                // have to be recognised too.
                Execute(connection, "CREATE TABLE prefs (a INTEGER, b INTEGER); INSERT INTO prefs VALUES (1, 2);");
            }
        },
        {
            "damaged pages", path =>
            {
                using (var connection = Raw(path))
                {
                    Execute(connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID");
                    // 400 rows of over 100 characters come to more than 40,000 bytes, which
                    // spreads the table over many 4096-byte pages.
                    for (var i = 0; i < 400; i++)
                        Execute(connection, $"INSERT INTO prefs VALUES ('key{i}', 'string', '{new string('v', 100)}')");
                }
                // Keep the header, scribble over every later page.
                using var file = File.OpenWrite(path);
                var length = file.Length;
                // Starts at 4196 and steps by 4096, so 64 bytes are overwritten 100 bytes into
                // each later page. The first page stays whole and the file still opens as a
                // database.
                for (long offset = 4096 + 100; offset < length; offset += 4096)
                {
                    file.Position = offset;
                    file.Write(new byte[64].Select(_ => (byte)0xA5).ToArray());
                }
            }
        },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void UnreadableFileIsMovedAsideWithOneErrorAndAFreshDatabaseWorks(string fixture, Action<string> damage)
    {
        damage(DbPath);
        // File.Exists is false for a directory, so that case has no bytes to compare and skips the
        // check further down.
        var before = File.Exists(DbPath) ? File.ReadAllBytes(DbPath) : null;

        using (var prefs = new Preferences(_folder.Path))
        {
            // Recovery happens while opening: the store is already persistent and empty before the
            // first write.
            Assert.True(prefs.IsPersistent, fixture);
            Assert.Empty(prefs.GetAllEntries());
            prefs.SetInt("after recovery", 5);
        }

        var lines = _log.LinesAbout(_folder.Path);
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("moved it to", line.Message);

        var aside = Assert.Single(Directory.GetFileSystemEntries(_folder.Path, "prefs.db.corrupt-*"));
        // The name ends in a stamp such as 20261223T120000; the end anchor rules out a numeric
        // suffix when nothing collides.
        Assert.Matches(new Regex(@"prefs\.db\.corrupt-\d{8}T\d{6}$"), aside);
        Assert.Contains(aside, line.Message);
        if (before is not null)
            Assert.Equal(before, File.ReadAllBytes(aside));

        using var reopened = new Preferences(_folder.Path);
        Assert.Equal(5, reopened.GetInt("after recovery"));
        // Still one line, so reopening the fresh database logged nothing new.
        Assert.Single(_log.LinesAbout(_folder.Path));
    }

    [Fact]
    public void MovedAsideNamesCarryTheTimeAndNeverOverwriteEachOther()
    {
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero));

        File.WriteAllText(DbPath, "first");
        new Preferences(_folder.Path, clock).Dispose();
        // Replaces the fresh database left by the first recovery. Its stamp is already taken, so
        // this copy must get "-2" and leave "first" untouched.
        File.WriteAllText(DbPath, "second");
        new Preferences(_folder.Path, clock).Dispose();

        Assert.Equal("first", File.ReadAllText(_folder.Combine("prefs.db.corrupt-20261223T120000")));
        Assert.Equal("second", File.ReadAllText(_folder.Combine("prefs.db.corrupt-20261223T120000-2")));
        Assert.Equal(2, _log.LinesAbout(_folder.Path).Count);
    }

    [Fact]
    public void UnreadableFileIsMovedAsideWithItsJournaledPagesAndTheFreshDatabaseStartsEmpty()
    {
        // Another program's database, its latest pages still in the write-ahead journal.
        var source = _folder.Combine("source");
        Directory.CreateDirectory(source);
        var sourceDb = Path.Combine(source, Preferences.FileName);
        using (var connection = Raw(sourceDb))
        {
            // Turning off automatic checkpoints keeps the table and its row in the -wal file
            // instead of the main one.
            Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0;");
            Execute(connection, "CREATE TABLE prefs (a INTEGER, b INTEGER); INSERT INTO prefs VALUES (1, 2);");
            // Copied while the connection is open, since closing it would normally fold the
            // journal into the database and delete it.
            File.Copy(sourceDb, DbPath);
            File.Copy(sourceDb + "-wal", DbPath + "-wal");
        }

        using var prefs = new Preferences(_folder.Path);

        Assert.True(prefs.IsPersistent);
        // If the old journal stayed beside the fresh database, its pages could be mixed into it;
        // the store must start empty.
        Assert.Empty(prefs.GetAllEntries());
        Assert.Equal(LogLevel.Error, Assert.Single(_log.LinesAbout(_folder.Path)).Level);
        // A journal moved along under a matching name also fits the pattern, so it is left out to
        // find the database itself.
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
        using var moved = Raw(aside);
        using var read = moved.CreateCommand();
        read.CommandText = "SELECT a, b FROM prefs";
        using var row = read.ExecuteReader();
        // The row was only in the journal, so reading it back shows that those pages were kept
        // with the moved database.
        Assert.True(row.Read());
        Assert.Equal((1L, 2L), (row.GetInt64(0), row.GetInt64(1)));
    }

    [Fact]
    public void UnusableFolderKeepsValuesInMemoryForTheSession()
    {
        // A plain file holds the folder's name, so the folder can't be created. It must come
        // through unchanged, as it isn't a database to move aside.
        var notAFolder = _folder.Combine("occupied");
        File.WriteAllText(notAFolder, "a file where the data folder should be");

        using var prefs = new Preferences(notAFolder);
        prefs.SetString("name", "kept");

        Assert.False(prefs.IsPersistent);
        Assert.Equal("kept", prefs.GetString("name"));
        var line = Assert.Single(_log.LinesAbout(notAFolder));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("in memory", line.Message);
        Assert.Equal("a file where the data folder should be", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void RowsWhoseValueDoesNotMatchTheirTypeAreSkippedAndTheRestIsKept()
    {
        using (var prefs = new Preferences(_folder.Path))
            prefs.SetInt("good", 1);
        using (var connection = Raw(DbPath))
        {
            // Three rows are bad: text for an int, 1099511627776 (2^40), which exceeds a 32-bit
            // int, and a number for a string. The integer 3 under "float" is accepted and read as
            // 3f.
            Execute(connection, """
                INSERT INTO prefs VALUES ('int as text', 'int', 'abc');
                INSERT INTO prefs VALUES ('int too big', 'int', 1099511627776);
                INSERT INTO prefs VALUES ('string as number', 'string', 5);
                INSERT INTO prefs VALUES ('float from integer', 'float', 3);
                """);
        }

        using var reopened = new Preferences(_folder.Path);

        // "good" was written first but is expected second, so entries come back in key order.
        Assert.Equal(["float from integer", "good"], reopened.GetAllEntries().Select(e => e.Key));
        Assert.Equal(3f, reopened.GetFloat("float from integer"));
        var line = Assert.Single(_log.LinesAbout(_folder.Path));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("skipped 3 entries", line.Message);
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "prefs.db.corrupt-*"));
    }
}
