/*
 * Exercises the preference store when its file can't be opened or written, holds odd rows, or is
 * only being inspected. Tests build the file through the store or raw SQL, put an obstacle in
 * place, and check values, log lines, file bytes and moved-aside copies. Where the obstacle is
 * later removed, the store must write what it held in memory, which a second instance then
 * confirms. The tests share a temp folder, a log capture and a hand-driven clock, fresh for each
 * case.
 */
using System.Diagnostics;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;
using Microsoft.Data.Sqlite;

namespace Hopscape.Runtime.Tests.Storage;

/// <summary>
/// Files that are fine but out of reach (a full or read-only disk, a lock held elsewhere) keep
/// the player's values; only damage moves a file aside; inspecting changes nothing.
/// </summary>
public sealed class PreferencesFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    private readonly SteppingClock _clock = new();

    public void Dispose()
    {
        _log.Dispose();
        // A read-only fixture must be writable again for the folder to be removed.
        SetWritable(_folder.Path, true);
        _folder.Dispose();
    }

    private string DbPath => _folder.Combine(Preferences.FileName);

    /// <summary>
    /// Time stands still until Advance is called, so nothing that reads this clock depends on how
    /// fast the test runs.
    /// </summary>
    private sealed class SteppingClock : TimeProvider
    {
        private DateTimeOffset _now = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => _now;

        public void Advance(TimeSpan by) => _now += by;
    }

    private static void SetWritable(string folder, bool writable)
    {
        if (OperatingSystem.IsWindows())
            return;
        // The owner keeps read and execute, so existing files can still be opened; without write,
        // SQLite can't create files beside the database.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | (writable ? UnixFileMode.UserWrite : 0));
    }

    private static SqliteConnection Raw(string path)
    {
        // With pooling on, disposing would only return the connection to the pool and could leave
        // the file open and locked.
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
    /// The store is disposed on return, so callers can take the file's bytes and block it with no
    /// connection of ours left open.
    /// </summary>
    private void WriteHealthyFile()
    {
        using var prefs = new Preferences(_folder.Path);
        prefs.SetInt("Coin", 1234);
        prefs.SetString("name", "kept");
    }

    [Fact]
    public void RowsWithoutATextKeyOrTypeAreSkippedWithOneWarning()
    {
        // Without NOT NULL, a text primary key of an ordinary table takes NULL, as another tool may write it.
        using (var connection = Raw(DbPath))
        {
            // Three of the four rows are bad: a null key, a null type, and a key that is a blob,
            // which SQLite leaves as a blob even in a TEXT column.
            Execute(connection, """
                CREATE TABLE prefs (key TEXT PRIMARY KEY, type TEXT, value);
                INSERT INTO prefs VALUES (NULL, 'int', 1);
                INSERT INTO prefs VALUES ('null type', NULL, 2);
                INSERT INTO prefs VALUES (X'00FF', 'int', 3);
                INSERT INTO prefs VALUES ('good', 'int', 4);
                """);
        }

        using (var prefs = new Preferences(_folder.Path))
        {
            Assert.Equal(4, prefs.GetInt("good"));
            Assert.Equal(["good"], prefs.GetAllEntries().Select(e => e.Key));
        }
        Assert.True(Preferences.TryReadEntries(_folder.Path, out var entries, out _));
        Assert.Equal(["good"], entries.Select(e => e.Key));

        // One warning for the game's read, one for the inspection.
        var lines = _log.LinesAbout(_folder.Path);
        Assert.True(lines.Count == 2, string.Join("\n", lines));
        Assert.All(lines, l => Assert.True(l.Level == LogLevel.Warning && l.Message.Contains("skipped 3 entries"), l.Message));
        // Odd rows don't count as damage, so the file must stay where it is.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "prefs.db.corrupt-*"));
    }

    /// <summary>
    /// Each case pairs an action that blocks the database at the given path with one that undoes
    /// it. A directory under the name SQLite wants for a side file keeps that file from being made.
    /// </summary>
    public static TheoryData<string, Action<string>, Action<string>> OutOfReach()
    {
        var data = new TheoryData<string, Action<string>, Action<string>>
        {
            // The database cannot open its journal: the same answer a full disk gives at launch.
            { "journal cannot be opened", db => Directory.CreateDirectory(db + "-wal"), db => Directory.Delete(db + "-wal") },
            // The database falls back to reading only when it cannot make its shared index.
            { "index cannot be made", db => Directory.CreateDirectory(db + "-shm"), db => Directory.Delete(db + "-shm") },
        };
        // Permissions bind only a process without the right to bypass them.
        if (!OperatingSystem.IsWindows() && !Environment.IsPrivilegedProcess)
        {
            data.Add("folder is read-only",
                db => SetWritable(Path.GetDirectoryName(db)!, false),
                db => SetWritable(Path.GetDirectoryName(db)!, true));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OutOfReach))]
    public void AFileOutOfReachIsKeptReadAndWrittenOnceItCanBe(string fixture, Action<string> block, Action<string> unblock)
    {
        WriteHealthyFile();
        var before = File.ReadAllBytes(DbPath);
        // Blocked before the store opens, so even the first read has to cope with the obstacle.
        block(DbPath);

        using (var prefs = new Preferences(_folder.Path, _clock))
        {
            Assert.Equal(1234, prefs.GetInt("Coin"));
            Assert.Equal("kept", prefs.GetString("name"));
            prefs.SetInt("Coin", 1300);
            prefs.SetInt("level", 3);
            Assert.Equal(1300, prefs.GetInt("Coin"));
            Assert.False(prefs.IsPersistent, fixture);

            // Opening and two writes all meet the obstacle, but only one error may be logged.
            Assert.Equal(LogLevel.Error, Assert.Single(_log.LinesAbout(_folder.Path)).Level);
            Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "prefs.db.corrupt-*"));
            // The new values live in memory only; the file must still match the bytes taken before
            // blocking.
            Assert.Equal(before, File.ReadAllBytes(DbPath));

            // With the obstacle gone and the clock a minute on, Save must bring the store back to
            // persistent.
            unblock(DbPath);
            _clock.Advance(TimeSpan.FromMinutes(1));
            prefs.Save();
            Assert.True(prefs.IsPersistent, fixture);
        }

        using var reopened = new Preferences(_folder.Path);
        // "name" was never changed while blocked, so its survival shows that catching up keeps
        // untouched rows too.
        Assert.Equal((1300, 3, "kept"), (reopened.GetInt("Coin"), reopened.GetInt("level"), reopened.GetString("name")));
    }

    [Fact]
    public void AWriteDoesNotWaitForALockHeldElsewhereAndGoesThroughOnceItIsFree()
    {
        WriteHealthyFile();
        // Opened before the lock is taken, so only the writes meet it.
        using var prefs = new Preferences(_folder.Path, _clock);
        var other = Raw(DbPath);
        // BEGIN IMMEDIATE takes SQLite's write lock at once, without waiting for a first change,
        // and holds it until the rollback.
        Execute(other, "BEGIN IMMEDIATE");

        var watch = Stopwatch.StartNew();
        prefs.SetInt("Coin", 1500);
        prefs.SetInt("Coin", 1600);
        prefs.DeleteKey("name");
        watch.Stop();

        // The driver's own wait is 30 s a write; none at all is the point.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), $"writes took {watch.Elapsed}");
        Assert.Equal(1600, prefs.GetInt("Coin"));
        Assert.False(prefs.IsPersistent);
        var lines = _log.LinesAbout(_folder.Path);
        // Three failed writes still give a single error.
        Assert.Equal(LogLevel.Error, Assert.Single(lines).Level);

        Execute(other, "ROLLBACK");
        other.Dispose();
        // This write must also carry the earlier ones: Coin ends at 1600, not 1500, and the
        // deletion of "name" reaches the file. The clock isn't advanced here, so an ordinary write
        // is enough to recover.
        prefs.SetInt("level", 2);
        Assert.True(prefs.IsPersistent);
        Assert.Contains(_log.LinesAbout(_folder.Path), l => l.Level == LogLevel.Info && l.Message.Contains("can be written again"));

        using var reopened = new Preferences(_folder.Path);
        Assert.Equal(1600, reopened.GetInt("Coin"));
        Assert.Equal(2, reopened.GetInt("level"));
        Assert.False(reopened.HasKey("name"));
    }

    /// <summary>
    /// Each case has a label, an action that creates the file, and whether inspection should
    /// succeed. An empty file counts as readable with no entries, while a valid database with the
    /// wrong columns counts as damaged.
    /// </summary>
    public static TheoryData<string, Action<string>, bool> Inspected => new()
    {
        {
            "rollback-journal file", db =>
            {
                using var connection = Raw(db);
                Execute(connection, PreferencesDatabase.Schema + "INSERT INTO prefs VALUES ('Coin', 'int', 7);");
            },
            true
        },
        {
            "write-ahead file", db =>
            {
                using var prefs = new Preferences(Path.GetDirectoryName(db)!);
                prefs.SetInt("Coin", 7);
            },
            true
        },
        { "empty file", db => File.WriteAllBytes(db, []), true },
        {
            "damaged write-ahead file", db =>
            {
                // Closed before the scribbling, so the store can't write over the damage
                // afterwards.
                using (var prefs = new Preferences(Path.GetDirectoryName(db)!))
                    prefs.SetInt("Coin", 7);
                // Scribble over the page that holds the table.
                using var file = File.OpenWrite(db);
                // Skipping the first 4096 bytes leaves SQLite's header intact, so the file still
                // looks like a database and the fault appears only when the table is read.
                file.Position = 4096;
                file.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
            },
            false
        },
        { "not a database", db => File.WriteAllText(db, "this is not a database\n"), false },
        {
            "table of another shape", db =>
            {
                using var connection = Raw(db);
                Execute(connection, "CREATE TABLE prefs (a INTEGER, b INTEGER); INSERT INTO prefs VALUES (1, 2);");
            },
            false
        },
    };

    [Theory]
    [MemberData(nameof(Inspected))]
    public void InspectingChangesNothingAndReportsDamage(string fixture, Action<string> make, bool readable)
    {
        make(DbPath);
        var before = File.ReadAllBytes(DbPath);
        // The listing is compared again at the end, so a leftover journal or a file moved aside
        // would be noticed as well as changed bytes.
        var entriesBefore = Directory.GetFileSystemEntries(_folder.Path).Order().ToArray();

        var ok = Preferences.TryReadEntries(_folder.Path, out var entries, out var error);

        Assert.Equal(readable, ok);
        // A failed read has to say so in its error text; a successful one is checked by its keys.
        if (ok)
            Assert.Equal(fixture == "empty file" ? [] : ["Coin"], entries!.Select(e => e.Key));
        else
            Assert.Contains("is damaged", error);
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        Assert.Equal(entriesBefore, Directory.GetFileSystemEntries(_folder.Path).Order().ToArray());
    }
}
