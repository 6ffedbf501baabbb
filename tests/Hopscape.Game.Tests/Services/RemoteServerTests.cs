/*
 * Runs a remote fetch over real HTTP against a loopback server that holds its answer until the
 * test lets it go. The order matters: bring the facade up with defaults, let the fetch time out,
 * release the answer, then wait for the log line saying that it was not activated. The reward must
 * keep its default of 500 although the server sends 300.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Base;
using Hopscape.Game.Data;
using Hopscape.Game.Services;
using Hopscape.Platform.Settings;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Services;

/// <summary>The facade against the real remote-configuration stand-in and an HTTP server on 127.0.0.1.</summary>
[Collection(EngineCollection.Name)]
public sealed class RemoteServerTests : IDisposable
{
    private readonly HttpListener _server = new();
    private readonly ManualResetEventSlim _answer = new(false);
    private readonly string _url;

    public RemoteServerTests()
    {
        // Port 0 makes the system pick a free port. It is read while the probe listens, and the
        // probe must stop before HttpListener can take the port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        _url = $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}/";
        probe.Stop();
        _server.Prefixes.Add(_url);
        _server.Start();
        // Answers one request and ends; it runs in the background so that the constructor can
        // return.
        _ = Task.Run(async () =>
        {
            var context = await _server.GetContextAsync();
            // Held until the test has let the game's 2.5 s run out.
            _answer.Wait(TimeSpan.FromSeconds(10));
            var body = Encoding.UTF8.GetBytes("""{ "rewardByAd": 300 }""");
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        });
    }

    public void Dispose()
    {
        // Releases a handler still waiting for the answer, which would otherwise block its thread
        // for up to 10 seconds.
        _answer.Set();
        _server.Close();
    }

    [Fact]
    public void A_slow_server_times_out_and_its_late_answer_leaves_the_configuration_alone()
    {
        using var services = new ServicesFixture();
        // The real stand-in this time, pointed at the loopback server.
        ServicePlatform.Reset();
        ServicePlatform.Settings = ServiceSettings.FromValues(new Dictionary<string, string> { ["remote_config_url"] = _url });
        ServicePlatform.Network.Override = Hopscape.Runtime.Application.NetworkReachability.Wifi;
        services.BringUp();

        var outcomes = new List<FirebaseStatus>();
        services.Run(FirebaseManager.DoFetchRemoteData(outcomes.Add, 12, 2.5f));
        // Goes 0.1 s past the 2.5 s limit given to the fetch.
        services.Host.StepSeconds(2.6f);
        Assert.Equal([FirebaseStatus.TimeOut], outcomes);

        _answer.Set();
        // Waits for the late answer by its log line, since it arrives on a worker thread; the wait
        // gives up after 2000 frames and the next assertion then fails.
        services.StepUntil(() => services.Logged(LogLevel.Warning, "not activated"), maxFrames: 2000);

        Assert.True(services.Logged(LogLevel.Warning, "Firebase DoFetchRemoteData answer came after the time-out; not activated"));
        // Still one entry: a late answer must not call the callback a second time.
        Assert.Equal([FirebaseStatus.TimeOut], outcomes);
        Assert.Equal(500, DataManager.GameConfig!.rewardByAd);
        Assert.Equal(500, FirebaseManager.RemoteGetValueInt("rewardByAd", -1));
    }
}
