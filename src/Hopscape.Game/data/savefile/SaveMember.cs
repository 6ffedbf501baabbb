using System.Formats.Nrbf;
using System.Text.Json;

namespace Base;

/// <summary>One field of a record as the save file sees it.</summary>
internal abstract class SaveMember<T>
    where T : class
{
    protected SaveMember(string name, string? declaringType)
    {
        Name = name;
        // Inherited private fields carry their declaring type in the stream, the way the
        // reference binary serializer names them, so files stay readable by both.
        WireName = declaringType is null ? name : declaringType + "+" + name;
    }

    public string Name { get; }

    public string WireName { get; }

    public abstract NrbfWriter.MemberInfo Describe(SaveGraphWriter writer);

    public abstract void Write(SaveGraphWriter writer, T record);

    public abstract void Read(ClassRecord source, string memberName, T target);

    public abstract void WriteJson(Utf8JsonWriter json, T record);
}
