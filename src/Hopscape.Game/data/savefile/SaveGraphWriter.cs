namespace Base;

/// <summary>
/// Turns a record and everything it holds into one binary object graph (MS-NRBF): a header, the
/// library of the record types, the root class record with its nested records written inline,
/// and the end marker.
/// </summary>
internal sealed class SaveGraphWriter
{
    private const int RootId = 1;

    private readonly Dictionary<string, int> _libraries = new(StringComparer.Ordinal);
    private int _nextId = RootId + 1;

    private SaveGraphWriter(NrbfWriter output) => Output = output;

    public NrbfWriter Output { get; }

    public static void Write<T>(Stream destination, T root)
        where T : class, ISaveRecord<T>
    {
        using var output = new NrbfWriter(destination);
        var writer = new SaveGraphWriter(output);
        output.Header(RootId);
        writer.Record(T.SaveLayout, root, RootId);
        output.End();
    }

    public static byte[] ToBytes<T>(T root)
        where T : class, ISaveRecord<T>
    {
        using var buffer = new MemoryStream(4096);
        Write(buffer, root);
        return buffer.ToArray();
    }

    public int NextId() => _nextId++;

    /// <summary>The id of the library record of a type's assembly, writing that record on first use.</summary>
    public int LibraryFor(Type type)
    {
        var name = type.Assembly.FullName!;
        if (_libraries.TryGetValue(name, out var id))
            return id;
        id = NextId();
        _libraries.Add(name, id);
        Output.Library(id, name);
        return id;
    }

    public void Record<T>(SaveLayout<T> layout, T value, int objectId)
        where T : class
    {
        var libraryId = LibraryFor(typeof(T));
        var members = layout.Members;
        // Describing the members first writes the library records they refer to, which the
        // format wants before the class record that names them.
        var infos = new NrbfWriter.MemberInfo[members.Count];
        for (var i = 0; i < members.Count; i++)
            infos[i] = members[i].Describe(this);
        Output.ClassStart(objectId, layout.TypeName, infos, libraryId);
        foreach (var member in members)
            member.Write(this, value);
    }
}
