using Hopscape.Runtime.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Hopscape.Runtime.Storage;

/// <summary>
/// The key-value preferences (int, float, text) kept in "prefs.db" in the data folder. Reads
/// come from a dictionary loaded when the file opens, so the game may read every frame; every
/// write goes through to the database and is on disk when the call returns. A read of a key
/// that is absent, or stored with another type, gives the caller's default.
/// </summary>
/// <remarks>
/// One process owns the file: the cache is only right while nothing else writes it, which is
/// how the app runs (one game per process).
/// </remarks>
public sealed class Preferences : IDisposable
{
    public const string FileName = "prefs.db";

    private readonly Lock _gate = new();
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly PreferencesStore _store;
    private bool _disposed;

    /// <summary>Opens the preferences in <paramref name="dataFolder"/>, creating the folder and the file when missing.</summary>
    public Preferences(string dataFolder, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _store = PreferencesStore.Open(Path.Combine(Path.GetFullPath(dataFolder), FileName), clock ?? TimeProvider.System, _values);
    }

    /// <summary>Opens the preferences in this user's data folder.</summary>
    public static Preferences OpenDefault() => new(DataFolders.UserDataFolder());

    public string FilePath => _store.FilePath;

    /// <summary>False when the database could not be used and the values only last for this session.</summary>
    public bool IsPersistent => _store.IsPersistent;

    public int GetInt(string key, int defaultValue = 0)
        => TryGet(key, PreferenceType.Int, out var value) ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, PreferenceType.Float, out var value) ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => TryGet(key, PreferenceType.String, out var value) ? value.StringValue! : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.OfString(value));
    }

    /// <summary>True when the key holds a value of any type, including 0 or "".</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_values.Remove(key))
                return;
            try
            {
                _store.Delete(key);
            }
            catch (SqliteException e)
            {
                LogWriteFailure($"the removal of '{key}'", e);
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values.Clear();
            try
            {
                _store.DeleteAll();
            }
            catch (SqliteException e)
            {
                LogWriteFailure("the removal of every key", e);
            }
        }
    }

    /// <summary>Accepted for callers that flush after writing; every write is already on disk when it returns.</summary>
    public void Save()
    {
        lock (_gate)
            ObjectDisposedException.ThrowIf(_disposed, this);
    }

    /// <summary>Every stored entry, ordered by key, for dumps and inspection.</summary>
    public IReadOnlyList<PreferenceEntry> GetAllEntries()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var entries = new List<PreferenceEntry>(_values.Count);
            foreach (var (key, value) in _values)
                entries.Add(new PreferenceEntry(key, value.Type, value.Boxed));
            entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return entries;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            _store.Dispose();
        }
    }

    private bool TryGet(string key, PreferenceType type, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.TryGetValue(key, out value) && value.Type == type;
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Games write the same value over and over; it is already on disk.
            if (_values.TryGetValue(key, out var current) && current.SameAs(value))
                return;
            _values[key] = value;
            try
            {
                _store.Upsert(key, value);
            }
            catch (SqliteException e)
            {
                LogWriteFailure($"'{key}'", e);
            }
        }
    }

    // A failing disk must not stop the game: the change stays visible for the session and is logged.
    private void LogWriteFailure(string what, SqliteException e)
        => Log.Error($"Preferences: could not write {what} to {_store.FilePath} ({e.Message}); the change lasts for this session only");
}
