using System.Text;
using Hopscape.Game.Data;

namespace Hopscape.Game.Tests.Data;

/// <summary>
/// Builds binary object graphs byte by byte, for files the game's writer would never produce:
/// extra or missing members, references back up the graph, records of the wrong kind.
/// </summary>
public static class HandWritten
{
    public const int LibraryId = 2;
    public static readonly string Library = typeof(GameData).Assembly.FullName!;

    public sealed record Member(string Name, byte Type, byte Primitive, string? ClassName, Action<BinaryWriter> Value)
    {
        public static Member Int32(string name, int value) => new(name, 0, 8, null, w => w.Write(value));

        public static Member Text(string name, int id, string value) => new(name, 1, 0, null, w => String(w, id, value));

        /// <summary>A member declared as a class whose value refers to an object elsewhere in the graph.</summary>
        public static Member Reference(string name, string className, int target)
            => new(name, 4, 0, className, w => { w.Write((byte)9); w.Write(target); });

        public static Member Nested(string name, string className, Action<BinaryWriter> record) => new(name, 4, 0, className, record);
    }

    /// <summary>A container with no configuration and a user record holding exactly the given members.</summary>
    public static byte[] Container(params Member[] userMembers)
        => Graph(w => Class(w, 1, typeof(GameData).FullName!,
        [
            new Member("gameConfig", 4, 0, typeof(GameConfig).FullName, w2 => w2.Write((byte)10)),
            Member.Nested("userData", typeof(UserData).FullName!, w2 => Class(w2, 3, typeof(UserData).FullName!, userMembers)),
        ]));

    public static byte[] Graph(Action<BinaryWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((byte)0);
            w.Write(1);
            w.Write(-1);
            w.Write(1);
            w.Write(0);
            w.Write((byte)12);
            w.Write(LibraryId);
            w.Write(Library);
            body(w);
            w.Write((byte)11);
        }
        return buffer.ToArray();
    }

    public static void Class(BinaryWriter w, int id, string typeName, IReadOnlyList<Member> members)
    {
        w.Write((byte)5);
        w.Write(id);
        w.Write(typeName);
        w.Write(members.Count);
        foreach (var m in members)
            w.Write(m.Name);
        foreach (var m in members)
            w.Write(m.Type);
        foreach (var m in members)
        {
            if (m.Type == 0)
                w.Write(m.Primitive);
            else if (m.Type == 4)
            {
                w.Write(m.ClassName!);
                w.Write(LibraryId);
            }
        }
        w.Write(LibraryId);
        foreach (var m in members)
            m.Value(w);
    }

    public static void String(BinaryWriter w, int id, string value)
    {
        w.Write((byte)6);
        w.Write(id);
        w.Write(value);
    }
}
