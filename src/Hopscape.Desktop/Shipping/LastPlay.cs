using Hopscape.Platform.Settings;

namespace Hopscape.Desktop.Shipping;

/// <summary>
/// The window records every play session to the user data folder, so a bug report can carry the
/// input that led to the problem. The setting "record_last_play" (or HOPSCAPE_RECORD_LAST_PLAY) turns it off.
/// </summary>
public static class LastPlay
{
    public static readonly ServiceSetting Setting = new(
        "record_last_play", "true", "the window records every play session to replays/last-play.replay; 0, false, off or no turns it off");
    public const string FolderName = "replays";
    public const string FileName = "last-play.replay";

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FolderName, FileName);

    public static bool IsEnabled(ServiceSettings settings) => IsEnabled(settings.Get(Setting));

    /// <summary>On unless the setting says 0, false, off or no.</summary>
    public static bool IsEnabled(string? setting)
        => setting?.Trim().ToLowerInvariant() is not ("0" or "false" or "off" or "no");
}
