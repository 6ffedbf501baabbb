namespace Hopscape.Runtime.Storage;

/// <summary>A cached preference value; kept unboxed so every-frame reads allocate nothing.</summary>
internal readonly struct StoredValue
{
    private StoredValue(PreferenceType type, int intValue, float floatValue, string? stringValue)
    {
        Type = type;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    public PreferenceType Type { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    public string? StringValue { get; }

    public static StoredValue OfInt(int value) => new(PreferenceType.Int, value, 0f, null);

    public static StoredValue OfFloat(float value) => new(PreferenceType.Float, 0, value, null);

    public static StoredValue OfString(string value) => new(PreferenceType.String, 0, 0f, value);

    /// <summary>Floats compare by their bits so that 0 and -0 (and NaN and NaN) are told apart as stored.</summary>
    public bool SameAs(in StoredValue other) => Type == other.Type && Type switch
    {
        PreferenceType.Int => IntValue == other.IntValue,
        PreferenceType.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
        _ => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
    };

    public object Boxed => Type switch
    {
        PreferenceType.Int => IntValue,
        PreferenceType.Float => FloatValue,
        _ => StringValue!,
    };
}
