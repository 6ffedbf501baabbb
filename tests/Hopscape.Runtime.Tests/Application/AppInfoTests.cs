/*
 * Checks what AppInfo reports about the running application: its identity, folders, version,
 * platform and request to quit. Make builds one with fixed paths, which are only reported back, so
 * the folders need not exist. The version rules are static helpers tested apart from any instance.
 */
using Hopscape.Runtime.Application;

namespace Hopscape.Runtime.Tests.Application;

public sealed class AppInfoTests
{
    private static AppInfo Make(AppPlatform platform = AppPlatform.Linux, string? version = null)
        => new("/data", "/content", platform, version);

    [Fact]
    public void IdentityAndFoldersAreReported()
    {
        var app = Make(version: "1.4.2");

        Assert.Equal("com.hopscape.game", app.Identifier);
        Assert.Equal("1.4.2", app.Version);
        // The code is major × 10000 + minor × 100 + patch: 10000 + 400 + 2.
        Assert.Equal(10402, app.BundleVersionCode);
        Assert.Equal("/data", app.PersistentDataPath);
        Assert.Equal("/content", app.PackagedDataPath);
        Assert.Null(app.InstallerName);
    }

    [Fact]
    public void VersionComesFromTheAssemblyInformationalVersion()
    {
        // This project sets no version of its own, so the build gives it the default one.
        Assert.Equal("1.0.0", AppInfo.VersionOf(typeof(AppInfoTests).Assembly));
    }

    /// <summary>
    /// Only the part from the plus sign on is cut; a pre-release label such as -rc.1 stays.
    /// </summary>
    [Theory]
    [InlineData("1.2.3+0fe44a3b9c", "1.2.3")]
    [InlineData("1.2.3-rc.1+build.5", "1.2.3-rc.1")]
    [InlineData("1.2.3", "1.2.3")]
    public void TheSourceRevisionIsNotPartOfTheVersion(string informational, string version)
        => Assert.Equal(version, AppInfo.WithoutSourceRevision(informational));

    /// <summary>
    /// A missing or unreadable part counts as 0, so 3.1 gives 30100 and 1.x.3 gives 10003. A
    /// pre-release label and a fourth part have no effect.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", 10000)]
    [InlineData("1.2.3", 10203)]
    [InlineData("2.10.7", 21007)]
    [InlineData("3.1", 30100)]
    [InlineData("1.2.3-beta.4", 10203)]
    [InlineData("1.2.3.9", 10203)]
    [InlineData("1.x.3", 10003)]
    [InlineData("0.0.0", 0)]
    public void BundleVersionCodeIsDerivedFromTheVersion(string version, int code)
        => Assert.Equal(code, AppInfo.VersionCodeOf(version));

    [Theory]
    [InlineData(AppPlatform.Linux, "Linux", false)]
    [InlineData(AppPlatform.Windows, "Windows", false)]
    [InlineData(AppPlatform.OSX, "OSX", false)]
    [InlineData(AppPlatform.Android, "Android", true)]
    [InlineData(AppPlatform.IPhone, "IPhone", true)]
    public void PlatformNameAndMobileFlag(AppPlatform platform, string name, bool mobile)
    {
        var app = Make(platform);

        Assert.Equal((name, mobile), (app.PlatformName, app.IsMobile));
    }

    [Fact]
    public void ThisMachineIsADesktop()
    {
        var platform = AppInfo.DetectPlatform();

        // Comparing the two answers makes the test hold on any desktop: Linux must be detected
        // there and nowhere else.
        Assert.Equal(OperatingSystem.IsLinux(), platform == AppPlatform.Linux);
        Assert.False(new AppInfo("/data", "/content").IsMobile);
    }

    [Fact]
    public void QuitIsRequestedOnceAndAnnouncedOnce()
    {
        var app = Make();
        var announced = 0;
        // Subscribed before the first Quit, so the count shows that the second call raises
        // nothing.
        app.Quitting += () => announced++;

        Assert.False(app.QuitRequested);
        app.Quit();
        app.Quit();

        Assert.True(app.QuitRequested);
        Assert.Equal(1, announced);
    }
}
