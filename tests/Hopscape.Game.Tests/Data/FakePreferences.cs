using Base;

namespace Hopscape.Game.Tests.Data;

/// <summary>Preferences in a dictionary; several instances may share one to act as the same stored file.</summary>
public sealed class FakePreferences(Dictionary<string, string>? stored = null) : IPreferenceStore
{
    public Dictionary<string, string> Stored { get; } = stored ?? [];

    public int Saves { get; private set; }

    public string GetString(string key, string defaultValue) => Stored.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value) => Stored[key] = value;

    public void DeleteAll() => Stored.Clear();

    public void Save() => Saves++;
}
