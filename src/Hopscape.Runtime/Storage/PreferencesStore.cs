using System.Globalization;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime.Storage;

/// <summary>
/// Keeps the preferences file in step with the values in memory. Only a file the database calls
/// damaged is moved aside (and a fresh one started); a file that is merely out of reach (a full
/// disk, a read-only folder, a lock held by another process) is kept as it is, read when it can
/// be read, and the changes wait in memory until a later write gets through. Each of those
/// episodes is logged once.
/// </summary>
internal sealed class PreferencesStore : IDisposable
{
    // A file that could not be opened for writing is tried again at most this often.
    private static readonly TimeSpan ReopenInterval = TimeSpan.FromSeconds(5);

    private readonly TimeProvider _clock;
    private readonly Dictionary<string, PendingChange> _pending = new(StringComparer.Ordinal);
    private PreferencesDatabase? _database;
    private bool _pendingClear;
    private bool _failing;
    private bool _retry = true;
    private DateTimeOffset _nextReopen;

    private PreferencesStore(string filePath, TimeProvider clock, PreferencesDatabase? database)
    {
        FilePath = filePath;
        _clock = clock;
        _database = database;
        _failing = database is null;
        _nextReopen = clock.GetUtcNow() + ReopenInterval;
    }

    public string FilePath { get; }

