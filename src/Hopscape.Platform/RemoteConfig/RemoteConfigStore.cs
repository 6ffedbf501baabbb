/*
 * Keeps two layers of values, fetched and active, and the times of fetch attempts in one SQLite
 * database. Open prepares the file or falls back to a database in memory with the same tables, so
 * the other methods work alike on both. LoadLayer and SaveLayer do the work for both layers, and a
 * lock lets one caller at a time use the single connection. Times are stored as text by Format and
 * read back by Parse.
 */
using System.Globalization;
using Hopscape.Runtime.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Hopscape.Platform.RemoteConfig;

/// <summary>
/// What remote configuration keeps between runs ("remote_config.db" in the user data folder): the
/// last fetched values and when they were fetched, the activated values, and the times of recent
/// fetches for throttling. An unusable file is reported once and the session keeps it all in memory.
/// </summary>
public sealed class RemoteConfigStore : IDisposable
{
    public const string FileName = "remote_config.db";
    private const string Tag = "[RemoteConfig] ";
    private const string Fetched = "fetched";
    private const string Active = "active";

    /// <summary>
    /// A row in layers marks that a layer was saved, even with no values, so an empty answer can be
    /// told from one never fetched.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS config_values (
            layer TEXT NOT NULL,
            key   TEXT NOT NULL,
            value TEXT NOT NULL,
            PRIMARY KEY (layer, key)
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS layers (
            layer TEXT PRIMARY KEY NOT NULL,
            fetch_time TEXT NOT NULL
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS fetch_attempts (time TEXT NOT NULL);
        """;

    /// <summary>
    /// A SqliteConnection is not made for use by several threads at once, so each command and its
    /// reader start and finish under this lock.
    /// </summary>
    private readonly object _gate = new();
    private readonly SqliteConnection _connection;

    private RemoteConfigStore(SqliteConnection connection) => _connection = connection;

    public static RemoteConfigStore Open(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            // Without pooling, disposing the connection closes the file at once and does not keep
            // the handle for reuse.
            var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            connection.Open();
            // Waits up to 2000 ms when another connection has the file locked. The tables are
            // created only if missing, so values from earlier runs remain.
            Execute(connection, "PRAGMA busy_timeout = 2000; " + Schema);
            return new RemoteConfigStore(connection);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag + path + " cannot be used (" + e.Message + "); fetched values last only this session");
            // A database in memory lasts only as long as its connection, so this one is opened
            // here and kept for the store's lifetime.
            var memory = new SqliteConnection("Data Source=:memory:");
            memory.Open();
            Execute(memory, Schema);
            return new RemoteConfigStore(memory);
        }
    }

    /// <summary>The last fetched values and their fetch time; null when nothing was ever fetched.</summary>
    public (Dictionary<string, string> Values, DateTimeOffset Time)? LoadFetched() => LoadLayer(Fetched);

    public (Dictionary<string, string> Values, DateTimeOffset Time)? LoadActive() => LoadLayer(Active);

    public void SaveFetched(IReadOnlyDictionary<string, string> values, DateTimeOffset time) => SaveLayer(Fetched, values, time);

    public void SaveActive(IReadOnlyDictionary<string, string> values, DateTimeOffset time) => SaveLayer(Active, values, time);

    /// <summary>Fetch attempts after <paramref name="since"/>, oldest first.</summary>
    public List<DateTimeOffset> AttemptsSince(DateTimeOffset since)
    {
        var times = new List<DateTimeOffset>();
        lock (_gate)
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "SELECT time FROM fetch_attempts ORDER BY time";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var time = Parse(reader.GetString(0));
                // Strictly later, so an attempt exactly as old as the window no longer counts
                // against the limit.
                if (time > since)
                    times.Add(time);
            }
        }
        return times;
    }

    /// <summary>
    /// Removes attempts older than forgetBefore while adding the new one, which keeps the table
    /// from growing with each run.
    /// </summary>
    public void AddAttempt(DateTimeOffset time, DateTimeOffset forgetBefore)
    {
        lock (_gate)
        {
            // Both statements take effect together; a failure before Commit leaves the recorded
            // attempts as they were.
            using var transaction = _connection.BeginTransaction();
            using var command = _connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "DELETE FROM fetch_attempts WHERE time < $old; INSERT INTO fetch_attempts (time) VALUES ($time)";
            // The SQL compares times as text, which works because Format writes them all in the
            // same width and in UTC.
            command.Parameters.AddWithValue("$old", Format(forgetBefore));
            command.Parameters.AddWithValue("$time", Format(time));
            command.ExecuteNonQuery();
            transaction.Commit();
        }
    }

    /// <summary>
    /// Waits for a running operation to leave the lock before closing the connection.
    /// </summary>
    public void Dispose()
    {
        lock (_gate)
            _connection.Dispose();
    }

    /// <summary>
    /// Reads the time and the values under one lock, so a save from another thread cannot come
    /// between them and pair old values with a new time.
    /// </summary>
    private (Dictionary<string, string> Values, DateTimeOffset Time)? LoadLayer(string layer)
    {
        lock (_gate)
        {
            using var timeCommand = _connection.CreateCommand();
            timeCommand.CommandText = "SELECT fetch_time FROM layers WHERE layer = $layer";
            timeCommand.Parameters.AddWithValue("$layer", layer);
            // ExecuteScalar gives null when there is no row, which means this layer was never
            // saved.
            if (timeCommand.ExecuteScalar() is not string timeText)
                return null;
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            using var command = _connection.CreateCommand();
            command.CommandText = "SELECT key, value FROM config_values WHERE layer = $layer";
            command.Parameters.AddWithValue("$layer", layer);
            using var reader = command.ExecuteReader();
            while (reader.Read())
                values[reader.GetString(0)] = reader.GetString(1);
            return (values, Parse(timeText));
        }
    }

    /// <summary>
    /// Replaces the layer whole: saving only b over a and b removes a.
    /// </summary>
    private void SaveLayer(string layer, IReadOnlyDictionary<string, string> values, DateTimeOffset time)
    {
        lock (_gate)
        {
            // Clearing, stamping and filling form one transaction; if an insert fails, disposing
            // it without Commit rolls back and the former values and time remain.
            using var transaction = _connection.BeginTransaction();
            using (var clear = _connection.CreateCommand())
            {
                clear.Transaction = transaction;
                // The first save inserts the layer's row, and later ones only update its time,
                // since layer is the primary key.
                clear.CommandText = "DELETE FROM config_values WHERE layer = $layer; "
                    + "INSERT INTO layers (layer, fetch_time) VALUES ($layer, $time) ON CONFLICT (layer) DO UPDATE SET fetch_time = excluded.fetch_time";
                clear.Parameters.AddWithValue("$layer", layer);
                clear.Parameters.AddWithValue("$time", Format(time));
                clear.ExecuteNonQuery();
            }
            using var insert = _connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO config_values (layer, key, value) VALUES ($layer, $key, $value)";
            insert.Parameters.AddWithValue("$layer", layer);
            // The command and its parameters are made once, and only the two values change for
            // each row.
            var key = insert.Parameters.Add("$key", SqliteType.Text);
            var value = insert.Parameters.Add("$value", SqliteType.Text);
            foreach (var (k, v) in values)
            {
                key.Value = k;
                value.Value = v;
                insert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // Fixed-width UTC text sorts in time order.
    private static string Format(DateTimeOffset time) => time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the text as UTC and returns offset zero, so times come back as they were saved,
    /// whatever the machine's time zone.
    /// </summary>
    private static DateTimeOffset Parse(string text) => DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
}
