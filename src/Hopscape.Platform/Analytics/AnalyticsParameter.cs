/*
 * Keeps a value in the property matching its kind and leaves the other two at null or zero. The
 * private constructor makes the three factories the way to set them, and Value and ToString pick
 * the property by Kind.
 */
using System.Globalization;

namespace Hopscape.Platform.Analytics;

/// <summary>One named parameter of an event: text, a 64-bit integer or a double.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, AnalyticsParameterKind kind, string? text, long integer, double real)
    {
        Name = name;
        Kind = kind;
        TextValue = text;
        IntegerValue = integer;
        DoubleValue = real;
    }

    public string Name { get; }

    public AnalyticsParameterKind Kind { get; }

    /// <summary>
    /// Null for numeric kinds, and in a default struct, whose Kind is Text and whose Value is
    /// therefore an empty string.
    /// </summary>
    public string? TextValue { get; }

    public long IntegerValue { get; }

    public double DoubleValue { get; }

    public static AnalyticsParameter Text(string name, string value) => new(name, AnalyticsParameterKind.Text, value, 0, 0);

    public static AnalyticsParameter Integer(string name, long value) => new(name, AnalyticsParameterKind.Integer, null, value, 0);

    public static AnalyticsParameter Double(string name, double value) => new(name, AnalyticsParameterKind.Double, null, 0, value);

    /// <summary>The value boxed as it was given: string, long or double.</summary>
    public object Value => Kind switch
    {
        AnalyticsParameterKind.Integer => IntegerValue,
        AnalyticsParameterKind.Double => DoubleValue,
        _ => TextValue ?? "",
    };

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's locale: Double("score",
    /// 0.5) gives score=0.5, not score=0,5.
    /// </summary>
    public override string ToString() => Kind switch
    {
        AnalyticsParameterKind.Integer => Name + "=" + IntegerValue.ToString(CultureInfo.InvariantCulture),
        AnalyticsParameterKind.Double => Name + "=" + DoubleValue.ToString("R", CultureInfo.InvariantCulture),
        _ => Name + "=" + TextValue,
    };
}
