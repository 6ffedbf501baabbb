using System.Globalization;
using System.Text;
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

    // The writes go through statements prepared once on the driver's own handle, bound from
    // reused buffers: the driver's commands made a transaction object, a reader and boxed
    // parameters for every change, and a level's clear writes several in one frame.
    private sqlite3_stmt? _begin;
    private sqlite3_stmt? _commit;
    private sqlite3_stmt? _rollback;
    private sqlite3_stmt? _upsert;
    private sqlite3_stmt? _delete;
    private sqlite3_stmt? _deleteAll;
    private byte[] _keyBytes = new byte[64];
    private byte[] _textBytes = new byte[256];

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

        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _upsert = Prepare("INSERT INTO prefs (key, type, value) VALUES (?1, ?2, ?3) "
            + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        _delete = Prepare("DELETE FROM prefs WHERE key = ?1");
        _deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>
    /// Writes the changes in one transaction; null when they are on disk, else why not (nothing
    /// of the batch is written then). The write lock is taken without waiting, so a file held by
    /// another process fails at once instead of stalling the frame; <paramref name="locked"/>
    /// tells that case from the others.
    /// </summary>
    public string? TryWrite(bool clearFirst, Dictionary<string, PendingChange> changes, out bool locked)
    {
        var begin = Run(_begin!);
        locked = begin is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;
        if (begin != raw.SQLITE_DONE)
            return ErrorMessage();
        var failed = clearFirst && Run(_deleteAll!) != raw.SQLITE_DONE;
        foreach (var (key, change) in changes)
        {
            if (failed)
                break;
            failed = (change.Deleted ? Delete(key) : Upsert(key, change.Value)) != raw.SQLITE_DONE;
        }
        if (!failed && Run(_commit!) == raw.SQLITE_DONE)
            return null;
        // The reason is read before the rollback, which would replace it.
        var reason = ErrorMessage();
        Run(_rollback!);
        return reason;
    }

    public void Dispose()
    {
        // Statements still open would keep the file open after the connection closes.
        foreach (var statement in (ReadOnlySpan<sqlite3_stmt?>)[_begin, _commit, _rollback, _upsert, _delete, _deleteAll])
            statement?.Dispose();
        _connection.Dispose();
    }

    private int Upsert(string key, in StoredValue value)
    {
        var statement = _upsert!;
        var bound = BindText(statement, 1, key, ref _keyBytes);
        if (bound == raw.SQLITE_OK)
        {
            switch (value.Type)
            {
                case PreferenceType.Int:
                    bound = raw.sqlite3_bind_text(statement, 2, "int"u8);
                    if (bound == raw.SQLITE_OK)
                        bound = raw.sqlite3_bind_int64(statement, 3, value.IntValue);
                    break;
                case PreferenceType.Float:
                    bound = raw.sqlite3_bind_text(statement, 2, "float"u8);
                    // SQLite keeps no NaN; it is stored as NULL and read back as NaN.
                    if (bound == raw.SQLITE_OK)
                    {
                        bound = float.IsNaN(value.FloatValue)
                            ? raw.sqlite3_bind_null(statement, 3)
                            : raw.sqlite3_bind_double(statement, 3, value.FloatValue);
                    }
                    break;
                default:
                    bound = raw.sqlite3_bind_text(statement, 2, "string"u8);
                    if (bound == raw.SQLITE_OK)
                        bound = BindText(statement, 3, value.StringValue!, ref _textBytes);
                    break;
            }
        }
        return bound == raw.SQLITE_OK ? Run(statement) : bound;
    }

    private int Delete(string key)
    {
        var bound = BindText(_delete!, 1, key, ref _keyBytes);
        return bound == raw.SQLITE_OK ? Run(_delete!) : bound;
    }

    /// <summary>Binds the text as UTF-8 from the buffer, grown when a longer text comes; SQLite keeps its own copy.</summary>
    private static int BindText(sqlite3_stmt statement, int index, string text, ref byte[] buffer)
    {
        var length = Encoding.UTF8.GetByteCount(text);
        if (length > buffer.Length)
            buffer = new byte[Math.Max(length, buffer.Length * 2)];
        var written = Encoding.UTF8.GetBytes(text, buffer);
        return raw.sqlite3_bind_text(statement, index, buffer.AsSpan(0, written));
    }

    /// <summary>Steps the statement to its end and makes it ready for the next run; the step's result code.</summary>
    private static int Run(sqlite3_stmt statement)
    {
        var result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        return result;
    }

    private string ErrorMessage() => raw.sqlite3_errmsg(_connection.Handle).utf8_to_string();

    private sqlite3_stmt Prepare(string sql)
    {
        var handle = _connection.Handle!;
        var result = raw.sqlite3_prepare_v2(handle, sql, out var statement);
        if (result != raw.SQLITE_OK)
        {
            statement?.Dispose();
            SqliteException.ThrowExceptionForRC(result, handle);
        }
        // Set whenever preparing succeeds: none of these statements is empty.
        return statement!;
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
