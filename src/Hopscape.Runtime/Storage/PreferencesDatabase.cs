using System.Globalization;
using Hopscape.Runtime.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Hopscape.Runtime.Storage;

/// <summary>
/// One open connection to a preferences file: reading and checking what it holds, and writing
/// batches of changes, each its own transaction synced to disk before it returns. A write never
/// waits for a lock held by another process: it fails at once and the caller tries again later.
/// </summary>
internal sealed class PreferencesDatabase : IDisposable
{
    public const string Schema = """
        CREATE TABLE IF NOT EXISTS prefs (
            key   TEXT PRIMARY KEY NOT NULL,
            type  TEXT NOT NULL CHECK (type IN ('int', 'float', 'string')),
            value
        ) WITHOUT ROWID;
        """;

    private const int SchemaVersion = 1;
    private const int HeaderLength = 100;
    private const int WriteVersionOffset = 18;

    private static ReadOnlySpan<byte> Magic => "SQLite format 3\0"u8;

    private readonly SqliteConnection _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _upsertKey;
    private SqliteParameter? _upsertType;
    private SqliteParameter? _upsertValue;
    private SqliteCommand? _delete;
    private SqliteParameter? _deleteKey;
    private SqliteCommand? _deleteAll;

    private PreferencesDatabase(SqliteConnection connection) => _connection = connection;

    /// <summary>How a file is opened: to write, to read only, or to read a file no one may be writing (a read-only folder).</summary>
    public enum Access
    {
        Write,
        Read,
        ReadUnchanging,
    }

    /// <summary>
    /// True when the failure says the file itself is damaged or not a preferences database
    /// (malformed, not a database, a format it cannot read, a failed check), rather than out of
    /// reach for now: no permission, busy or locked, out of memory, read-only, an input or output
    /// error, a full disk, a file that cannot be opened.
    /// </summary>
    public static bool IsDamage(Exception e)
        => e is InvalidDataException
            || e is SqliteException { SqliteErrorCode: not (raw.SQLITE_PERM or raw.SQLITE_BUSY or raw.SQLITE_LOCKED or raw.SQLITE_NOMEM
                or raw.SQLITE_READONLY or raw.SQLITE_IOERR or raw.SQLITE_FULL or raw.SQLITE_CANTOPEN or raw.SQLITE_PROTOCOL or raw.SQLITE_NOLFS) };

