using System.Formats.Nrbf;
using System.Text.Json;

namespace Base;

/// <summary>A text field. A null in the file reads as empty text: the records never hold null text.</summary>
internal sealed class StringMember<T>(string name, string? declaringType, Func<T, string?> get, Action<T, string> set)
    : SaveMember<T>(name, declaringType)
    where T : class
{
    public override NrbfWriter.MemberInfo Describe(SaveGraphWriter writer)
        => new(WireName, BinaryType.String, 0, null, 0);

    public override void Write(SaveGraphWriter writer, T record)
    {
        var value = get(record);
        if (value is null)
            writer.Output.Null();
        else
            writer.Output.String(writer.NextId(), value);
    }

    public override void Read(ClassRecord source, string memberName, T target)
        => set(target, source.GetString(memberName) ?? "");

    public override void WriteJson(Utf8JsonWriter json, T record) => json.WriteString(Name, get(record));
}
