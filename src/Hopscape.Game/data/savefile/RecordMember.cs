using System.Formats.Nrbf;
using System.Text.Json;

namespace Base;

/// <summary>
/// A field that holds another record. It is written inline as a nested class record; on reading,
/// the nested record fills the instance the owner already holds (so its defaults stay for
/// anything the file does not mention), or a fresh one when the owner holds none.
/// </summary>
internal sealed class RecordMember<T, TRecord>(string name, string? declaringType, Func<T, TRecord?> get, Action<T, TRecord> set)
    : SaveMember<T>(name, declaringType)
    where T : class
    where TRecord : class, ISaveRecord<TRecord>
{
    public override NrbfWriter.MemberInfo Describe(SaveGraphWriter writer)
        => new(WireName, BinaryType.Class, 0, TRecord.SaveLayout.TypeName, writer.LibraryFor(typeof(TRecord)));

    public override void Write(SaveGraphWriter writer, T record)
    {
        var value = get(record);
        if (value is null)
            writer.Output.Null();
        else
            writer.Record(TRecord.SaveLayout, value, writer.NextId());
    }

    public override void Read(ClassRecord source, string memberName, T target)
    {
        var nested = source.GetClassRecord(memberName);
        if (nested is null)
            return;
        var layout = TRecord.SaveLayout;
        SaveLayoutCheck.ExpectType(nested, layout.TypeName, memberName);
        var value = get(target);
        if (value is null)
        {
            value = layout.Create();
            set(target, value);
        }
        layout.ReadInto(nested, value);
    }

    public override void WriteJson(Utf8JsonWriter json, T record)
    {
        var value = get(record);
        json.WritePropertyName(Name);
        if (value is null)
            json.WriteNullValue();
        else
            TRecord.SaveLayout.WriteJson(json, value);
    }
}
