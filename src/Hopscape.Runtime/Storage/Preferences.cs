using System.Diagnostics.CodeAnalysis;

namespace Hopscape.Runtime.Storage;

/// <summary>
/// The key-value preferences (int, float, text) kept in "prefs.db" in the data folder. Reads
/// come from a dictionary loaded when the file opens, so the game may read every frame; every
/// write goes through to the database and is on disk when the call returns, unless the file is
/// out of reach (then it waits in memory and is written by a later call). A read of a key that
/// is absent, or stored with another type, gives the caller's default.
/// </summary>
/// <remarks>
/// One process owns the file: the cache is only right while nothing else writes it, which is
/// how the app runs (one game per process).
/// </remarks>
public sealed class Preferences : IDisposable
{
    public const string FileName = "prefs.db";

    private const int SpareKeys = 256;

    private readonly Lock _gate = new();
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly PreferencesStore _store;
    private bool _disposed;

    /// <summary>Opens the preferences in <paramref name="dataFolder"/>, creating the folder and the file when missing.</summary>
    public Preferences(string dataFolder, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _store = PreferencesStore.Open(Path.Combine(Path.GetFullPath(dataFolder), FileName), clock ?? TimeProvider.System, _values);
        // Room for the keys a session adds (a level's first stars), so a write in play does not grow the table.
        _values.EnsureCapacity(_values.Count + SpareKeys);
    }

    /// <summary>Opens the preferences in this user's data folder.</summary>
    /// <summary>Changes (a value set to something new, a key or all keys deleted) since the store was opened, each one a write to the file.</summary>
    public long Writes { get; private set; }

    public static Preferences OpenDefault() => new(DataFolders.UserDataFolder());

    public string FilePath => _store.FilePath;

    /// <summary>False while some change waits in memory because the database file cannot be written.</summary>
    public bool IsPersistent
    {
        get
        {
            lock (_gate)
                return _store.IsPersistent;
        }
    }

    /// <summary>
    /// Reads the preferences of <paramref name="dataFolder"/> for inspection without changing a
    /// byte: a damaged file is reported, not moved aside, and an empty file holds no entries.
    /// </summary>
    public static bool TryReadEntries(string dataFolder, [NotNullWhen(true)] out IReadOnlyList<PreferenceEntry>? entries, [NotNullWhen(false)] out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (!PreferencesStore.TryInspect(Path.Combine(Path.GetFullPath(dataFolder), FileName), values, out var problem))
        {
            entries = null;
            error = problem;
            return false;
        }
        entries = Sorted(values);
        error = null;
        return true;
    }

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
            _store.Delete(key);
            Writes++;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values.Clear();
            _store.DeleteAll();
            Writes++;
        }
    }

    /// <summary>Every write is already on disk when it returns; this only retries changes still waiting for the file.</summary>
    public void Save()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _store.Flush();
        }
    }

    /// <summary>Every stored entry, ordered by key, for dumps and inspection.</summary>
    public IReadOnlyList<PreferenceEntry> GetAllEntries()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return Sorted(_values);
        }
    }

    private static List<PreferenceEntry> Sorted(Dictionary<string, StoredValue> values)
    {
        var entries = new List<PreferenceEntry>(values.Count);
        foreach (var (key, value) in values)
            entries.Add(new PreferenceEntry(key, value.Type, value.Boxed));
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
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
            _store.Upsert(key, value);
            Writes++;
        }
    }
}
