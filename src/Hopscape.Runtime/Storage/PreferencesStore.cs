using System.Globalization;
using Hopscape.Runtime.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Hopscape.Runtime.Storage;

/// <summary>
/// The SQLite side of the preferences: one connection kept open, every write its own
/// transaction synced to disk before it returns. A file that cannot be read is moved aside and
/// replaced by a fresh database; when no file can be used at all the values live in memory for
/// the session. Each of those outcomes is logged as one error line.
/// </summary>
internal sealed class PreferencesStore : IDisposable
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS prefs (
            key   TEXT PRIMARY KEY NOT NULL,
            type  TEXT NOT NULL CHECK (type IN ('int', 'float', 'string')),
            value
        ) WITHOUT ROWID;
        """;

    private const int SchemaVersion = 1;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertType;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;

    private PreferencesStore(SqliteConnection connection, string filePath, bool isPersistent)
    {
        _connection = connection;
        FilePath = filePath;
        IsPersistent = isPersistent;

        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) "
            + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Blob);
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        _deleteAll.Prepare();
    }

    public string FilePath { get; }

    /// <summary>False when the values only live in memory because no database file could be used.</summary>
    public bool IsPersistent { get; }

    /// <summary>Opens (or creates) the database at <paramref name="filePath"/> and fills <paramref name="values"/> with what it holds.</summary>
    public static PreferencesStore Open(string filePath, TimeProvider clock, Dictionary<string, StoredValue> values)
    {
        var folder = Path.GetDirectoryName(filePath)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(filePath, values, $"the folder {folder} cannot be created ({e.Message})");
        }

        if (TryOpenFile(filePath, values, out var store, out var failure))
            return store;
        if (failure is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked })
        {
            // Another process holds the file; moving it away from under that process would lose its writes.
            return InMemory(filePath, values, $"{filePath} is in use by another process ({failure.Message})");
        }

        var reason = failure.Message;
        string aside;
        try
        {
            aside = MoveAside(filePath, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(filePath, values, $"{filePath} could not be read ({reason}) nor moved aside ({e.Message})");
        }

        values.Clear();
        if (!TryOpenFile(filePath, values, out store, out var freshFailure))
            return InMemory(filePath, values, $"{filePath} could not be read ({reason}); moved it to {aside} but a fresh database could not be started ({freshFailure.Message})");
        Log.Error($"Preferences: {filePath} could not be read ({reason}); moved it to {aside} and started a fresh database");
        return store;
    }

    public void Upsert(string key, in StoredValue value)
    {
        _upsertKey.Value = key;
        switch (value.Type)
        {
            case PreferenceType.Int:
                _upsertType.Value = "int";
                _upsertValue.SqliteType = SqliteType.Integer;
                _upsertValue.Value = (long)value.IntValue;
                break;
            case PreferenceType.Float:
                _upsertType.Value = "float";
                _upsertValue.SqliteType = SqliteType.Real;
                // SQLite keeps no NaN; it is stored as NULL and read back as NaN.
                _upsertValue.Value = float.IsNaN(value.FloatValue) ? DBNull.Value : (double)value.FloatValue;
                break;
            default:
                _upsertType.Value = "string";
                _upsertValue.SqliteType = SqliteType.Text;
                _upsertValue.Value = value.StringValue;
                break;
        }
        _upsert.ExecuteNonQuery();
    }

    public void Delete(string key)
    {
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
    }

    public void DeleteAll() => _deleteAll.ExecuteNonQuery();

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private static PreferencesStore InMemory(string filePath, Dictionary<string, StoredValue> values, string problem)
    {
        values.Clear();
        Log.Error($"Preferences: {problem}; preferences are kept in memory for this session only");
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        Execute(connection, Schema);
        return new PreferencesStore(connection, filePath, isPersistent: false);
    }

    private static bool TryOpenFile(string filePath, Dictionary<string, StoredValue> values, out PreferencesStore store, out Exception failure)
    {
        store = null!;
        failure = null!;
        if (Directory.Exists(filePath))
        {
            failure = new IOException("it is a folder");
            return false;
        }

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, disposing really closes the file, so it can be moved or deleted.
            Pooling = false,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // Everything is read and checked before anything is written, so a file that turns
            // out to be unreadable is moved aside exactly as it was found.
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (check != "ok")
                throw new InvalidDataException($"integrity check failed: {check}");
            if (Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'") is > 0L)
                Load(connection, filePath, values);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, Schema);
            if (Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture) == 0)
                Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
            store = new PreferencesStore(connection, filePath, isPersistent: true);
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            connection.Dispose();
            values.Clear();
            failure = e;
            return false;
        }
    }

    private static void Load(SqliteConnection connection, string filePath, Dictionary<string, StoredValue> values)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = select.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = reader.GetString(1);
            var raw = reader.GetValue(2);
            if (TryDecode(type, raw, out var value))
                values[key] = value;
            else
                skipped++;
        }
        if (skipped > 0)
            Log.Warning($"Preferences: skipped {skipped} entr{(skipped == 1 ? "y" : "ies")} of {filePath} whose value does not match its type");
    }

    private static bool TryDecode(string type, object raw, out StoredValue value)
    {
        switch (type, raw)
        {
            case ("int", long l) when l is >= int.MinValue and <= int.MaxValue:
                value = StoredValue.OfInt((int)l);
                return true;
            case ("float", double d):
                value = StoredValue.OfFloat((float)d);
                return true;
            case ("float", long l):
                value = StoredValue.OfFloat(l);
                return true;
            case ("float", DBNull):
                value = StoredValue.OfFloat(float.NaN);
                return true;
            case ("string", string s):
                value = StoredValue.OfString(s);
                return true;
            default:
                value = default;
                return false;
        }
    }

    /// <summary>
    /// Renames the unreadable file to "prefs.db.corrupt-yyyyMMddTHHmmss" (UTC) and takes its
    /// journal along, so the fresh database cannot pick up pages that belong to the old one.
    /// </summary>
    private static string MoveAside(string filePath, TimeProvider clock)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{filePath}.corrupt-{stamp}";
        for (var n = 2; Path.Exists(aside) || Path.Exists(aside + "-wal") || Path.Exists(aside + "-journal"); n++)
            aside = $"{filePath}.corrupt-{stamp}-{n}";

        if (Directory.Exists(filePath))
            Directory.Move(filePath, aside);
        else if (File.Exists(filePath))
            File.Move(filePath, aside);
        foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-journal"])
        {
            if (File.Exists(filePath + suffix))
                File.Move(filePath + suffix, aside + suffix);
        }
        if (File.Exists(filePath + "-shm"))
            File.Delete(filePath + "-shm");
        return aside;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
