using Hopscape.Runtime.Application;

namespace Hopscape.Runtime.Storage;

/// <summary>
/// Where the app keeps files it can always rebuild (baked art, synthesized sound): the per-user
/// cache folder. Nothing in it is precious, so the platforms' cache locations, which the system or
/// the user may empty at any time, are the right place.
/// </summary>
public static class CacheFolders
{
    /// <summary>Environment variable that replaces the per-user cache folder (tests, portable installs).</summary>
    public const string OverrideVariable = "HOPSCAPE_CACHE_DIR";

    /// <summary>The per-user cache folder of this process; it is not created.</summary>
    public static string UserCacheFolder()
        => UserCacheFolder(Environment.GetEnvironmentVariable, AppInfo.DetectPlatform());

    /// <summary>Resolves the per-user cache folder from the given environment, for the given platform.</summary>
    public static string UserCacheFolder(Func<string, string?> environment, AppPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var overridden = NonEmpty(environment(OverrideVariable));
        if (overridden is not null)
            return Path.GetFullPath(overridden);

        return platform switch
        {
            AppPlatform.Windows => Path.Combine(
                NonEmpty(environment("LOCALAPPDATA")) ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
                DataFolders.AppFolderName, "cache"),
            AppPlatform.OSX => Path.Combine(Home(environment), "Library", "Caches", DataFolders.AppFolderName),
            _ => Path.Combine(XdgCacheHome(environment), DataFolders.AppFolderName),
        };
    }

    // The base directory layout says a relative XDG_CACHE_HOME is invalid and must be ignored.
    private static string XdgCacheHome(Func<string, string?> environment)
    {
        var xdg = NonEmpty(environment("XDG_CACHE_HOME"));
        return xdg is not null && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(environment), ".cache");
    }

    private static string Home(Func<string, string?> environment)
        => NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
