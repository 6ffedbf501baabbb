namespace Hopscape.Platform.Settings;

/// <summary>
/// One named setting of the service stand-ins: its key in the settings file, the environment
/// variable that overrides it, its default and what it does. A secret's value is never shown.
/// </summary>
public sealed record ServiceSetting(string Key, string DefaultValue, string Description, bool IsSecret = false)
{
    /// <summary>"remote_config_url" is overridden by HOPSCAPE_REMOTE_CONFIG_URL.</summary>
    public string EnvironmentVariable => "HOPSCAPE_" + Key.ToUpperInvariant();
}
