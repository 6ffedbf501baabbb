/*
 * Checks where user data and packaged content are looked for. The user folder is worked out from a
 * platform and a variable lookup, without creating anything. The packaged folder is searched for
 * from the executable's folder upwards, which the tests exercise with real directories under a
 * temp folder.
 */
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Storage;

namespace Hopscape.Runtime.Tests.Storage;

public sealed class DataFoldersTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and theory case, so directories made by one don't
    /// reach the next.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Within this class the name hides System.Environment, which is why the relative path test
    /// spells out the full name.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] variables)
    {
        var table = variables.ToDictionary(v => v.Name, v => v.Value);
        return name => table.GetValueOrDefault(name);
    }

    /// <summary>
    /// The first item labels the case and appears in the message if the folder turns out to exist.
    /// </summary>
    public static TheoryData<string, AppPlatform, (string, string)[], string> Cases => new()
    {
        { "linux default", AppPlatform.Linux, [("HOME", "/home/ada")], "/home/ada/.local/share/hopscape" },
        { "linux xdg", AppPlatform.Linux, [("HOME", "/home/ada"), ("XDG_DATA_HOME", "/data/xdg")], "/data/xdg/hopscape" },
        { "relative xdg is ignored", AppPlatform.Linux, [("HOME", "/home/ada"), ("XDG_DATA_HOME", "rel/xdg")], "/home/ada/.local/share/hopscape" },
        { "empty xdg is ignored", AppPlatform.Linux, [("HOME", "/home/ada"), ("XDG_DATA_HOME", "")], "/home/ada/.local/share/hopscape" },
        { "mac", AppPlatform.OSX, [("HOME", "/Users/ada"), ("XDG_DATA_HOME", "/data/xdg")], "/Users/ada/Library/Application Support/hopscape" },
        { "windows", AppPlatform.Windows, [("APPDATA", "/appdata/Roaming")], "/appdata/Roaming/hopscape" },
        { "override wins", AppPlatform.Linux, [("HOME", "/home/ada"), ("XDG_DATA_HOME", "/data/xdg"), ("HOPSCAPE_DATA_DIR", "/srv/hop")], "/srv/hop" },
        { "override wins on windows", AppPlatform.Windows, [("APPDATA", "/appdata"), ("HOPSCAPE_DATA_DIR", "/srv/hop")], "/srv/hop" },
        { "blank override is ignored", AppPlatform.Linux, [("HOME", "/home/ada"), ("HOPSCAPE_DATA_DIR", "  ")], "/home/ada/.local/share/hopscape" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void UserDataFolderFollowsPlatformAndEnvironment(string name, AppPlatform platform, (string, string)[] variables, string expected)
    {
        Assert.Equal(expected, DataFolders.UserDataFolder(Environment(variables), platform));
        // Working out the path must not create it; this also relies on the sample paths being
        // absent from the machine.
        Assert.False(Directory.Exists(expected), name);
    }

    [Fact]
    public void RelativeOverrideIsMadeAbsolute()
    {
        var folder = DataFolders.UserDataFolder(Environment(("HOPSCAPE_DATA_DIR", "relative/data")), AppPlatform.Linux);

        // A relative override resolves against the process's current directory, not the home
        // folder.
        Assert.Equal(Path.Combine(System.Environment.CurrentDirectory, "relative", "data"), folder);
    }

    [Fact]
    public void PackagedFolderNextToTheExecutableIsPreferred()
    {
        var app = _folder.Combine("app");
        Directory.CreateDirectory(Path.Combine(app, "content"));
        // A second content folder one level up would also match, so the nearest one has to win.
        Directory.CreateDirectory(_folder.Combine("content"));

        Assert.Equal(Path.Combine(app, "content"), DataFolders.PackagedDataFolder(app));
    }

    [Fact]
    public void PackagedFolderIsFoundAboveABuildOutput()
    {
        var output = _folder.Combine("repo", "src", "App", "bin", "Debug", "net10.0");
        Directory.CreateDirectory(output);
        Directory.CreateDirectory(_folder.Combine("repo", "content"));
        // The upward search meets this plain file in src before it reaches the real folder in
        // repo, so it must accept directories only.
        File.WriteAllText(_folder.Combine("repo", "src", "content"), "a file, not the folder");

        Assert.Equal(_folder.Combine("repo", "content"), DataFolders.PackagedDataFolder(output));
    }

    [Fact]
    public void WithoutAnyContentFolderTheOneNextToTheExecutableIsNamed()
    {
        var app = _folder.Combine("app");
        Directory.CreateDirectory(app);
        // The search may climb to the root, where a content folder on the machine would change the
        // answer. Checking each ancestor first makes that failure explain itself.
        for (var above = new DirectoryInfo(app); above is not null; above = above.Parent)
            Assert.False(Directory.Exists(Path.Combine(above.FullName, "content")), $"this machine has a content folder in {above.FullName}");

        Assert.Equal(Path.Combine(app, "content"), DataFolders.PackagedDataFolder(app));
    }
}
