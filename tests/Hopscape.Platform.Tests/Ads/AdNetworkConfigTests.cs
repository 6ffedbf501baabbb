/*
 * Checks how the simulated ad network's configuration is read. The packaged file must load and
 * resolve ad units, malformed text must be refused with a message that names the file and the
 * setting, and the network mode comes from the service settings.
 */
using Hopscape.Platform.Ads;
using Hopscape.Platform.Settings;
using Hopscape.Runtime.Storage;

namespace Hopscape.Platform.Tests.Ads;

public sealed class AdNetworkConfigTests
{
    [Fact]
    public void The_shipped_network_file_loads_and_its_test_units_always_fill()
    {
        var config = AdNetworkConfig.Load(Path.Combine(DataFolders.PackagedDataFolder(), AdNetworkConfig.FileName));

        var test = config.Resolve("ca-app-pub-3940256099942544/1033173712");
        Assert.True(test.IsTestUnit);
        Assert.Equal(1.0, test.FillRate);
        // A unit the file does not list is no error: it takes the default fill rate.
        var unknown = config.Resolve("ca-app-pub-1234567890123456/1234567890");
        Assert.Equal(config.Defaults.FillRate, unknown.FillRate);
        Assert.NotEmpty(config.Adapters);
    }

    /// <summary>
    /// Each case breaks one rule, and the second value is the part of the message that points to
    /// it. A latency range must not run from high to low, a failure list must not be empty, and a
    /// misspelt key such as fillrate is refused and not ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "defaults": { "fillRate": 1.5 } }""", "defaults.fillRate")]
    [InlineData("""{ "units": { "x": { "latencyMs": [900, 100] } } }""", "units.x.latencyMs")]
    [InlineData("""{ "units": { "x": { "failures": [] } } }""", "units.x.failures")]
    [InlineData("""{ "formats": { "rewarded": { "videoSeconds": 0 } } }""", "formats.rewarded")]
    [InlineData("""{ "slowFactor": 0.5 }""", "slowFactor")]
    [InlineData("""{ "fillrate": 1 }""", "fillrate")]
    [InlineData("""{ "formats": { "banner": { "precision": "Exact" } } }""", "not a valid")]
    [InlineData("[]", "not a valid")]
    public void A_bad_network_file_is_refused_with_what_is_wrong(string json, string fragment)
    {
        var e = Assert.Throws<AdNetworkConfigException>(() => AdNetworkConfig.Parse(json, "net.json"));
        Assert.Contains(fragment, e.Message, StringComparison.Ordinal);
        Assert.StartsWith("net.json", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Case and surrounding spaces do not matter, and an unknown word falls back to Normal instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData("normal", AdNetworkMode.Normal)]
    [InlineData("NO_FILL", AdNetworkMode.NoFill)]
    [InlineData("slow", AdNetworkMode.Slow)]
    [InlineData(" failing ", AdNetworkMode.Failing)]
    [InlineData("show_fails", AdNetworkMode.ShowFails)]
    [InlineData("sometimes", AdNetworkMode.Normal)]
    public void The_network_mode_is_read_from_the_settings(string value, AdNetworkMode mode)
    {
        var settings = ServiceSettings.FromValues(new Dictionary<string, string> { [AdNetworkSettings.Mode.Key] = value });
        Assert.Equal(mode, AdNetworkSettings.ReadMode(settings));
    }
}
