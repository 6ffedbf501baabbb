using System.Text;

namespace Base;

/// <summary>
/// Writes the records of the binary object format (MS-NRBF) that a save file needs: the header,
/// libraries, classes with member names and types, strings, null and the end marker.
/// Everything is little-endian; strings are length-prefixed UTF-8 with a 7-bit encoded length.
/// </summary>
internal sealed class NrbfWriter : IDisposable
{
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;

    private readonly BinaryWriter _out;

    public NrbfWriter(Stream output) => _out = new BinaryWriter(output, new UTF8Encoding(false), leaveOpen: true);

    public void Header(int rootId)
    {
        _out.Write(SerializedStreamHeader);
        _out.Write(rootId);
        _out.Write(-1); // header id; no method-call headers follow
        _out.Write(1);  // major version
        _out.Write(0);  // minor version
    }

    public void Library(int libraryId, string name)
    {
        _out.Write(BinaryLibrary);
        _out.Write(libraryId);
        _out.Write(name);
    }

    public void ClassStart(int objectId, string typeName, IReadOnlyList<MemberInfo> members, int libraryId)
    {
        _out.Write(ClassWithMembersAndTypes);
        _out.Write(objectId);
        _out.Write(typeName);
        _out.Write(members.Count);
        foreach (var member in members)
            _out.Write(member.Name);
        foreach (var member in members)
            _out.Write((byte)member.Type);
        foreach (var member in members)
        {
            switch (member.Type)
            {
                case BinaryType.Primitive:
                    _out.Write((byte)member.Primitive);
                    break;
                case BinaryType.Class:
                    _out.Write(member.ClassName!);
                    _out.Write(member.ClassLibraryId);
                    break;
            }
        }
        _out.Write(libraryId);
    }

    public void Value(bool value) => _out.Write(value);

    public void Value(int value) => _out.Write(value);

    public void Value(long value) => _out.Write(value);

    public void Value(float value) => _out.Write(value);

    public void String(int objectId, string value)
    {
        _out.Write(BinaryObjectString);
        _out.Write(objectId);
        _out.Write(value);
    }

    public void Null() => _out.Write(ObjectNull);

    public void End()
    {
        _out.Write(MessageEnd);
        _out.Flush();
    }

    public void Dispose() => _out.Dispose();

    /// <summary>One member of a class record: its name in the stream and its declared type.</summary>
    public readonly record struct MemberInfo(string Name, BinaryType Type, PrimitiveType Primitive, string? ClassName, int ClassLibraryId);
}
