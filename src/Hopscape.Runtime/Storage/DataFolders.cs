using Hopscape.Runtime.Application;

namespace Hopscape.Runtime.Storage;

/// <summary>
/// Where the app's files live: the per-user data folder (preferences, save file, analytics
/// store, logs) and the packaged content folder shipped with the app.
/// </summary>
public static class DataFolders
{
    /// <summary>Environment variable that replaces the per-user data folder (tests, portable installs).</summary>
    public const string OverrideVariable = "HOPSCAPE_DATA_DIR";

    public const string AppFolderName = "hopscape";

    public const string PackagedFolderName = "content";

    /// <summary>The per-user data folder of this process; it is not created.</summary>
    public static string UserDataFolder()
        => UserDataFolder(Environment.GetEnvironmentVariable, AppInfo.DetectPlatform());

    /// <summary>The per-user data folder of this process, created when it does not exist yet.</summary>
    public static string EnsureUserDataFolder()
    {
        var folder = UserDataFolder();
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Resolves the per-user data folder from the given environment, for the given platform.</summary>
    public static string UserDataFolder(Func<string, string?> environment, AppPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var overridden = environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
            return Path.GetFullPath(overridden);

        return platform switch
        {
            AppPlatform.Windows => Path.Combine(
                NonEmpty(environment("APPDATA")) ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
                AppFolderName),
            AppPlatform.OSX => Path.Combine(Home(environment), "Library", "Application Support", AppFolderName),
            _ => Path.Combine(XdgDataHome(environment), AppFolderName),
        };
    }

    /// <summary>The packaged content folder for this process.</summary>
    public static string PackagedDataFolder() => PackagedDataFolder(AppContext.BaseDirectory);

    /// <summary>
    /// The content folder next to the executable. When the app runs from a build output
    /// (dotnet run, tests) there is none there, so the nearest ancestor folder holding one is
    /// used instead; with no content folder anywhere above, the path next to the executable is
    /// returned so whatever reads from it names the place it expected.
    /// </summary>
    public static string PackagedDataFolder(string baseDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(baseDirectory);
        var start = Path.GetFullPath(baseDirectory);
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, PackagedFolderName);
            if (Directory.Exists(candidate))
                return candidate;
        }
        return Path.Combine(start, PackagedFolderName);
    }

    // The base directory layout says a relative XDG_DATA_HOME is invalid and must be ignored.
    private static string XdgDataHome(Func<string, string?> environment)
    {
        var xdg = NonEmpty(environment("XDG_DATA_HOME"));
        return xdg is not null && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(environment), ".local", "share");
    }

    private static string Home(Func<string, string?> environment)
        => NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
