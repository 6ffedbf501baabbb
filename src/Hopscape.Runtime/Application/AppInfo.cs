using System.Reflection;
using Hopscape.Runtime.Storage;

namespace Hopscape.Runtime.Application;

/// <summary>
/// Who the running app is and where its data lives, plus the quit request that the frame loop
/// and the window watch for.
/// </summary>
public sealed class AppInfo
{
    public const string DefaultIdentifier = "com.hopscape.game";

    public AppInfo(
        string persistentDataPath,
        string packagedDataPath,
        AppPlatform? platform = null,
        string? version = null,
        int? bundleVersionCode = null,
        string identifier = DefaultIdentifier,
        string? installerName = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        ArgumentException.ThrowIfNullOrEmpty(packagedDataPath);
        ArgumentException.ThrowIfNullOrEmpty(identifier);
        PersistentDataPath = persistentDataPath;
        PackagedDataPath = packagedDataPath;
        Platform = platform ?? DetectPlatform();
        Version = version ?? VersionOf(Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly);
        BundleVersionCode = bundleVersionCode ?? VersionCodeOf(Version);
        Identifier = identifier;
        InstallerName = installerName;
    }

    /// <summary>The identity of this process: the user's data folder (created if missing) and the shipped content folder.</summary>
    public static AppInfo ForCurrentProcess()
        => new(DataFolders.EnsureUserDataFolder(), DataFolders.PackagedDataFolder());

    public string Identifier { get; }

    /// <summary>The version shown to the player, e.g. "1.0.0".</summary>
    public string Version { get; }

    /// <summary>The build number compared against the newest build a remote configuration knows.</summary>
    public int BundleVersionCode { get; }

    public AppPlatform Platform { get; }

    public string PlatformName => Platform switch
    {
        AppPlatform.Linux => "Linux",
        AppPlatform.Windows => "Windows",
        AppPlatform.OSX => "OSX",
        AppPlatform.Android => "Android",
        AppPlatform.IPhone => "IPhone",
        _ => throw new InvalidOperationException($"unknown platform {(int)Platform}"),
    };

    public bool IsMobile => Platform is AppPlatform.Android or AppPlatform.IPhone;

    /// <summary>Per-user writable folder: preferences, the save file, the analytics store, logs.</summary>
    public string PersistentDataPath { get; }

    /// <summary>Read-only content shipped with the app (maps, tilesets, settings records).</summary>
    public string PackagedDataPath { get; }

    /// <summary>The store the app was installed from; null when it was not installed through one.</summary>
    public string? InstallerName { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once, on the first <see cref="Quit"/>.</summary>
    public event Action? Quitting;

    /// <summary>
    /// Asks the app to end. The frame loop finishes the current frame and the window closes;
    /// nothing stops here, so the caller's own code keeps running to its end.
    /// </summary>
    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    public static AppPlatform DetectPlatform()
    {
        if (OperatingSystem.IsWindows())
            return AppPlatform.Windows;
        if (OperatingSystem.IsMacOS())
            return AppPlatform.OSX;
        return AppPlatform.Linux;
    }

    /// <summary>The assembly's informational version without the source-revision suffix ("1.2.3+abc" gives "1.2.3").</summary>
    internal static string VersionOf(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational))
            return assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{Math.Max(v.Build, 0)}" : "0.0.0";
        return WithoutSourceRevision(informational);
    }

    internal static string WithoutSourceRevision(string informationalVersion)
    {
        var plus = informationalVersion.IndexOf('+');
        return plus < 0 ? informationalVersion : informationalVersion[..plus];
    }

    /// <summary>
    /// Derives the build number from the version so the two never disagree: major * 10000 +
    /// minor * 100 + patch ("1.2.3" gives 10203). Parts past the third and pre-release labels
    /// are ignored; a part that is not a number counts as 0.
    /// </summary>
    internal static int VersionCodeOf(string version)
    {
        var core = version.Split('-', 2)[0];
        var parts = core.Split('.');
        var code = 0;
        for (var i = 0; i < 3; i++)
        {
            var part = i < parts.Length && int.TryParse(parts[i], out var n) && n >= 0 ? Math.Min(n, i == 0 ? 21474 : 99) : 0;
            code = code * 100 + part;
        }
        return code;
    }
}
