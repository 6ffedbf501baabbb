using System.Formats.Nrbf;
using System.Text.Json;

namespace Base;

/// <summary>
/// A 32-bit enum field. The binary format has no enum type of its own: an enum is a small class
/// record of the enum's type with one Int32 member "value__".
/// </summary>
internal sealed class EnumMember<T, TEnum>(string name, string? declaringType, Func<T, TEnum> get, Action<T, TEnum> set)
    : SaveMember<T>(name, declaringType)
    where T : class
    where TEnum : struct, Enum
{
    private const string ValueMember = "value__";
    private static readonly string EnumTypeName = typeof(TEnum).FullName!;

    public override NrbfWriter.MemberInfo Describe(SaveGraphWriter writer)
        => new(WireName, BinaryType.Class, 0, EnumTypeName, writer.LibraryFor(typeof(TEnum)));

    public override void Write(SaveGraphWriter writer, T record)
    {
        var libraryId = writer.LibraryFor(typeof(TEnum));
        writer.Output.ClassStart(
            writer.NextId(),
            EnumTypeName,
            [new NrbfWriter.MemberInfo(ValueMember, BinaryType.Primitive, PrimitiveType.Int32, null, 0)],
            libraryId);
        writer.Output.Value(Convert.ToInt32(get(record)));
    }

    public override void Read(ClassRecord source, string memberName, T target)
    {
        var record = source.GetClassRecord(memberName);
        if (record is null)
            return;
        SaveLayoutCheck.ExpectType(record, EnumTypeName, memberName);
        var raw = record.GetInt32(ValueMember);
        set(target, (TEnum)Enum.ToObject(typeof(TEnum), raw));
    }

    public override void WriteJson(Utf8JsonWriter json, T record) => json.WriteString(Name, get(record).ToString());
}
