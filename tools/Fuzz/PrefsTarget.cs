/*
 * Fuzzes the preferences database. Seeds builds two databases, one through Preferences and one
 * with plain SQL, and Run writes the mutated bytes as the preferences file of an otherwise empty
 * folder. There it first calls TryReadEntries and compares the file with the input, then opens
 * Preferences, writes a value, closes it and reads the value from a second instance. The
 * inspection has to come first, because the later steps may change the file.
 */
using Hopscape.Runtime.Storage;
using Microsoft.Data.Sqlite;

namespace Hopscape.Fuzz;

/// <summary>
/// Preference files: databases the game writes, in both journal modes, opened by the game's
/// preferences and by the inspector. The inspector must change nothing; the game must end up
/// with a file it can write and read back.
/// </summary>
internal sealed class PrefsTarget : IFuzzTarget, IDisposable
{
    /// <summary>
    /// One folder per thread, but static and so shared by all instances; Run therefore checks that
    /// the path belongs to its own _root.
    /// </summary>
    [ThreadStatic]
    private static string? _scratch;

    // Each worker thread gets its own folder in here; a hung worker's stays where it is.
    private readonly string _root = Directory.CreateTempSubdirectory("hopscape-fuzz-prefs-").FullName;

    public string Name => "prefs";

    public string Extension => ".db";

    public IReadOnlyList<Seed> Seeds(Repository repository)
    {
        var folder = Directory.CreateTempSubdirectory("hopscape-fuzz-seed-").FullName;
        try
        {
            // Disposed before the file is read, so that the seed holds the bytes left after
            // closing.
            using (var prefs = new Preferences(folder))
            {
                prefs.SetInt("CurrentLevel", 12);
                prefs.SetFloat("volume", 0.75f);
                prefs.SetString("fb_link", "two\nlines");
                prefs.SetString("", "empty key");
                for (var i = 0; i < 40; i++)
                    prefs.SetInt("Level" + i + "Star", i % 4);
            }
            var written = File.ReadAllBytes(Path.Combine(folder, Preferences.FileName));

            var rollback = Path.Combine(folder, "rollback.db");
            // Without pooling, disposal really closes the database, so the file is released before
            // it is read and the folder deleted.
            using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = rollback, Pooling = false }.ToString()))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID;"
                    + "INSERT INTO prefs VALUES ('Coin', 'int', 99), ('name', 'string', 'x'), ('f', 'float', 1.5);";
                command.ExecuteNonQuery();
            }
            return [new Seed("preferences the game wrote", written), new Seed("a rollback-journal file", File.ReadAllBytes(rollback))];
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public byte[] Mutate(byte[] input, Random random) => Mutator.Bytes(input, random);

    public void Run(byte[] input)
    {
        if (_scratch is null || !_scratch.StartsWith(_root, StringComparison.Ordinal))
            _scratch = Directory.CreateDirectory(Path.Combine(_root, Environment.CurrentManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture))).FullName;
        var folder = _scratch;
        // Removes what the previous input left, or the count of entries below would include it.
        foreach (var entry in Directory.GetFileSystemEntries(folder))
            File.Delete(entry);
        var file = Path.Combine(folder, Preferences.FileName);
        File.WriteAllBytes(file, input);

        // The result is dropped, since a refusal is as good as a read; what counts is that nothing
        // throws and nothing on disk changes.
        Preferences.TryReadEntries(folder, out _, out _);
        if (!File.ReadAllBytes(file).AsSpan().SequenceEqual(input))
            throw new InvalidDataException("inspecting the preferences changed the file");
        if (Directory.GetFileSystemEntries(folder).Length != 1)
            throw new InvalidDataException("inspecting the preferences left files beside it");

        using (var prefs = new Preferences(folder))
        {
            prefs.GetAllEntries();
            prefs.SetInt("fuzz", 7);
            if (!prefs.IsPersistent)
                throw new InvalidDataException("a healthy folder ended with preferences that cannot be written");
        }
        // A fresh instance after the first was disposed, so the 7 has to come from disk and not
        // from the first one's memory.
        using var reopened = new Preferences(folder);
        if (reopened.GetInt("fuzz") != 7)
            throw new InvalidDataException("a written preference was not there when reopened");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A worker that hung may still hold its files open.
        }
    }
}
