/*
 * Checks where a setting's value comes from: the environment first, then the JSON file in a
 * folder, then the default held by the ServiceSetting itself. Load takes the environment as a
 * lookup function, so the tests pass a dictionary or nothing and leave the process environment
 * alone. xUnit makes a new instance for each case, so each one has its own folder, which Dispose
 * deletes.
 */
using Hopscape.Platform.Settings;

namespace Hopscape.Platform.Tests.Settings;

public sealed class ServiceSettingsTests : IDisposable
{
    private static readonly ServiceSetting Address = new("remote_config_url", "", "where to fetch from");
    private static readonly ServiceSetting Rate = new("fill_rate", "0.5", "share of loads that fill");
    private readonly string _folder = Directory.CreateTempSubdirectory("hopscape-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_environment_wins_over_the_file_and_the_file_over_the_default()
    {
        File.WriteAllText(Path.Combine(_folder, ServiceSettings.FileName), """{ "remote_config_url": "http://127.0.0.1:9/a", "fill_rate": 0.25 }""");
        // The variable name is the key in upper case behind HOPSCAPE_. Only the address is
        // overridden, so the rate has to come from the file.
        var environment = new Dictionary<string, string> { ["HOPSCAPE_REMOTE_CONFIG_URL"] = "http://127.0.0.1:9/b" };

        var settings = ServiceSettings.Load(_folder, name => environment.GetValueOrDefault(name));

        Assert.Equal("http://127.0.0.1:9/b", settings.Get(Address));
        Assert.Equal(0.25, settings.GetDouble(Rate));
        Assert.Equal("0.5", ServiceSettings.Defaults.Get(Rate));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "fill_rate": "lots" }""")]
    public void A_damaged_file_or_value_falls_back_to_the_defaults_and_stays_as_it_was(string text)
    {
        var path = Path.Combine(_folder, ServiceSettings.FileName);
        File.WriteAllText(path, text);

        var settings = ServiceSettings.Load(_folder, _ => null);

        // The third text is valid JSON with an unusable number, so the fallback also happens per
        // value: "lots" gives way to 0.5.
        Assert.Equal(0.5, settings.GetDouble(Rate));
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void A_secret_is_described_only_as_set_or_not()
    {
        var key = new ServiceSetting("dev_key", "", "attribution key", IsSecret: true);
        var settings = ServiceSettings.FromValues(new Dictionary<string, string> { ["dev_key"] = "abc123" });

        Assert.Equal("(set)", settings.Describe(key));
        Assert.Equal("(not set)", ServiceSettings.Defaults.Describe(key));
    }
}
