/*
 * Checks AdsManager.SetStatus, through which ad events are reported. A report is queued and takes
 * effect on the next host step, where subscribers are called on the main thread; by then totals,
 * user data, toast, last-ad time and last event are updated. Tests therefore report first, step,
 * and only then look.
 */
using Base;
using Hopscape.Runtime;

namespace Hopscape.Game.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class StatusSinkTests : AdsScene
{
    /// <summary>
    /// AppOpen and MrecInter count as interstitials, RewardInter as rewarded. Closing a rewarded ad
    /// counts nothing, yet it thanks the player and moves the last-ad time. Failures show a toast
    /// but leave the time alone, and a banner success changes none of these.
    /// </summary>
    public static TheoryData<AdType, AdEvent, int, int, string?, bool> ReportCases => new()
    {
        // type, event, interstitials counted, rewarded counted, toast, last-ad time moved
        { AdType.Inter, AdEvent.ShowSuccess, 1, 0, "Thanks for watching video...!", true },
        { AdType.AppOpen, AdEvent.ShowSuccess, 1, 0, null, true },
        { AdType.MrecInter, AdEvent.ShowSuccess, 1, 0, "Thanks for watching video...!", true },
        { AdType.Reward, AdEvent.ShowSuccess, 0, 1, "Thanks for watching video...!", true },
        { AdType.RewardInter, AdEvent.ShowSuccess, 0, 1, "Thanks for watching video...!", true },
        { AdType.Reward, AdEvent.Close, 0, 0, "Thanks for watching video...!", true },
        { AdType.Inter, AdEvent.ShowFailed, 0, 0, "Video not ready, please try again...!", false },
        { AdType.Reward, AdEvent.ShowNotAvailable, 0, 0, "Video not ready, please try again...!", false },
        { AdType.Inter, AdEvent.ShowNoInternet, 0, 0, "Please check your internet connection...!", false },
        { AdType.Banner, AdEvent.ShowSuccess, 0, 0, null, false },
    };

    [Theory]
    [MemberData(nameof(ReportCases))]
    public void A_report_counts_the_ad_by_its_type_shows_its_toast_and_moves_the_last_ad_time(
        AdType type, AdEvent adEvent, int inters, int rewards, string? toast, bool movesTime)
    {
        var before = AdsManager.LastTimeShowAd;
        // Lets the clock advance so that a moved last-ad time is strictly later than the one
        // saved.
        Host.StepSeconds(1);
        AdsManager.SetStatus(type, adEvent, "WinLevel", "default", AdMediation.ADMOB, Inter1);
        // Nothing may reach subscribers inside the call itself; delivery waits for the step.
        Assert.Empty(Reports);
        Host.Step();

        Assert.Equal([(type, adEvent)], Reports);
        Assert.Equal(inters, AdsManager.TotalInterSuccess);
        Assert.Equal(rewards, AdsManager.TotalRewardSuccess);
        Assert.Equal(inters + rewards, AdsManager.TotalSuccess);
        Assert.Equal(inters, AdsManager.UserData.adInterstitial);
        Assert.Equal(rewards, AdsManager.UserData.adRewarded);
        var shown = AdsToast.instance!;
        Assert.Equal(toast is not null, shown.IsShowing);
        if (toast is not null)
            Assert.Equal(toast, shown.Text);
        Assert.Equal(movesTime, AdsManager.LastTimeShowAd > before);
        var fullScreen = type != AdType.Banner;
        // Banner reports leave LastAdEvent at its initial None, so they cannot disturb the gates
        // that read it.
        Assert.Equal(fullScreen ? adEvent : AdEvent.None, AdsManager.LastAdEvent);
    }

    [Fact]
    public void A_notice_closes_after_its_time_even_while_the_game_is_frozen()
    {
        // With the scale at 0 scaled time stands still, so the notice can close only if it counts
        // unscaled time.
        Time.Scale = 0;
        AdsManager.SetStatus(AdType.Reward, AdEvent.ShowSuccess, "p", "i", AdMediation.ADMOB, "");
        Host.Step();
        Assert.True(AdsToast.instance!.IsShowing);

        Host.StepSeconds(1.5f + AdsToast.HideSeconds + 0.1f);
        Assert.False(AdsToast.instance.IsShowing);
    }

    [Fact]
    public void Reports_from_eight_threads_at_once_reach_subscribers_on_the_main_thread_in_each_threads_order()
    {
        const int perThread = 50;
        var mainThread = Environment.CurrentManagedThreadId;
        // A plain list without a lock is enough as long as reports arrive on one thread, which
        // onMain checks.
        var seen = new List<(int Thread, string Placement)>();
        var onMain = true;
        AdsManager.OnStateChanged += (_, _, placement, item) =>
        {
            onMain &= Environment.CurrentManagedThreadId == mainThread;
            seen.Add((int.Parse(item), placement));
        };
        // The item carries the thread's number and the placement a counter from 000 to 049, so
        // each report can be traced to its sender and position.
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++)
                AdsManager.SetStatus(AdType.Banner, AdEvent.LoadRequest, i.ToString("000"), t.ToString(), AdMediation.ADMOB, "");
        })).ToList();
        threads.ForEach(t => t.Start());
        // All threads must have finished before the step, so that one step has the full 400
        // reports to deliver.
        threads.ForEach(t => t.Join());
        Host.Step();

        Assert.True(onMain);
        Assert.Equal(8 * perThread, seen.Count);
        // Order is compared within each thread only; how the threads interleave is left open.
        foreach (var group in seen.GroupBy(s => s.Thread))
            Assert.Equal(Enumerable.Range(0, perThread).Select(i => i.ToString("000")), group.Select(s => s.Placement));
    }

    [Fact]
    public void A_status_set_to_its_current_value_reports_nothing()
    {
        InitAds();
        // InitAds has already made both formats ready and reported it. Clearing leaves only what
        // the two repeated calls add, which must be nothing.
        Reports.Clear();
        Admob.RewardOnReady(null);
        Admob.InterOnReady(null);
        Host.Step();

        Assert.Empty(Reports);
    }
}
