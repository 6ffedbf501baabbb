/*
 * Checks which cache folder is chosen for a platform and a set of environment variables. Each case
 * passes a lookup over its own table, so the machine's real variables play no part.
 */
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Storage;

namespace Hopscape.Runtime.Tests.Storage;

public sealed class CacheFoldersTests
{
    /// <summary>
    /// A name missing from the table yields null, like an unset variable.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] variables)
    {
        var table = variables.ToDictionary(v => v.Name, v => v.Value);
        return name => table.GetValueOrDefault(name);
    }

    /// <summary>
    /// The override is used as it stands, without a "hopscape" suffix, and beats XDG_CACHE_HOME; a
    /// blank override or a relative XDG path falls back to the home folder. macOS disregards XDG.
    /// </summary>
    public static TheoryData<AppPlatform, (string, string)[], string> Cases => new()
    {
        { AppPlatform.Linux, [("HOME", "/home/ada")], "/home/ada/.cache/hopscape" },
        { AppPlatform.Linux, [("HOME", "/home/ada"), ("XDG_CACHE_HOME", "/var/xdg")], "/var/xdg/hopscape" },
        { AppPlatform.Linux, [("HOME", "/home/ada"), ("XDG_CACHE_HOME", "rel/xdg")], "/home/ada/.cache/hopscape" },
        { AppPlatform.OSX, [("HOME", "/Users/ada"), ("XDG_CACHE_HOME", "/var/xdg")], "/Users/ada/Library/Caches/hopscape" },
        { AppPlatform.Windows, [("LOCALAPPDATA", "/appdata/Local")], "/appdata/Local/hopscape/cache" },
        { AppPlatform.Linux, [("HOME", "/home/ada"), ("XDG_CACHE_HOME", "/var/xdg"), ("HOPSCAPE_CACHE_DIR", "/srv/cache")], "/srv/cache" },
        { AppPlatform.Linux, [("HOME", "/home/ada"), ("HOPSCAPE_CACHE_DIR", " ")], "/home/ada/.cache/hopscape" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void UserCacheFolderFollowsPlatformAndEnvironment(AppPlatform platform, (string, string)[] variables, string expected)
        => Assert.Equal(expected, CacheFolders.UserCacheFolder(Environment(variables), platform));
}
