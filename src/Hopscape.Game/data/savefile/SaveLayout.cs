using System.Formats.Nrbf;
using System.Text.Json;

namespace Base;

/// <summary>
/// The fields of one record in the save file, in the order they are written. Records describe
/// themselves with the builder methods; each getter and setter touches the field directly, so
/// reading a file fills the record without going through its reporting properties.
/// </summary>
public sealed class SaveLayout<T>
    where T : class
{
    private readonly List<SaveMember<T>> _members = [];
    private readonly Dictionary<string, SaveMember<T>> _byName = new(StringComparer.Ordinal);

    internal SaveLayout(Func<T> create)
    {
        Create = create;
        TypeName = typeof(T).FullName!;
    }

    /// <summary>The full type name written into the stream and expected when reading.</summary>
    public string TypeName { get; }

    /// <summary>Field names in write order.</summary>
    public IEnumerable<string> FieldNames => _members.Select(m => m.Name);

    /// <summary>Member names as they appear in the stream (inherited private fields carry their declaring type).</summary>
    public IEnumerable<string> WireNames => _members.Select(m => m.WireName);

    internal Func<T> Create { get; }

    internal IReadOnlyList<SaveMember<T>> Members => _members;

    internal SaveLayout<T> Bool(string name, Func<T, bool> get, Action<T, bool> set, string? declaringType = null)
        => Add(new ValueMember<T, bool>(name, declaringType, PrimitiveType.Boolean, get, set,
            static (r, n) => r.GetBoolean(n), static (w, v) => w.Value(v), static (j, v) => j.WriteBooleanValue(v)));

    internal SaveLayout<T> Int(string name, Func<T, int> get, Action<T, int> set, string? declaringType = null)
        => Add(new ValueMember<T, int>(name, declaringType, PrimitiveType.Int32, get, set,
            static (r, n) => r.GetInt32(n), static (w, v) => w.Value(v), static (j, v) => j.WriteNumberValue(v)));

    internal SaveLayout<T> Long(string name, Func<T, long> get, Action<T, long> set, string? declaringType = null)
        => Add(new ValueMember<T, long>(name, declaringType, PrimitiveType.Int64, get, set,
            static (r, n) => r.GetInt64(n), static (w, v) => w.Value(v), static (j, v) => j.WriteNumberValue(v)));

    internal SaveLayout<T> Float(string name, Func<T, float> get, Action<T, float> set, string? declaringType = null)
        => Add(new ValueMember<T, float>(name, declaringType, PrimitiveType.Single, get, set,
            static (r, n) => r.GetSingle(n), static (w, v) => w.Value(v), WriteJsonFloat));

    internal SaveLayout<T> Text(string name, Func<T, string?> get, Action<T, string> set, string? declaringType = null)
        => Add(new StringMember<T>(name, declaringType, get, set));

    internal SaveLayout<T> Enum<TEnum>(string name, Func<T, TEnum> get, Action<T, TEnum> set, string? declaringType = null)
        where TEnum : struct, Enum
        => Add(new EnumMember<T, TEnum>(name, declaringType, get, set));

    internal SaveLayout<T> Record<TRecord>(string name, Func<T, TRecord?> get, Action<T, TRecord> set, string? declaringType = null)
        where TRecord : class, ISaveRecord<TRecord>
        => Add(new RecordMember<T, TRecord>(name, declaringType, get, set));

    /// <summary>
    /// Fills target from a decoded record. Members are matched by field name, with or without the
    /// declaring-type prefix; members this layout does not know are skipped, and fields the
    /// record does not mention keep the value target already has.
    /// </summary>
    internal void ReadInto(ClassRecord source, T target)
    {
        foreach (var wireName in source.MemberNames)
        {
            var plus = wireName.LastIndexOf('+');
            var name = plus < 0 ? wireName : wireName[(plus + 1)..];
            if (_byName.TryGetValue(name, out var member))
                member.Read(source, wireName, target);
        }
    }

    internal void WriteJson(Utf8JsonWriter json, T record)
    {
        json.WriteStartObject();
        foreach (var member in _members)
            member.WriteJson(json, record);
        json.WriteEndObject();
    }

    private SaveLayout<T> Add(SaveMember<T> member)
    {
        _members.Add(member);
        _byName.Add(member.Name, member);
        return this;
    }

    // JSON has no NaN or infinities; a damaged file may still hold them, and the inspector must show it.
    private static void WriteJsonFloat(Utf8JsonWriter json, float value)
    {
        if (float.IsFinite(value))
            json.WriteNumberValue(value);
        else
            json.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
