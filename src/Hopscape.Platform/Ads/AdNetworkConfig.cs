using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Hopscape.Platform.Ads;

/// <summary>
/// The simulated network's file (content/ad-network.json): how each unit id fills, how long its
/// loads take and how they fail, what each format earns and how its creative runs. Units not
/// listed take the defaults; the public test unit ids always fill.
/// </summary>
public sealed partial class AdNetworkConfig
{
    public const string FileName = "ad-network.json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter<AdValuePrecision>(allowIntegerValues: false) },
        TypeInfoResolver = NetworkJson.Default,
    };

    private static readonly JsonTypeInfo<AdNetworkConfig> TypeInfo = (JsonTypeInfo<AdNetworkConfig>)JsonOptions.GetTypeInfo(typeof(AdNetworkConfig));

    /// <summary>Unit ids starting with this are the public test units: they always fill.</summary>
    public string TestUnitPrefix { get; set; } = "ca-app-pub-3940256099942544/";

    public string Currency { get; set; } = "USD";

    /// <summary>How much longer loads take with the network switched to slow.</summary>
    public double SlowFactor { get; set; } = 8;

    public int InitLatencyMs { get; set; } = 300;

    public List<AdapterProfile> Adapters { get; set; } = [new AdapterProfile()];

    public UnitProfile Defaults { get; set; } = new() { FillRate = 0.9, LatencyMs = [300, 1200], Failures = [new FailureProfile()] };

    public UnitProfile TestUnits { get; set; } = new() { FillRate = 1, LatencyMs = [150, 400] };

    public Dictionary<string, FormatProfile> Formats { get; set; } = new(StringComparer.Ordinal);

    public Dictionary<string, UnitProfile> Units { get; set; } = new(StringComparer.Ordinal);

    public bool IsTestUnit(string unitId) => unitId.StartsWith(TestUnitPrefix, StringComparison.Ordinal);

    /// <summary>The unit's profile with every missing value taken from the test units' or the defaults.</summary>
    public ResolvedUnit Resolve(string unitId)
    {
        var test = IsTestUnit(unitId);
        Units.TryGetValue(unitId, out var own);
        var baseline = test ? TestUnits : null;
        var fill = test ? 1.0 : own?.FillRate ?? Defaults.FillRate ?? 1.0;
        var latency = own?.LatencyMs ?? baseline?.LatencyMs ?? Defaults.LatencyMs ?? [0, 0];
        var failures = own?.Failures ?? Defaults.Failures ?? [new FailureProfile()];
        return new ResolvedUnit(test, fill, latency[0], latency[1], failures, own?.Ecpm);
    }

    public FormatProfile Format(AdFormat format)
        => Formats.TryGetValue(FormatKey(format), out var profile) ? profile : new FormatProfile();

    public static string FormatKey(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.RewardedInterstitial => "rewardedInterstitial",
        AdFormat.AppOpen => "appOpen",
        AdFormat.Banner => "banner",
        AdFormat.MediumRectangle => "mediumRectangle",
        _ => "native",
    };

    public static AdNetworkConfig Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AdNetworkConfigException($"{path} could not be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    public static AdNetworkConfig Parse(string json, string source = FileName)
    {
        AdNetworkConfig? config;
        try
        {
            config = JsonSerializer.Deserialize(json, TypeInfo);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1})" : "";
            throw new AdNetworkConfigException($"{source} is not a valid ad network file{where}: {e.Message}", e);
        }
        if (config == null)
            throw new AdNetworkConfigException($"{source} holds no ad network settings");
        config.Validate(source);
        return config;
    }

    private void Validate(string source)
    {
        if (SlowFactor < 1)
            throw new AdNetworkConfigException($"{source}: slowFactor must be at least 1, not {SlowFactor}");
        if (InitLatencyMs < 0)
            throw new AdNetworkConfigException($"{source}: initLatencyMs must not be negative");
        Defaults.Validate(source, "defaults");
        TestUnits.Validate(source, "testUnits");
        foreach (var (id, unit) in Units)
            unit.Validate(source, "units." + id);
        foreach (var (name, format) in Formats)
            format.Validate(source, "formats." + name);
    }

    // Serializers generated at build time: code compiled ahead of time cannot inspect types at run time.
    // The records' members are settable rather than init-only because the generated reader builds an
    // init-only record in one go and so gives what the file leaves out 0 or null, not its default.
    [JsonSerializable(typeof(AdNetworkConfig))]
    private sealed partial class NetworkJson : JsonSerializerContext;
}