    /// <summary>True while every value is on disk; false while changes wait in memory for the file.</summary>
    public bool IsPersistent => _database is not null && _pending.Count == 0 && !_pendingClear;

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
            Log.Error($"Preferences: the folder {folder} cannot be created ({e.Message}); preferences are kept in memory and written when it can be");
            return new PreferencesStore(filePath, clock, null);
        }

        Exception failure;
        if (Directory.Exists(filePath))
        {
            failure = new InvalidDataException("it is a folder");
        }
        else
        {
            try
            {
                return new PreferencesStore(filePath, clock, OpenForWriting(filePath, values));
            }
            catch (Exception e) when (IsFileFailure(e))
            {
                values.Clear();
                failure = e;
            }
        }

        if (!PreferencesDatabase.IsDamage(failure))
        {
            // Out of reach, not damaged: keep the file and as much of it as can be read.
            if (TryReadOnly(filePath, values, out var readFailure))
            {
                Log.Error($"Preferences: {filePath} cannot be written ({failure.Message}); its values were read, and changes are kept in memory and written when it can be");
                return new PreferencesStore(filePath, clock, null);
            }
            if (readFailure is null || !PreferencesDatabase.IsDamage(readFailure))
            {
                Log.Error($"Preferences: {filePath} cannot be opened ({failure.Message}); it is left as it is, and preferences are kept in memory and written when it can be");
                return new PreferencesStore(filePath, clock, null);
            }
            failure = readFailure;
        }

        var reason = failure.Message;
        string aside;
        try
        {
            aside = MoveAside(filePath, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: {filePath} could not be read ({reason}) nor moved aside ({e.Message}); preferences are kept in memory for this session only");
            // Never written into: a damaged file stays exactly as it was found.
            return new PreferencesStore(filePath, clock, null) { _retry = false };
        }
        try
        {
            var fresh = OpenForWriting(filePath, values);
            Log.Error($"Preferences: {filePath} could not be read ({reason}); moved it to {aside} and started a fresh database");
            return new PreferencesStore(filePath, clock, fresh);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            values.Clear();
            Log.Error($"Preferences: {filePath} could not be read ({reason}); moved it to {aside} but a fresh database could not be started ({e.Message}); preferences are kept in memory and written when it can be");
            return new PreferencesStore(filePath, clock, null);
        }
    }

    /// <summary>
    /// Reads a preferences file without changing anything in it: no journal mode switched, no
    /// table created, nothing moved. False with the reason when it cannot be read or is damaged.
    /// </summary>
    public static bool TryInspect(string filePath, Dictionary<string, StoredValue> values, out string error)
    {
        error = "";
        if (new FileInfo(filePath).Length == 0)
            return true;
        if (TryReadOnly(filePath, values, out var failure, leaveNoTrace: true))
            return true;
        error = failure is not null && PreferencesDatabase.IsDamage(failure)
            ? $"{filePath} is damaged ({failure.Message})"
            : $"{filePath} cannot be read ({failure?.Message})";
        return false;
    }

    public void Upsert(string key, in StoredValue value)
    {
        _pending[key] = new PendingChange(false, value);
        Flush();
    }

    public void Delete(string key)
    {
        _pending[key] = new PendingChange(true, default);
        Flush();
    }

    public void DeleteAll()
    {
        _pending.Clear();
        _pendingClear = true;
        Flush();
    }

    /// <summary>Writes whatever waits in memory; a failure leaves it waiting for the next try.</summary>
    public void Flush() => Flush(lastChance: false);

    private void Flush(bool lastChance)
    {
        if (_pending.Count == 0 && !_pendingClear)
            return;
        if (_database is null && !TryReopen(lastChance))
            return;
        var waiting = _pending.Count;
        var problem = _database!.TryWrite(_pendingClear, _pending, out var locked);
        if (problem is null)
        {
            _pending.Clear();
            _pendingClear = false;
            if (_failing)
            {
                _failing = false;
                Log.Info($"Preferences: {FilePath} can be written again; {waiting} waiting change{(waiting == 1 ? " was" : "s were")} written");
            }
            return;
        }
        if (!locked)
        {
            // The connection may have settled for reading only; the next try starts a new one.
            _database.Dispose();
            _database = null;
            _nextReopen = _clock.GetUtcNow() + ReopenInterval;
        }
        if (!_failing)
        {
            _failing = true;
            Log.Error($"Preferences: could not write to {FilePath} ({problem}); changes are kept in memory and written when it can be");
        }
    }

    public void Dispose()
    {
        Flush(lastChance: true);
        if (_pending.Count > 0 || _pendingClear)
            Log.Error($"Preferences: {_pending.Count + (_pendingClear ? 1 : 0)} change(s) could not be written to {FilePath} and are lost");
        _database?.Dispose();
        _database = null;
    }

    private static PreferencesDatabase OpenForWriting(string filePath, Dictionary<string, StoredValue> values)
    {
        if (File.Exists(filePath))
            PreferencesDatabase.CheckWritableFormat(filePath);
        var database = PreferencesDatabase.Connect(filePath, PreferencesDatabase.Access.Write);
        try
        {
            // Everything is read and checked before anything is written, so a file that turns
            // out to be damaged is moved aside exactly as it was found.
            database.Read(filePath, values);
            database.PrepareForWriting();
            return database;
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads the file read-only; where even that needs to write (a write-ahead file in a folder
    /// that cannot take its index file), as a file no one changes, unless its journal holds pages.
    /// With <paramref name="leaveNoTrace"/> the file is read as one no one changes first, since a
    /// read-only open of a write-ahead file still makes its journal and index files beside it.
    /// </summary>
    private static bool TryReadOnly(string filePath, Dictionary<string, StoredValue> values, out Exception? failure, bool leaveNoTrace = false)
    {
        failure = null;
        if (!File.Exists(filePath))
            return false;
        var journalHoldsPages = File.Exists(filePath + "-wal") && new FileInfo(filePath + "-wal").Length > 0;
        ReadOnlySpan<PreferencesDatabase.Access> order = leaveNoTrace && !journalHoldsPages
            ? [PreferencesDatabase.Access.ReadUnchanging]
            : [PreferencesDatabase.Access.Read, PreferencesDatabase.Access.ReadUnchanging];
        foreach (var access in order)
        {
            if (access == PreferencesDatabase.Access.ReadUnchanging && journalHoldsPages)
                return false;
            try
            {
                using var database = PreferencesDatabase.Connect(filePath, access);
                database.Read(filePath, values);
                return true;
            }
            catch (Exception e) when (IsFileFailure(e))
            {
                values.Clear();
                failure = e;
                if (PreferencesDatabase.IsDamage(e))
                    return false;
            }
        }
        return false;
    }

    private bool TryReopen(bool now)
    {
        var time = _clock.GetUtcNow();
        if (!_retry || (!now && time < _nextReopen))
            return false;
        _nextReopen = time + ReopenInterval;
        try
        {
            var database = PreferencesDatabase.Connect(FilePath, PreferencesDatabase.Access.Write);
            try
            {
                database.PrepareForWriting();
            }
            catch
            {
                database.Dispose();
                throw;
            }
            _database = database;
            return true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            return false;
        }
    }

    private static bool IsFileFailure(Exception e)
        => e is Microsoft.Data.Sqlite.SqliteException or InvalidDataException or IOException or UnauthorizedAccessException;

    /// <summary>
    /// Renames the damaged file to "prefs.db.corrupt-yyyyMMddTHHmmss" (UTC) and takes its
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
}
