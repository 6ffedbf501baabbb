/*
 * Checks the fetch of remote settings against a scripted remote service: which values are written,
 * which are refused, and which status and events a run ends with. Fetch runs the driver's routine
 * to its end and returns the status it settled on; the time-out test starts the manager's routine
 * directly, because it has to see the callback itself. Fetched values land partly in the game
 * configuration and partly in Prefs. The constructor brings the services up first, so the
 * configuration already holds its local values.
 */
using Base;
using Hopscape.Game.Data;
using Hopscape.Game.Screens;
using Hopscape.Game.Services;
using Hopscape.Platform.RemoteConfig;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Services;

[Collection(EngineCollection.Name)]
public sealed class FirebaseFetchTests : IDisposable
{
    private readonly ServicesFixture _services = new();

    public FirebaseFetchTests() => _services.BringUp();

    public void Dispose() => _services.Dispose();

    /// <summary>
    /// Looked up anew on each use, so a configuration object replaced during a fetch would still be
    /// the one checked.
    /// </summary>
    private GameConfig Config => DataManager.GameConfig!;

    [Fact]
    public void A_successful_fetch_writes_the_remote_values_checked_and_in_range()
    {
        // No remote rating link is offered below, so this stored one has to survive the fetch.
        Prefs.SetString(ProgressKeys.RateLink, "https://old.example/rate");
        var remote = _services.Remote.RemoteValues;
        // The remote values arrive as texts and are mixed on purpose: some are plain, some lie
        // outside their range and some do not parse. -5 ends as 0 and 99999 as 3600, the ends of
        // the allowed range, and a rewardLevel of 0 ends as 50.
        remote["rewardByAd"] = "300";
        remote["rewardLevel"] = "0";
        remote["adUseNative"] = "true";
        remote["forceVersion"] = "1.4.0";
        remote["timePlayToShowAd"] = "-5";
        remote["timeToWaitOpenAd"] = "99999";
        remote["timePlayToShowOpenAd"] = "1,5";
        remote["bundleVersion"] = "9999999999";
        remote["adShowFromLevel"] = "-3";
        remote["shoot_price"] = "62.5";
        remote["rate_level"] = "2.5";
        remote["fb_link"] = "javascript:alert(1)";

        var outcomes = Fetch();

        Assert.Equal([FirebaseStatus.Success], outcomes);
        // The events trace the stages in order, so a run that skipped the check or reported
        // success early would show here.
        Assert.Equal(["dofetchremotedata_checking", "dofetchremotedata_fetching", "dofetchremotedata_success"], _services.Events);
        Assert.Equal(300, Config.rewardByAd);
        Assert.Equal(50, Config.rewardLevel);
        Assert.True(Config.adUseNative);
        Assert.Equal("1.4.0", Config.forceVersion);
        Assert.Equal(0f, Config.timePlayToShowAd);
        Assert.Equal(3600f, Config.timeToWaitOpenAd);
        // A decimal comma reads as neither a float nor a double: the local value stays.
        Assert.Equal(8.6f, Config.timePlayToShowOpenAd);
        // Beyond 32 bits the local value stays rather than a wrapped one.
        Assert.Equal(999999999, Config.bundleVersion);
        Assert.Equal(0, Config.adShowFromLevel);
        // Whole-number keys accept a text with a fraction and store it without one: 62.5 becomes
        // 62 and 2.5 becomes 2.
        Assert.Equal(62, Prefs.GetInt(ProgressKeys.ShootPrice));
        Assert.Equal(2, Prefs.GetInt(ProgressKeys.RateLevel));
        // A link whose scheme is javascript is not stored at all, so the key stays absent.
        Assert.False(Prefs.HasKey(ProgressKeys.FbLink));
        Assert.Equal("https://old.example/rate", Prefs.GetString(ProgressKeys.RateLink));
        Assert.True(_services.Logged(LogLevel.Info, "Firebase DoFetchRemoteData Fetch completed successfully!"));
        Assert.True(_services.Logged(LogLevel.Info, "Rate: https://old.example/rate"));
        Assert.True(_services.Logged(LogLevel.Info, "\nAnalytic Status: Initialized"));
    }

