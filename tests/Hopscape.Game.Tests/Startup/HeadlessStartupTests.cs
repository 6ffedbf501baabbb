/*
 * Runs the headless command line in-process and reads the JSON it writes to standard output to see
 * where the start-up ended. Each test case has its own temporary directory, deleted afterwards,
 * and hands Run a data folder below it. The remote case first puts a services.json in that folder,
 * so the game asks a local HTTP listener for its configuration.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Scenes;

namespace Hopscape.Game.Tests.Startup;

/// <summary>The command line's headless run without a scene: the same start-up as the window's, with the real stand-ins.</summary>
[Collection(EngineCollection.Name)]
public sealed class HeadlessStartupTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hopscape-headless-startup-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private JsonElement Run(string dataDir)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The dump goes to stdout, so the exit code is checked first: a failed run then reports
        // its stderr text instead of a JSON parse error.
        var code = HeadlessRunner.Run(["--seconds", "60", "--data-dir", dataDir, "--dump", "-"], stdout, stderr, GameScenes.RegisterAll);
        Assert.True(code == 0, stderr.ToString());
        return JsonDocument.Parse(stdout.ToString()).RootElement;
    }

    [Fact]
    public void From_a_fresh_data_folder_the_start_up_reaches_the_menu_within_a_minute_of_game_time()
    {
        var dump = Run(Path.Combine(_folder, "fresh"));
        Assert.Equal(HomeScene.Name, dump.GetProperty("activeScene").GetString());
        var startup = dump.GetProperty("startup");
        Assert.Equal("Done", startup.GetProperty("stage").GetString());
        Assert.False(startup.GetProperty("isShowing").GetBoolean());
        Assert.Equal("Success", startup.GetProperty("remoteStatus").GetString());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_remote_configuration_server_that_answers_at_once_is_heard_and_one_that_never_answers_times_out(bool answers)
    {
        // Port 0 lets the system choose a free port. The listener below needs a definite number in
        // its prefix, so the probe must let go of the port before the server takes it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var url = $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}/";
        probe.Stop();
        using var server = new HttpListener();
        server.Prefixes.Add(url);
        server.Start();
        // Starts set when the server should answer, so Wait returns at once. Otherwise the reply
        // is held until the run is over, or for 15 s of real time.
        using var release = new ManualResetEventSlim(answers);
        _ = Task.Run(async () =>
        {
            try
            {
                var context = await server.GetContextAsync();
                release.Wait(TimeSpan.FromSeconds(15));
                var body = Encoding.UTF8.GetBytes("""{ "rewardByAd": 321, "shoot_price": 77 }""");
                context.Response.ContentType = "application/json";
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                // The test is over.
            }
        });
        var data = Directory.CreateDirectory(Path.Combine(_folder, "served")).FullName;
        File.WriteAllText(Path.Combine(data, "services.json"), "{ \"remote_config_url\": \"" + url + "\" }");

        var dump = Run(data);
        release.Set();

        var startup = dump.GetProperty("startup");
        Assert.Equal(HomeScene.Name, dump.GetProperty("activeScene").GetString());
        Assert.Equal(answers ? "Success" : "TimeOut", startup.GetProperty("remoteStatus").GetString());
        // 321 is the served value, 500 the one in force when no answer came.
        Assert.Equal(answers ? 321 : 500, startup.GetProperty("config").GetProperty("rewardByAd").GetInt32());
        var prefs = dump.GetProperty("prefs");
        Assert.Equal(answers, prefs.TryGetProperty("shoot_price", out var price) && price.GetInt32() == 77);
    }
}
