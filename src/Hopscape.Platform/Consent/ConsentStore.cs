using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Consent;

/// <summary>
/// The consent record of this install, in "consent.json" in the user data folder. Writes go to a
/// temporary file first and replace the old one whole, so a crash never leaves half a record. A
/// file that cannot be read is reported and left as it is; the install then counts as undecided
/// until the player chooses again.
/// </summary>
public sealed partial class ConsentStore
{
    public const string FileName = "consent.json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters =
        {
            new JsonStringEnumConverter<ConsentStatus>(allowIntegerValues: false),
            new JsonStringEnumConverter<ConsentChoice>(allowIntegerValues: false),
            new JsonStringEnumConverter<DebugGeography>(allowIntegerValues: false),
            new JsonStringEnumConverter<TrackingAuthorizationStatus>(allowIntegerValues: false),
        },
        TypeInfoResolver = ConsentJson.Default,
    };

    private static readonly JsonTypeInfo<ConsentRecord> TypeInfo = (JsonTypeInfo<ConsentRecord>)JsonOptions.GetTypeInfo(typeof(ConsentRecord));

    private readonly object _lock = new();
    private readonly string _path;
    private ConsentRecord _record;

    public ConsentStore(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _path = Path.Combine(dataFolder, FileName);
        _record = Read(_path);
    }

    public string FilePath => _path;

    public ConsentRecord Record
    {
        get
        {
            lock (_lock)
                return _record;
        }
    }

    public void Save(ConsentRecord record)
    {
        lock (_lock)
        {
            _record = record with { UpdatedUtc = DateTime.UtcNow };
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                var temporary = _path + ".tmp";
                File.WriteAllText(temporary, JsonSerializer.Serialize(_record, TypeInfo));
                File.Move(temporary, _path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Consent] {_path} could not be written ({e.Message}); the choice holds until the game closes");
            }
        }
    }

    private static ConsentRecord Read(string path)
    {
        if (!File.Exists(path))
            return new ConsentRecord();
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), TypeInfo) ?? new ConsentRecord();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"[Consent] {path} could not be read ({e.Message}); consent counts as not given until the player chooses again");
            return new ConsentRecord();
        }
    }

    // Serializers generated at build time: code compiled ahead of time cannot inspect types at run time.
    [JsonSerializable(typeof(ConsentRecord))]
    private sealed partial class ConsentJson : JsonSerializerContext;
}
