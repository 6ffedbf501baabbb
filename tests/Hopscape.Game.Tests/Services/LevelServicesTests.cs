/*
 * Boots the game straight into the level scene with scripted services and checks that they come up
 * without an earlier scene. Frames are stepped until remote configuration succeeds; the test then
 * compares the fetched reward, the recorded analytics events and the state dump.
 */
using System.Text.Json.Nodes;
using Base;
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Scenes;
using Hopscape.Game.Screens;
using Hopscape.Game.Services;
using Hopscape.Platform.Analytics;
using Hopscape.Platform.Attribution;
using Hopscape.Platform.RemoteConfig;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Services;

[Collection(EngineCollection.Name)]
public sealed class LevelServicesTests
{
    [Fact]
    public void A_level_opened_directly_brings_the_services_up_and_the_dump_lists_its_events()
    {
        using var host = GameHost.Create();
        var analytics = new ScriptedAnalytics();
        var remote = new ScriptedRemoteConfig();
        // Given as text and read back below as the number 300 in GameConfig.
        remote.RemoteValues["rewardByAd"] = "300";
        ServicePlatform.Use(analytics, remote, new ScriptedAttribution());
        ServicePlatform.Network.Override = NetworkReachability.Wifi;
        Prefs.SetInt(ProgressKeys.CurrentLevel, 2);

        host.Boot(GameScene.Name);
        // The short sleep gives worker threads time to finish between frames. The loop also ends
        // after 120 frames, so the status is asserted again below.
        for (var i = 0; i < 120 && FirebaseManager.RemoteStatus != FirebaseStatus.Success; i++)
        {
            Thread.Sleep(1);
            host.Step();
        }
        host.Step();

        Assert.Equal(FirebaseStatus.Success, FirebaseManager.RemoteStatus);
        Assert.Equal(300, Hopscape.Game.Data.DataManager.GameConfig!.rewardByAd);
        Assert.Contains("level_start", analytics.EventNames());
        var dump = (JsonArray)StateDump.Capture(host)[StateDump.AnalyticsSection]!;
        var names = dump.Select(e => (string)e!["name"]!).ToList();
        // Compares whole sequences, so the dump must list the same events in the same order, with
        // no extras.
        Assert.Equal(analytics.EventNames(), names);
        var start = dump.First(e => (string)e!["name"]! == "level_start")!;
        Assert.Equal(2L, (long)start["parameters"]!["level"]!);
        Assert.Equal("Level2", (string)start["parameters"]!["level_name"]!);
        Assert.NotNull(host.Find(DebugPanel.ObjectName + "/VersionInfo"));
    }
}
