/*
 * Turns analytics parameters, or a plain text dictionary, into the text of one JSON object. Both
 * Write overloads answer "{}" at once for empty input; otherwise they stream properties through a
 * Utf8JsonWriter into a growing byte buffer and decode its UTF-8 at the end. WriteOne picks the
 * JSON form of a typed parameter by its Kind. Names go out in the order given, and a repeated name
 * is written twice.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Hopscape.Platform.Analytics;

/// <summary>
/// Writes parameters as one JSON object. Doubles always carry a decimal point or an exponent, so a
/// reader tells 2.0 (a double parameter) from 2 (an integer one); values JSON cannot hold (NaN,
/// the infinities) are written as text.
/// </summary>
public static class ParameterJson
{
    public static string Write(ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (parameters.IsEmpty)
            return "{}";
        var buffer = new ArrayBufferWriter<byte>(64 + 32 * parameters.Length);
        // The writer holds output back until it is flushed, and disposing it does that; reading
        // WrittenSpan inside this block could miss the end of the object.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var parameter in parameters)
                WriteOne(writer, parameter);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static string Write(IReadOnlyDictionary<string, string>? values)
    {
        if (values is null || values.Count == 0)
            return "{}";
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
                writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteOne(Utf8JsonWriter writer, AnalyticsParameter parameter)
    {
        switch (parameter.Kind)
        {
            case AnalyticsParameterKind.Integer:
                writer.WriteNumber(parameter.Name, parameter.IntegerValue);
                break;
            case AnalyticsParameterKind.Double:
                var value = parameter.DoubleValue;
                if (!double.IsFinite(value))
                {
                    writer.WriteString(parameter.Name, value.ToString(CultureInfo.InvariantCulture));
                    break;
                }
                var text = value.ToString("R", CultureInfo.InvariantCulture);
                // The round-trip format drops a zero fraction: 2.0 gives "2" and becomes "2.0",
                // while 0.5 and 1E+20 already show they are doubles.
                if (text.IndexOfAny(['.', 'E', 'e']) < 0)
                    text += ".0";
                writer.WritePropertyName(parameter.Name);
                // Raw output keeps the added ".0", which WriteNumber would drop.
                writer.WriteRawValue(text, skipInputValidation: true);
                break;
            default:
                writer.WriteString(parameter.Name, parameter.TextValue ?? "");
                break;
        }
    }
}
