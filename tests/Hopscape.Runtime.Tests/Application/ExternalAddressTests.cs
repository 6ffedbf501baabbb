/*
 * Checks that an address is handed to the desktop's own opener program only when it is absolute
 * http or https, and that refusals and failed starts come back as false with a warning instead of
 * an exception. Most tests pass a recording launcher and an explicit platform to ExternalAddress,
 * so no process starts and the result doesn't depend on the machine running them. The last test
 * goes to the real SystemProcessLauncher with a program that does not exist. Log lines are read
 * through a capture that lasts as long as the test object.
 */
using System.Diagnostics;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Tests.Storage;

namespace Hopscape.Runtime.Tests.Application;

public sealed class ExternalAddressTests : IDisposable
{
    private readonly LogCapture _log = new();
    /// <summary>
    /// xUnit builds a new test object for each case, so the list of started processes is empty at
    /// the start of each row.
    /// </summary>
    private readonly RecordingLauncher _launcher = new();

    public void Dispose() => _log.Dispose();

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = [];

        public bool Result { get; set; } = true;

        public bool Start(ProcessStartInfo startInfo)
        {
            Started.Add(startInfo);
            return Result;
        }
    }

    public static TheoryData<string, string> Accepted => new()
    {
        { "http://example.com/", "http://example.com/" },
        { "https://example.com/privacy?lang=en#top", "https://example.com/privacy?lang=en#top" },
        { "HTTPS://Example.COM/Path", "https://example.com/Path" },
        // One argument, blanks escaped: nothing for a shell or the opener to split on.
        { "https://x/;rm -rf /", "https://x/;rm%20-rf%20/" },
        { "https://x/$(reboot)`id`&&|", "https://x/$(reboot)%60id%60&&%7C" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void HttpAndHttpsStartTheOpenerWithTheAddressAsOneArgument(string url, string argument)
    {
        var opener = new ExternalAddress(_launcher, AppPlatform.Linux);

        Assert.True(opener.Open(url));

        var started = Assert.Single(_launcher.Started);
        Assert.Equal("xdg-open", started.FileName);
        Assert.False(started.UseShellExecute);
        // ArgumentList hands over each entry as a separate argument, so a single entry means
        // nothing in the address can become a second one.
        Assert.Equal([argument], started.ArgumentList);
        Assert.Equal("", started.Arguments);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("relative/page.html")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("--help")]
    [InlineData("https//missing-colon.example")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void AnythingElseIsRefusedWithOneWarning(string? url)
    {
        var opener = new ExternalAddress(_launcher, AppPlatform.Linux);

        Assert.False(opener.Open(url));

        Assert.Empty(_launcher.Started);
        // A null or blank address cannot be searched for in the message, so those rows look for
        // the word "empty" instead.
        var line = Assert.Single(_log.LinesAbout("ExternalAddress: refused"), l => string.IsNullOrWhiteSpace(url) ? l.Message.Contains("empty") : l.Message.Contains(url));
        Assert.Equal(LogLevel.Warning, line.Level);
    }

    [Theory]
    [InlineData(AppPlatform.Linux, "xdg-open")]
    [InlineData(AppPlatform.OSX, "open")]
    [InlineData(AppPlatform.Windows, "explorer")]
    public void EachPlatformUsesItsOwnOpener(AppPlatform platform, string program)
    {
        new ExternalAddress(_launcher, platform).Open("https://example.com/");

        Assert.Equal(program, Assert.Single(_launcher.Started).FileName);
    }

    [Fact]
    public void AnOpenerThatCannotStartGivesFalse()
    {
        _launcher.Result = false;

        Assert.False(new ExternalAddress(_launcher, AppPlatform.Linux).Open("https://example.com/"));
    }

    [Fact]
    public void AMissingOpenerProgramIsLoggedNotThrown()
    {
        // The GUID keeps the path from existing and gives the log search below a name that no
        // other line carries.
        var missing = new ProcessStartInfo("/nonexistent/hopscape-opener-" + Guid.NewGuid().ToString("N")) { UseShellExecute = false };

        Assert.False(SystemProcessLauncher.Instance.Start(missing));

        Assert.Equal(LogLevel.Warning, Assert.Single(_log.LinesAbout(missing.FileName)).Level);
    }
}
