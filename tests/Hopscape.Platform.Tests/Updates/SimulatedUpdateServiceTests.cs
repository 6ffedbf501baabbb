/*
 * Checks the update service against a headless engine and a launcher that only takes notes. Create
 * wires the three together from plain setting values, and Await starts a call and steps the engine
 * until the callback arrives, since the simulated delay passes only in engine frames. The tests
 * then look at the answer and at what the launcher was asked to start. The nested using statements
 * dispose the service before the engine it runs on.
 */
using System.Diagnostics;
using Hopscape.Platform.Settings;
using Hopscape.Platform.Updates;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;

namespace Hopscape.Platform.Tests.Updates;

[Collection(EngineCollection.Name)]
public sealed class SimulatedUpdateServiceTests
{
    /// <summary>
    /// Reports success without starting a process, so a test can inspect the command that would
    /// have run.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = [];

        public bool Start(ProcessStartInfo startInfo)
        {
            Started.Add(startInfo);
            return true;
        }
    }

    /// <summary>
    /// A null page leaves the key out, so the setting's own default applies. The platform is fixed
    /// to Linux, which makes the expected command the same on every build machine.
    /// </summary>
    private static (Engine, SimulatedUpdateService, RecordingLauncher) Create(string running, string latest = "", string? page = null)
    {
        var values = new Dictionary<string, string> { [UpdateSettings.LatestVersion.Key] = latest, [UpdateSettings.LatencyMs.Key] = "200" };
        if (page != null)
            values[UpdateSettings.ReleasePage.Key] = page;
        var engine = Engine.CreateHeadless();
        var launcher = new RecordingLauncher();
        var service = new SimulatedUpdateService(engine, ServiceSettings.FromValues(values), running, new ExternalAddress(launcher, AppPlatform.Linux));
        return (engine, service, launcher);
    }

    /// <summary>
    /// Null means "not answered yet", hence the class constraint; an empty string is a real answer
    /// and ends the loop. The 200 ms delay needs about 12 frames, so 120 leaves ample room before
    /// the call counts as lost.
    /// </summary>
    private static T Await<T>(Engine engine, Action<Action<T>> call) where T : class
    {
        T? answer = null;
        call(a => answer = a);
        for (var i = 0; i < 120 && answer == null; i++)
            engine.Step();
        return answer ?? throw new Xunit.Sdk.XunitException("the update service never called back");
    }

    /// <summary>
    /// Parts are compared as numbers, so 1.10.0 is newer than 1.2.0, and 1.0 equals 1.0.0. The
    /// local setting beats the remote version: 0.9.0 with a remote 2.0.0 offers nothing. Unreadable
    /// text such as "soon" means no update, while two empty sources mean not supported.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "", "", UpdateAvailability.NotSupported)]
    [InlineData("1.0.0", "1.1.0", "", UpdateAvailability.Available)]
    [InlineData("1.0.0", "1.0", "", UpdateAvailability.NotAvailable)]
    [InlineData("1.2.0", "1.10.0", "", UpdateAvailability.Available)]
    [InlineData("1.1.0", "1.0.9", "", UpdateAvailability.NotAvailable)]
    [InlineData("1.0.0", "", "1.0.1", UpdateAvailability.Available)]
    [InlineData("1.0.0", "0.9.0", "2.0.0", UpdateAvailability.NotAvailable)]
    [InlineData("1.0.0", "soon", "", UpdateAvailability.NotAvailable)]
    public void The_running_version_is_compared_with_the_latest_out(string running, string setting, string remote, UpdateAvailability expected)
    {
        var (engine, service, _) = Create(running, setting);
        using (engine)
        using (service)
        {
            service.UseRemoteLatestVersion(remote);
            var frame = engine.FrameCount;

            var check = Await<UpdateCheck>(engine, service.CheckForUpdate);

            Assert.Equal(expected, check.Availability);
            Assert.Equal(running, check.RunningVersion);
            // The check takes its network time (0.2 s is 12 frames).
            Assert.InRange(engine.FrameCount - frame, 12, 14);
        }
    }

    [Theory]
    [InlineData("https://hopscape.example/releases", "")]
    [InlineData("http://127.0.0.1:8080/latest", "")]
    [InlineData("file:///etc/passwd", SimulatedUpdateService.RefusedAddressError)]
    [InlineData("javascript:alert(1)", SimulatedUpdateService.RefusedAddressError)]
    [InlineData("releases/latest", SimulatedUpdateService.RefusedAddressError)]
    [InlineData("ftp://hopscape.example/", SimulatedUpdateService.RefusedAddressError)]
    public void An_update_opens_only_an_http_or_https_release_page(string page, string expectedError)
    {
        var (engine, service, launcher) = Create("1.0.0", "1.1.0", page);
        using (engine)
        using (service)
        {
            // An empty error string stands for success.
            Assert.Equal(expectedError, Await<string>(engine, service.StartUpdate));

            if (expectedError.Length > 0)
            {
                Assert.Empty(launcher.Started);
                return;
            }
            var started = Assert.Single(launcher.Started);
            Assert.Equal("xdg-open", started.FileName);
            // The address is handed over in its normalised form as a single argument, with no
            // shell to interpret its characters.
            Assert.Equal([new Uri(page).AbsoluteUri], started.ArgumentList);
            Assert.False(started.UseShellExecute);
        }
    }

    [Fact]
    public void Without_a_latest_version_an_update_is_not_supported_and_opens_nothing()
    {
        var (engine, service, launcher) = Create("1.0.0");
        using (engine)
        using (service)
        {
            Assert.Equal(IUpdateService.NotSupportedError, Await<string>(engine, service.StartUpdate));
            Assert.Empty(launcher.Started);
        }
    }
}
