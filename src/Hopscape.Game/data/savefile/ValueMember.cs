/*
 * Joins a field's getter and setter to the typed read, write and JSON delegates that SaveLayout's
 * Bool, Int, Long and Float supply.
 */
using System.Formats.Nrbf;
using System.Text.Json;

namespace Base;

/// <summary>A primitive field (bool, 32- or 64-bit int, float), written inline in its record.</summary>
internal sealed class ValueMember<T, TValue>(
    string name,
    string? declaringType,
    PrimitiveType primitive,
    Func<T, TValue> get,
    Action<T, TValue> set,
    Func<ClassRecord, string, TValue> read,
    Action<NrbfWriter, TValue> write,
    Action<Utf8JsonWriter, TValue> writeJson)
    : SaveMember<T>(name, declaringType)
    where T : class
{
    public override NrbfWriter.MemberInfo Describe(SaveGraphWriter writer)
        => new(WireName, BinaryType.Primitive, primitive, null, 0);

    /// <summary>
    /// Passes no name or id, so values must follow in the order the members were described.
    /// </summary>
    public override void Write(SaveGraphWriter writer, T record) => write(writer.Output, get(record));

    /// <summary>
    /// Uses the name found in the stream, which may lack WireName's declaring-type prefix.
    /// </summary>
    public override void Read(ClassRecord source, string memberName, T target) => set(target, read(source, memberName));

    public override void WriteJson(Utf8JsonWriter json, T record)
    {
        json.WritePropertyName(Name);
        writeJson(json, get(record));
    }
}
