using System.Globalization;
using System.Text;

namespace Hopscape.Platform.RemoteConfig;

/// <summary>
/// One remote value. Values travel as text and are read in the type the caller asks for; a text
/// that is not of that type throws <see cref="FormatException"/> (or <see cref="OverflowException"/>),
/// and the caller decides what to fall back to.
/// </summary>
public readonly record struct RemoteConfigValue(string StringValue, ValueSource Source)
{
    private static readonly string[] TrueTexts = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] FalseTexts = ["0", "false", "f", "no", "n", "off", ""];

    public long LongValue => long.Parse(StringValue.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public double DoubleValue => double.Parse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture);

    public bool BooleanValue
    {
        get
        {
            var text = StringValue.Trim();
            foreach (var t in TrueTexts)
            {
                if (string.Equals(text, t, StringComparison.OrdinalIgnoreCase))
                    return true;
            }
            foreach (var f in FalseTexts)
            {
                if (string.Equals(text, f, StringComparison.OrdinalIgnoreCase))
                    return false;
            }
            throw new FormatException("'" + StringValue + "' is not a boolean");
        }
    }

    public byte[] ByteArrayValue => Encoding.UTF8.GetBytes(StringValue);

    /// <summary>The activated value of the key, else its default, else an empty static value.</summary>
    public static RemoteConfigValue Lookup(IReadOnlyDictionary<string, string> active, IReadOnlyDictionary<string, string> defaults, string key)
    {
        if (active.TryGetValue(key, out var remote))
            return new RemoteConfigValue(remote, ValueSource.RemoteValue);
        if (defaults.TryGetValue(key, out var local))
            return new RemoteConfigValue(local, ValueSource.DefaultValue);
        return new RemoteConfigValue("", ValueSource.StaticValue);
    }
}
