using System.Text;
using Hopscape.Platform.RemoteConfig;

namespace Hopscape.Fuzz;

/// <summary>
/// Remote-configuration answers: the shipped values file, read by the fetch's answer reader, then
/// every value through each typed read the game makes of it.
/// </summary>
internal sealed class RemoteConfigTarget : IFuzzTarget
{
    private static readonly Dictionary<string, string> NoDefaults = [];

    public string Name => "remote-config";

    public string Extension => ".json";

    public IReadOnlyList<Seed> Seeds(Repository repository)
        => [.. repository.Files(Path.Combine(repository.Content, "remote"), "*.json")];

    public byte[] Mutate(byte[] input, Random random) => Mutator.Text(input, random);

    public void Run(byte[] input)
    {
        Dictionary<string, string> values;
        try
        {
            values = RemoteConfigJson.Parse(Encoding.UTF8.GetString(input), out _);
        }
        catch (FormatException)
        {
            return;
        }
        foreach (var key in values.Keys)
        {
            var value = RemoteConfigValue.Lookup(values, NoDefaults, key);
            if (value.StringValue != values[key])
                throw new InvalidDataException($"'{key}' reads back as another text");
            // A value of another type is refused with these, and the game keeps its own value.
            Read(() => value.LongValue);
            Read(() => value.DoubleValue);
            Read(() => value.BooleanValue);
            _ = value.ByteArrayValue;
        }
    }

    private static void Read<T>(Func<T> read)
    {
        try
        {
            _ = read();
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
        }
    }
}
