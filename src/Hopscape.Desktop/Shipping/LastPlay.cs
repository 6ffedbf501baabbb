namespace Hopscape.Desktop.Shipping;

/// <summary>
/// The window records every play session to the user data folder, so a bug report can carry the
/// input that led to the problem. The environment variable turns it off.
/// </summary>
public static class LastPlay
{
    public const string Variable = "HOPSCAPE_RECORD_LAST_PLAY";
    public const string FolderName = "replays";
    public const string FileName = "last-play.replay";

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FolderName, FileName);

    /// <summary>On unless the variable says 0, false, off or no.</summary>
    public static bool IsEnabled(string? setting)
        => setting?.Trim().ToLowerInvariant() is not ("0" or "false" or "off" or "no");
}
