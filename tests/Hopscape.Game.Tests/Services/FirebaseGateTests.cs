/*
 * Tests which calls the static FirebaseManager lets through and which status it reports when its
 * instance is missing, a dependency check fails, analytics throws or defaults are late. Each test
 * builds a ServicesFixture, scripts its fakes, runs a facade call or coroutine through the
 * fixture's frames, then reads the fakes and the captured log. Status is static and shared, so the
 * class joins the engine collection, whose tests xUnit runs one after another.
 */
using Base;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Services;

[Collection(EngineCollection.Name)]
public sealed class FirebaseGateTests
{
    [Fact]
    public void Without_an_instance_nothing_is_sent_and_each_call_warns()
    {
        using var services = new ServicesFixture(withFacade: false);
        // Loading the data reported its first user properties; start counting after it.
        services.Logs.Clear();

        FirebaseManager.LogEvent("level_start");
        FirebaseManager.SetUser("is_vip", true);
        FirebaseManager.LogLevelStart(1, "Level1");

        Assert.Empty(services.Analytics.Events);
        Assert.Empty(services.Analytics.UserProperties);
        // Matches the exact message, so the count of three means one warning for LogEvent, one for
        // SetUser and one for LogLevelStart.
        Assert.Equal(3, services.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message == "Firebase NULL"));
        Assert.Equal(FirebaseStatus.Faulted, FirebaseManager.Status);
    }

    [Fact]
    public void Before_analytics_is_initialised_events_and_properties_are_dropped_not_queued()
    {
        using var services = new ServicesFixture();

        // Both calls must come before BringUp, while AnalyticStatus is still Initialing; the
        // warning checked below carries that status and the event name.
        FirebaseManager.LogEvent("level_start");
        FirebaseManager.SetUser("is_vip", true);
        services.BringUp();

        // BringUp has itself asserted that analytics is Initialized, so empty lists here show that
        // the early calls were not replayed.
        Assert.Empty(services.Analytics.Events);
        Assert.Empty(services.Analytics.UserProperties);
        Assert.True(services.Logged(LogLevel.Warning, "Firebase AnalyticStatus: Initialing level_start"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(null)]
    public void A_failed_or_silent_dependency_check_leaves_analytics_off_for_the_run(int? answer)
    {
        using var services = new ServicesFixture();
        services.Analytics.DependencyResult = answer;

        services.Run(FirebaseManager.DoCheckStatus(new Dictionary<string, object> { ["a"] = 1 }, 2.5f));
        // At 60 frames a second 140 frames are about 2.33 s, just inside the 2.5 s limit; the 20
        // that follow make 2.67 s, just past it. Status must read Checking on both sides.
        services.Host.Step(140);
        Assert.Equal(FirebaseStatus.Checking, FirebaseManager.Status);
        services.Host.Step(20);

        Assert.Equal(FirebaseStatus.Checking, FirebaseManager.Status);
        Assert.Equal(FirebaseStatus.Initialing, FirebaseManager.AnalyticStatus);
        Assert.Equal(FirebaseStatus.Initialing, FirebaseManager.RemoteStatus);
        Assert.False(services.Analytics.CollectionEnabled);
        FirebaseManager.LogEvent("late");
        Assert.Empty(services.Analytics.Events);
    }

    [Fact]
    public void Analytics_that_cannot_start_reports_an_unknown_error()
    {
        using var services = new ServicesFixture();
        services.Analytics.ThrowOnEnable = true;

        services.Run(FirebaseManager.DoCheckStatus(null, 2.5f), frames: 2);

        Assert.Equal(FirebaseStatus.UnkownError, FirebaseManager.AnalyticStatus);
        Assert.True(services.Logged(LogLevel.Error, "Firebase Analytics Initialized analytics could not start"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_defaults_set_in_time_the_fetch_is_skipped_as_faulted(bool emptyDefaults)
    {
        using var services = new ServicesFixture();
        // Held in both cases, so the empty dictionary and the filled one must end in the same
        // skipped fetch.
        services.Remote.HoldDefaults = true;
        var defaults = emptyDefaults ? new Dictionary<string, object>() : new Dictionary<string, object> { ["a"] = 1 };
        // 170 frames are about 2.83 s, so the 2.5 s allowed for the defaults has run out before
        // the fetch is tried.
        services.Run(FirebaseManager.DoCheckStatus(defaults, 2.5f), frames: 170);

        var outcomes = new List<FirebaseStatus>();
        services.Run(FirebaseManager.DoFetchRemoteData(outcomes.Add, 12, 2.5f), frames: 2);

        Assert.Equal([FirebaseStatus.Faulted], outcomes);
        Assert.Equal(0, services.Remote.Fetches);
        Assert.True(services.Logged(LogLevel.Error, "Firebase NULL"));
    }

    [Fact]
    public void A_failed_service_task_is_faulted_with_each_error_logged_and_its_code()
    {
        var failed = Task.FromException(new Hopscape.Platform.RemoteConfig.RemoteFetchException("service unavailable", errorCode: 503));
        var canceled = Task.FromCanceled(new CancellationToken(canceled: true));
        // The log capture starts with the fixture, so it must exist before LogTaskCompletion
        // writes the lines checked below.
        using var services = new ServicesFixture();

        Assert.Equal(FirebaseStatus.Faulted, FirebaseManager.LogTaskCompletion(failed, "Op"));
        Assert.Equal(FirebaseStatus.Canceled, FirebaseManager.LogTaskCompletion(canceled, "Op"));
        Assert.Equal(FirebaseStatus.Completed, FirebaseManager.LogTaskCompletion(Task.CompletedTask, "Op"));
        // The task of an untouched TaskCompletionSource never finishes, so this is the
        // still-running case and not an error.
        Assert.Equal(FirebaseStatus.Initialing, FirebaseManager.LogTaskCompletion(new TaskCompletionSource().Task, "Op"));
        Assert.True(services.Logged(LogLevel.Info, "Op Encounted an error"));
        Assert.True(services.Logged(LogLevel.Error, "Error.503: service unavailable"));
    }
}