    /// <summary>
    /// Each row pairs the service's answer with the status the game reports. The last two rows
    /// share the reason Invalid but end differently, so a pending fetch has to be recognised before
    /// the reason is looked at.
    /// </summary>
    [Theory]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Throttled, FirebaseStatus.TimeOut, "Throttled -> until")]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Error, FirebaseStatus.UnkownError, "Failure:  Error -> Unknown reason")]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Invalid, FirebaseStatus.UnAvailable, "Failure: Invalid")]
    [InlineData(LastFetchStatus.Pending, FetchFailureReason.Invalid, FirebaseStatus.Pending, "Latest Fetch call still pending.")]
    public void A_fetch_that_brings_nothing_reports_its_reason_and_leaves_the_configuration(
        LastFetchStatus fetchStatus, FetchFailureReason reason, FirebaseStatus expected, string logged)
    {
        _services.Remote.FetchStatus = fetchStatus;
        _services.Remote.FailureReason = reason;
        // 300 is on offer in all four rows, so a configuration still at its local 500 shows that
        // nothing was taken over.
        _services.Remote.RemoteValues["rewardByAd"] = "300";

        var outcomes = Fetch();

        Assert.Equal([expected], outcomes);
        // The last event's name ends in the status in lower case: TimeOut gives
        // dofetchremotedata_timeout.
        Assert.Equal("dofetchremotedata_" + expected.ToString().ToLowerInvariant(), _services.Events[^1]);
        Assert.Equal(500, Config.rewardByAd);
        Assert.Equal(0, _services.Remote.Activations);
        Assert.True(_services.Logged(LogLevel.Error, logged));
        // A failed fetch task is never reported as a completed one.
        if (fetchStatus == LastFetchStatus.Failure)
            Assert.False(_services.Logged(LogLevel.Info, "Fetch completed successfully!"));
    }

    [Fact]
    public void Without_a_network_nothing_is_fetched()
    {
        // The network is checked before the service is asked: the fetch counter stays at 0 and the
        // fetching event is missing from the list.
        ServicePlatform.Network.Override = NetworkReachability.None;

        var outcomes = Fetch();

        Assert.Equal([FirebaseStatus.NoInternet], outcomes);
        Assert.Equal(0, _services.Remote.Fetches);
        Assert.Equal(["dofetchremotedata_checking", "dofetchremotedata_nointernet"], _services.Events);
    }

    [Fact]
    public void An_answer_after_the_time_out_is_dropped_and_the_outcome_told_once()
    {
        // The fetch is held open so that the time limit of 2.5 seconds, the last argument below,
        // decides the outcome.
        _services.Remote.HoldFetch = true;
        _services.Remote.RemoteValues["rewardByAd"] = "300";
        var outcomes = new List<FirebaseStatus>();
        _services.Run(FirebaseManager.DoFetchRemoteData(outcomes.Add, 12, 2.5f));

        // 2.4 seconds lie just under the limit and a further 0.2 just over it, so the time-out has
        // to fall between the two checks.
        _services.Host.StepSeconds(2.4f);
        Assert.Empty(outcomes);
        _services.Host.StepSeconds(0.2f);
        Assert.Equal([FirebaseStatus.TimeOut], outcomes);

        _services.Remote.ReleaseFetch();
        // Waiting for the warning makes sure that the late answer has really been handled; without
        // it the checks below could pass before it arrived.
        _services.StepUntil(() => _services.Logged(LogLevel.Warning, "not activated"));

        Assert.Equal([FirebaseStatus.TimeOut], outcomes);
        Assert.Equal(FirebaseStatus.TimeOut, FirebaseManager.RemoteStatus);
        Assert.Equal(0, _services.Remote.Activations);
        Assert.Equal(500, Config.rewardByAd);
        Assert.True(_services.Logged(LogLevel.Error, "Firebase DoFetchRemoteData TimeOut 2.5"));
    }

    [Theory]
    [InlineData(false, 12)]
    [InlineData(true, 0)]
    public void Debug_mode_fetches_past_the_cache(bool debug, int hours)
    {
        // Set before the fetch, since the cache age is chosen when it starts: 12 hours normally, 0
        // in debug mode, which makes the service ask for fresh values.
        DebugMode.IsOn = debug;

        Fetch();

        Assert.Equal(TimeSpan.FromHours(hours), _services.Remote.LastCacheExpiration);
        DebugMode.IsOn = false;
    }

    [Fact]
    public void The_typed_getters_fall_back_to_the_default_for_a_missing_or_unreadable_key()
    {
        // "perhaps" is no boolean, so the getter logs an error and returns the default passed in.
        // A missing key logs a warning instead. The array getter takes no default: it returns the
        // text's UTF-8 bytes, or null for a missing key.
        _services.Remote.RemoteValues["flag"] = "perhaps";
        _services.Remote.RemoteValues["ratio"] = "0.25";
        _services.Remote.RemoteValues["blob"] = "AB";
        Fetch();

        Assert.True(FirebaseManager.RemoteGetValueBoolean("flag", true));
        Assert.Equal(0.25f, FirebaseManager.RemoteGetValueFloat("ratio", 1f));
        Assert.Equal("x", FirebaseManager.RemoteGetValueString("absent", "x"));
        Assert.Equal("AB"u8.ToArray(), FirebaseManager.RemoteGetValueArray("blob"));
        Assert.Null(FirebaseManager.RemoteGetValueArray("absent"));
        Assert.True(_services.Logged(LogLevel.Warning, "-------> Firebase Remote: absent NOT FOUND"));
        Assert.True(_services.Logged(LogLevel.Error, "flag Exception: "));
    }

    /// <summary>Runs the remote driver's fetch to its end; the outcome is where the remote status settled.</summary>
    private List<FirebaseStatus> Fetch()
    {
        var routine = _services.Run(new FirebaseRemote().Get());
        _services.StepUntil(() => !routine.IsRunning);
        // The wait may end without the routine having finished, so this turns a stuck fetch into a
        // clear failure instead of a status read too early.
        Assert.False(routine.IsRunning);
        // The list holds one entry by construction, so it cannot show a status reported twice; the
        // time-out test counts the callbacks for that.
        return [FirebaseManager.RemoteStatus];
    }
}
