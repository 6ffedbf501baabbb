using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Hopscape.Runtime.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Hopscape.Platform.Analytics;

/// <summary>
/// The local analytics database ("analytics.db" in the user data folder): every event, user
/// property change, crash report and attribution call as one row, in the order they happened,
/// with a flag telling whether the collector has it yet. One connection, guarded by a lock, so the
/// writer thread, the uploader and the command line can share it. A file that cannot be opened
/// is reported once and the session keeps its rows in memory instead.
/// </summary>
public sealed partial class AnalyticsStore : IDisposable
{
    public const string FileName = "analytics.db";
    private const string Tag = "[Analytics] ";

    // Far more than years of play; past it the oldest rows go, so the file cannot grow without end.
    public const int MaxRows = 200_000;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS records (
            id         INTEGER PRIMARY KEY AUTOINCREMENT,
            session    TEXT NOT NULL,
            time       TEXT NOT NULL,
            kind       TEXT NOT NULL,
            name       TEXT NOT NULL,
            parameters TEXT NOT NULL,
            uploaded   INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX IF NOT EXISTS records_pending ON records (uploaded, id);
        CREATE TABLE IF NOT EXISTS meta (
            name  TEXT PRIMARY KEY NOT NULL,
            value TEXT NOT NULL
        ) WITHOUT ROWID;
        """;

    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _insert;
    private readonly SqliteParameter _insertSession;
    private readonly SqliteParameter _insertTime;
    private readonly SqliteParameter _insertKind;
    private readonly SqliteParameter _insertName;
    private readonly SqliteParameter _insertParameters;
    private bool _disposed;

    private AnalyticsStore(SqliteConnection connection, string filePath, bool isPersistent)
    {
        _connection = connection;
        FilePath = filePath;
        IsPersistent = isPersistent;
        _insert = connection.CreateCommand();
        _insert.CommandText = "INSERT INTO records (session, time, kind, name, parameters) VALUES ($session, $time, $kind, $name, $parameters)";
        _insertSession = _insert.Parameters.Add("$session", SqliteType.Text);
        _insertTime = _insert.Parameters.Add("$time", SqliteType.Text);
        _insertKind = _insert.Parameters.Add("$kind", SqliteType.Text);
        _insertName = _insert.Parameters.Add("$name", SqliteType.Text);
        _insertParameters = _insert.Parameters.Add("$parameters", SqliteType.Text);
        _insert.Prepare();
    }

    public string FilePath { get; }

    /// <summary>False when the rows only live in memory because the file could not be used.</summary>
    public bool IsPersistent { get; }

    /// <summary>Opens (or creates) the store in the data folder.</summary>
    public static AnalyticsStore Open(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            return OpenFile(path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag + path + " cannot be used (" + e.Message + "); this session's analytics stay in memory");
            var memory = new SqliteConnection("Data Source=:memory:");
            memory.Open();
            Initialise(memory, wal: false);
            return new AnalyticsStore(memory, path, isPersistent: false);
        }
    }

    /// <summary>Opens an existing store for reading (the command line); false with a message when there is none.</summary>
    public static bool TryOpenExisting(string dataFolder, out AnalyticsStore? store, out string error)
    {
        store = null;
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            error = "no analytics store at " + path;
            return false;
        }
        try
        {
            store = OpenFile(path);
            error = "";
            return true;
        }
        catch (SqliteException e)
        {
            error = path + " is not a readable analytics store: " + e.Message;
            return false;
        }
    }

    private static AnalyticsStore OpenFile(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Initialise(connection, wal: true);
        return new AnalyticsStore(connection, path, isPersistent: true);
    }

    private static void Initialise(SqliteConnection connection, bool wal)
    {
        using var command = connection.CreateCommand();
        command.CommandText = (wal ? "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; " : "") + "PRAGMA busy_timeout = 2000; " + Schema;
        command.ExecuteNonQuery();
    }

    /// <summary>Writes the rows in one transaction, in order.</summary>
    public void Append(string session, IReadOnlyList<PendingRecord> rows)
    {
        if (rows.Count == 0)
            return;
        lock (_gate)
        {
            if (_disposed)
                return;
            using var transaction = _connection.BeginTransaction();
            _insert.Transaction = transaction;
            _insertSession.Value = session;
            foreach (var row in rows)
            {
                _insertTime.Value = FormatTime(row.Time);
                _insertKind.Value = row.Kind;
                _insertName.Value = row.Name;
                _insertParameters.Value = row.ParametersJson;
                _insert.ExecuteNonQuery();
            }
            transaction.Commit();
            _insert.Transaction = null;
        }
    }

    public long Count() => CountWhere("1");

    public long PendingCount() => CountWhere("uploaded = 0");

    /// <summary>The last <paramref name="count"/> rows, oldest first.</summary>
    public IReadOnlyList<StoredRecord> Tail(int count)
    {
        var rows = Query("SELECT id, session, time, kind, name, parameters FROM records ORDER BY id DESC LIMIT $limit", count);
        rows.Reverse();
        return rows;
    }

    /// <summary>Up to <paramref name="limit"/> rows the collector does not have yet, oldest first.</summary>
    public IReadOnlyList<StoredRecord> Pending(int limit)
        => Query("SELECT id, session, time, kind, name, parameters FROM records WHERE uploaded = 0 ORDER BY id LIMIT $limit", limit);

    public void MarkUploaded(IReadOnlyList<StoredRecord> rows)
    {
        if (rows.Count == 0)
            return;
        lock (_gate)
        {
            if (_disposed)
                return;
            using var transaction = _connection.BeginTransaction();
            using var command = _connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "UPDATE records SET uploaded = 1 WHERE id = $id";
            var id = command.Parameters.Add("$id", SqliteType.Integer);
            foreach (var row in rows)
            {
                id.Value = row.Id;
                command.ExecuteNonQuery();
            }
            transaction.Commit();
        }
    }

    /// <summary>Drops the oldest rows past <see cref="MaxRows"/>; returns how many went.</summary>
    public int TrimToLimit()
    {
        lock (_gate)
        {
            if (_disposed)
                return 0;
            using var command = _connection.CreateCommand();
            command.CommandText = "DELETE FROM records WHERE id <= (SELECT MAX(id) FROM records) - $max";
            command.Parameters.AddWithValue("$max", MaxRows);
            return command.ExecuteNonQuery();
        }
    }

    /// <summary>Writes every row as one JSON object a line, oldest first; returns the number written.</summary>
    public long ExportJsonLines(TextWriter output)
    {
        lock (_gate)
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "SELECT id, session, time, kind, name, parameters FROM records ORDER BY id";
            using var reader = command.ExecuteReader();
            var line = new StringBuilder(256);
            long written = 0;
            while (reader.Read())
            {
                line.Clear();
                AppendJson(line, reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), reader.GetString(5));
                output.Write(line);
                output.Write('\n');
                written++;
            }
            return written;
        }
    }

    /// <summary>One row as the JSON object that export writes and the collector receives.</summary>
    public static string ToJson(StoredRecord row)
    {
        var text = new StringBuilder(256);
        AppendJson(text, row.Id, row.Session, FormatTime(row.Time), row.Kind, row.Name, row.ParametersJson);
        return text.ToString();
    }

    public string? GetMeta(string name)
    {
        lock (_gate)
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "SELECT value FROM meta WHERE name = $name";
            command.Parameters.AddWithValue("$name", name);
            return command.ExecuteScalar() as string;
        }
    }

    public void SetMeta(string name, string value)
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            using var command = _connection.CreateCommand();
            command.CommandText = "INSERT INTO meta (name, value) VALUES ($name, $value) ON CONFLICT (name) DO UPDATE SET value = excluded.value";
            command.Parameters.AddWithValue("$name", name);
            command.Parameters.AddWithValue("$value", value);
            command.ExecuteNonQuery();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            _insert.Dispose();
            _connection.Dispose();
        }
    }

    private long CountWhere(string condition)
    {
        lock (_gate)
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "SELECT COUNT(*) FROM records WHERE " + condition;
            return (long)command.ExecuteScalar()!;
        }
    }

    private List<StoredRecord> Query(string sql, int limit)
    {
        var rows = new List<StoredRecord>();
        lock (_gate)
        {
            if (_disposed)
                return rows;
            using var command = _connection.CreateCommand();
            command.CommandText = sql;
            command.Parameters.AddWithValue("$limit", Math.Max(0, limit));
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                rows.Add(new StoredRecord(
                    reader.GetInt64(0),
                    reader.GetString(1),
                    DateTimeOffset.Parse(reader.GetString(2), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal),
                    reader.GetString(3),
                    reader.GetString(4),
                    reader.GetString(5)));
            }
        }
        return rows;
    }

    private static string FormatTime(DateTimeOffset time) => time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    private static void AppendJson(StringBuilder line, long id, string session, string time, string kind, string name, string parameters)
    {
        line.Append("{\"id\":").Append(id.ToString(CultureInfo.InvariantCulture))
            .Append(",\"session\":").Append(JsonSerializer.Serialize(session, ExportJson.Default.String))
            .Append(",\"time\":\"").Append(time).Append('"')
            .Append(",\"kind\":").Append(JsonSerializer.Serialize(kind, ExportJson.Default.String))
            .Append(",\"name\":").Append(JsonSerializer.Serialize(name, ExportJson.Default.String))
            // The parameters were written as a JSON object by this store's writer.
            .Append(",\"parameters\":").Append(parameters)
            .Append('}');
    }

    // Serializers generated at build time: code compiled ahead of time cannot inspect types at run time.
    [JsonSerializable(typeof(string))]
    private sealed partial class ExportJson : JsonSerializerContext;
}
