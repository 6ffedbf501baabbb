namespace Base;

/// <summary>
/// One remote-configuration key and the setting it feeds. <see cref="Read"/> gives the value to
/// register as the key's default; <see cref="Write"/> applies a fetched value, boxed as the key's
/// <see cref="Type"/> (int, string, bool or float), through the setting's write rule.
/// </summary>
public sealed class RemoteSetting
{
    private readonly Func<GameConfigBase, object> _read;
    private readonly Action<GameConfigBase, object> _write;

    internal RemoteSetting(string key, RemoteValueType type, Func<GameConfigBase, object> read, Action<GameConfigBase, object> write)
    {
        Key = key;
        Type = type;
        _read = read;
        _write = write;
    }

    public string Key { get; }

    public RemoteValueType Type { get; }

    public object Read(GameConfigBase config) => _read(config);

    public void Write(GameConfigBase config, object value) => _write(config, value);

    internal static RemoteSetting Int(string key, Func<GameConfigBase, int> read, Action<GameConfigBase, int> write)
        => new(key, RemoteValueType.Int, c => read(c), (c, v) => write(c, (int)v));

    internal static RemoteSetting Text(string key, Func<GameConfigBase, string> read, Action<GameConfigBase, string> write)
        => new(key, RemoteValueType.Text, read, (c, v) => write(c, (string)v));

    internal static RemoteSetting Bool(string key, Func<GameConfigBase, bool> read, Action<GameConfigBase, bool> write)
        => new(key, RemoteValueType.Bool, c => read(c), (c, v) => write(c, (bool)v));

    internal static RemoteSetting Float(string key, Func<GameConfigBase, float> read, Action<GameConfigBase, float> write)
        => new(key, RemoteValueType.Float, c => read(c), (c, v) => write(c, (float)v));
}
