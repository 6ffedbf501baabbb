using System.Globalization;

namespace Hopscape.Runtime.Storage;

/// <summary>One stored preference, as listed by the dump commands.</summary>
public readonly record struct PreferenceEntry(string Key, PreferenceType Type, object Value)
{
    /// <summary>The value as text in the invariant culture; floats keep every digit needed to read them back.</summary>
    public string ValueText => Value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => (string)Value,
    };
}