    /// <summary>
    /// SQLite opens a file whose header asks for a newer writer than it is as read-only, without
    /// an error until the first write; that header is damage here, not a read-only file.
    /// </summary>
    public static void CheckWritableFormat(string filePath)
    {
        Span<byte> header = stackalloc byte[HeaderLength];
        using (var file = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            if (file.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false) < HeaderLength)
                return;
        }
        if (header[..Magic.Length].SequenceEqual(Magic) && header[WriteVersionOffset] is not (1 or 2))
            throw new InvalidDataException($"its header asks for file format {header[WriteVersionOffset]} to write it, which this database does not know");
    }

    public static PreferencesDatabase Connect(string filePath, Access access)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = access == Access.ReadUnchanging ? new Uri(filePath).AbsoluteUri + "?immutable=1" : filePath,
            Mode = access == Access.Write ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadOnly,
            // Without pooling, disposing really closes the file, so it can be moved or deleted.
            Pooling = false,
            // The driver retries a busy file for this many seconds; opening may wait that long, writes never do.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return new PreferencesDatabase(connection);
    }

    /// <summary>
    /// Checks the file and fills <paramref name="values"/> with its entries. Damage (a failed
    /// integrity check, a prefs table of another shape) throws <see cref="InvalidDataException"/>;
    /// rows that cannot be used are skipped with one warning.
    /// </summary>
    public void Read(string filePath, Dictionary<string, StoredValue> values)
    {
        var check = Scalar("PRAGMA quick_check") as string;
        if (check != "ok")
            throw new InvalidDataException($"integrity check failed: {check}");
        // The database's own look-up, not a match on the schema text: it finds the table
        // whatever the letter case of its entry, as every later statement will.
        if (Scalar("SELECT count(*) FROM pragma_table_info('prefs')") is not > 0L)
            return;
        // Writing replaces a row by its key, so the key must be the table's primary key.
        if (Scalar("SELECT count(*) FROM pragma_table_info('prefs') WHERE name IN ('type', 'value') OR (name = 'key' AND pk = 1)") is not 3L)
            throw new InvalidDataException("its prefs table is not made of key (the primary key), type and value");

        using var select = _connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = select.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            if (reader.GetValue(0) is string key && reader.GetValue(1) is string type && TryDecode(type, reader.GetValue(2), out var value))
                values[key] = value;
            else
                skipped++;
        }
        if (skipped > 0)
            Log.Warning($"Preferences: skipped {skipped} entr{(skipped == 1 ? "y" : "ies")} of {filePath} without a text key and type or whose value does not match its type");
    }

    /// <summary>Makes the file ready for writing: write-ahead journal, full sync, the table and its version.</summary>
    public void PrepareForWriting()
    {
        Execute("PRAGMA journal_mode = WAL");
        Execute("PRAGMA synchronous = FULL");
        Execute(Schema);
        if (Convert.ToInt64(Scalar("PRAGMA user_version"), CultureInfo.InvariantCulture) == 0)
            Execute($"PRAGMA user_version = {SchemaVersion}");

        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) "
            + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Blob);
        _upsert.Prepare();

        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = _connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        _deleteAll.Prepare();
    }

    /// <summary>
    /// Writes the changes in one transaction; null when they are on disk, else why not (nothing
    /// of the batch is written then). The write lock is taken without waiting, so a file held by
    /// another process fails at once instead of stalling the frame; <paramref name="locked"/>
    /// tells that case from the others.
    /// </summary>
    public string? TryWrite(bool clearFirst, Dictionary<string, PendingChange> changes, out bool locked)
    {
        var handle = _connection.Handle!;
        var begin = raw.sqlite3_exec(handle, "BEGIN IMMEDIATE");
        locked = begin is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;
        if (begin != raw.SQLITE_OK)
            return raw.sqlite3_errmsg(handle).utf8_to_string();
        try
        {
            if (clearFirst)
                _deleteAll!.ExecuteNonQuery();
            foreach (var (key, change) in changes)
            {
                if (change.Deleted)
                    Delete(key);
                else
                    Upsert(key, change.Value);
            }
            if (raw.sqlite3_exec(handle, "COMMIT") != raw.SQLITE_OK)
            {
                var reason = raw.sqlite3_errmsg(handle).utf8_to_string();
                raw.sqlite3_exec(handle, "ROLLBACK");
                return reason;
            }
            return null;
        }
        catch (SqliteException e)
        {
            raw.sqlite3_exec(handle, "ROLLBACK");
            return e.Message;
        }
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _connection.Dispose();
    }

    private void Upsert(string key, in StoredValue value)
    {
        _upsertKey!.Value = key;
        switch (value.Type)
        {
            case PreferenceType.Int:
                _upsertType!.Value = "int";
                _upsertValue!.SqliteType = SqliteType.Integer;
                _upsertValue.Value = (long)value.IntValue;
                break;
            case PreferenceType.Float:
                _upsertType!.Value = "float";
                _upsertValue!.SqliteType = SqliteType.Real;
                // SQLite keeps no NaN; it is stored as NULL and read back as NaN.
                _upsertValue.Value = float.IsNaN(value.FloatValue) ? DBNull.Value : (double)value.FloatValue;
                break;
            default:
                _upsertType!.Value = "string";
                _upsertValue!.SqliteType = SqliteType.Text;
                _upsertValue.Value = value.StringValue;
                break;
        }
        _upsert!.ExecuteNonQuery();
    }

    private void Delete(string key)
    {
        _deleteKey!.Value = key;
        _delete!.ExecuteNonQuery();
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

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
