/*
 * Shows interstitials, rewarded videos and rewarded interstitials on a headless engine and checks
 * which events they raise, in what order, and when the player can leave them. A test loads an ad
 * through the fixture, attaches Record before calling Show, then steps frames and drives the
 * creative by keys or button clicks. While an ad is up, the network exposes its creative as
 * ShowingCreative, and the tests watch that to see it come and go. The times and prices expected
 * here come from the fixture's profile, so the two must change together.
 */
using System.Collections.Concurrent;
using Hopscape.Platform.Ads;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Platform.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class FullScreenAdTests
{
    /// <summary>
    /// Turns an ad's events into short strings in the order they are raised, so a test can compare
    /// whole sequences. It must be called before Show to catch the opening events. The queue is
    /// concurrent because handlers may run on the network's thread while the test reads.
    /// </summary>
    private static ConcurrentQueue<string> Record(IFullScreenAd ad)
    {
        var events = new ConcurrentQueue<string>();
        ad.Opened += () => events.Enqueue("opened");
        ad.ImpressionRecorded += () => events.Enqueue("impression");
        ad.Paid += v => events.Enqueue($"paid {v.ValueMicros} {v.CurrencyCode} {v.Precision}");
        ad.Clicked += () => events.Enqueue("clicked");
        ad.Closed += () => events.Enqueue("closed");
        ad.ShowFailed += e => events.Enqueue("failed " + e.Code);
        return events;
    }

    /// <summary>
    /// Finds a button by its object's name. Inactive ones are included so that a button can be
    /// fetched before it is shown, and Single throws if the name is missing or occurs twice.
    /// </summary>
    private static Button Find(FullScreenCreative creative, string name)
    {
        var buttons = new List<Button>();
        creative.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Single(b => b.Name == name);
    }

    [Fact]
    public void An_interstitial_opens_pays_and_closes_only_once_its_close_button_has_appeared()
    {
        using var f = new NetworkFixture();
        var ad = f.LoadInterstitial();
        var events = Record(ad);
        ad.Show();
        f.Engine.Step();

        var creative = f.Network.ShowingCreative!;
        // An eCPM of 6.5 is 0.0065 for one impression, or 6500 micros. The profile sets no
        // precision for interstitials, and Estimated is what comes out.
        Assert.Equal(["opened", "impression", "paid 6500 USD Estimated"], events);
        Assert.False(ad.CanShowAd());
        Assert.False(creative.IsCloseVisible);

        // Escape before the close button shows does nothing; once it shows, it closes.
        f.Engine.UI.Process(new UiInput { Cancel = true });
        // The close button is due after the profile's 2 seconds. About one second in, the earlier
        // Escape must have neither closed the ad nor been remembered for later.
        f.StepSeconds(1);
        Assert.True(creative.IsAlive);
        // Together with the first second this makes about 2.1 seconds, just past
        // closeAfterSeconds.
        f.StepSeconds(1.1);
        Assert.True(creative.IsCloseVisible);
        f.Engine.UI.Process(new UiInput { Cancel = true });
        f.Engine.Step();
        Assert.Equal("closed", events.Last());
        Assert.Null(f.Network.ShowingCreative);
    }

    [Fact]
    public void The_call_to_action_counts_a_click_and_says_in_the_window_that_nothing_leaves_the_game()
    {
        using var f = new NetworkFixture();
        var ad = f.LoadInterstitial();
        var events = Record(ad);
        ad.Show();
        f.Engine.Step();
        var creative = f.Network.ShowingCreative!;

        // The call to action has the focus, so Enter or gamepad A presses it.
        f.Engine.UI.Process(new UiInput { Submit = true });
        f.Engine.Step();

        Assert.Contains("clicked", events);
        var labels = new List<Label>();
        creative.SceneObject.GetComponentsInChildren(labels);
        Assert.Contains(labels, l => l.Name == "Notice" && l.Text.StartsWith("Nothing leaves the game", StringComparison.Ordinal));
        // A click leaves the ad open; the notice appears within the creative and the player still
        // has to close it.
        Assert.True(creative.IsAlive);
    }

    /// <summary>
    /// The ways a rewarded video can go. The enum is public because it is a parameter type of a
    /// public test method, and C# rejects a less accessible one.
    /// </summary>
    public enum Ending
    {
        WatchedToEnd,
        ClosedEarly,
        ResumedThenWatched,
    }

    [Theory]
    [InlineData(Ending.WatchedToEnd, true)]
    [InlineData(Ending.ClosedEarly, false)]
    [InlineData(Ending.ResumedThenWatched, true)]
    public void A_rewarded_video_grants_its_reward_only_when_watched_to_the_end(Ending ending, bool rewarded)
    {
        using var f = new NetworkFixture();
        var ad = f.LoadRewarded();
        var events = Record(ad);
        Reward? reward = null;
        ad.Show(r => reward = r);
        f.Engine.Step();
        var creative = f.Network.ShowingCreative!;
        // Fetched once and used both early and after the video, where the same button acts
        // differently.
        var close = Find(creative, "Close");

        // One second into a video of three, so a reward at this point would be premature.
        f.StepSeconds(1);
        if (ending is Ending.ClosedEarly or Ending.ResumedThenWatched)
        {
            // Closing before the end only asks for confirmation; the ad stays up until the player
            // picks an answer.
            f.Engine.UI.Click(close);
            Assert.True(creative.IsConfirming);
            var elapsed = creative.Elapsed;
            // Five seconds is longer than the whole video. If the clock ran on during the
            // question, the reward would be earned without watching, so Elapsed must not move.
            f.StepSeconds(5);
            Assert.Equal(elapsed, creative.Elapsed);
            f.Engine.UI.Click(Find(creative, ending == Ending.ClosedEarly ? "Close video" : "Resume"));
            f.Engine.Step();
        }
        if (ending != Ending.ClosedEarly)
        {
            // About two seconds of video are left in both cases, so three are enough to reach the
            // end.
            Assert.True(f.StepUntil(() => reward != null, 3));
            // Once the reward is earned the same button closes at once, with no question.
            f.Engine.UI.Click(close);
            f.Engine.Step();
        }

        Assert.Equal(rewarded, reward != null);
        if (rewarded)
            Assert.Equal(new Reward("coins", 5), reward);
        Assert.Equal("closed", events.Last());
        // Payment is for the impression, not for watching, so it is there for an early close too.
        // 12 per thousand is 12000 micros each.
        Assert.Contains("paid 12000 USD Precise", events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_interstitial_opens_with_an_intro_that_the_player_may_skip(bool skip)
    {
        using var f = new NetworkFixture();
        IRewardedAd? ad = null;
        f.Network.LoadRewardedInterstitial(NetworkFixture.Test, new AdRequest(), (a, _) => ad = a);
        Assert.True(f.StepUntil(() => ad != null, 1));
        var events = Record(ad!);
        var rewarded = false;
        ad!.Show(_ => rewarded = true);
        f.Engine.Step();
        var creative = f.Network.ShowingCreative!;
        Assert.True(creative.IsInIntro);

        if (skip)
        {
            // The intro's own scope takes Escape: no thanks.
            f.Engine.UI.Process(new UiInput { Cancel = true });
            // Skipping the intro closes the ad without a reward, and the test ends here because no
            // video follows.
            f.Engine.Step();
            Assert.False(rewarded);
            Assert.Equal("closed", events.Last());
            return;
        }
        // Passes the one-second intro without any input, so the two-second video starts by itself.
        f.StepSeconds(1.1);
        Assert.False(creative.IsInIntro);
        Assert.True(f.StepUntil(() => rewarded, 3));
    }

    [Fact]
    public void A_show_that_cannot_happen_fails_with_its_reason()
    {
        using var f = new NetworkFixture();
        var first = f.LoadInterstitial();
        var second = f.LoadInterstitial();
        var destroyed = f.LoadInterstitial();
        var failures = new List<int>();
        // Appends under a lock because the handlers can run on the network's thread. The list
        // keeps the order of the failures, which the assertion relies on.
        void Track(IFullScreenAd ad) => ad.ShowFailed += e => { lock (failures) failures.Add(e.Code); };
        Track(first);
        Track(second);
        Track(destroyed);

        // The first ad takes the screen and no frame is stepped before the second asks, so the
        // second is refused with AnotherAdShowing. The destroyed ad then gets AdNotReady, and
        // showing the first ad again gives AdReused.
        first.Show();
        second.Show();
        destroyed.Destroy();
        destroyed.Show();
        f.Engine.Step();
        first.Show();
        f.Engine.Step();

        Assert.Equal([AdError.AnotherAdShowing, AdError.AdNotReady, AdError.AdReused], failures);
        Assert.False(destroyed.CanShowAd());

        f.Network.Mode = AdNetworkMode.ShowFails;
        // The first ad is still on screen; it has to go, or the next show could fail because
        // another ad is showing instead of because of the mode.
        first.Destroy();
        f.Engine.Step();
        var failing = f.LoadInterstitial();
        var events = Record(failing);
        failing.Show();
        f.Engine.Step();
        // The failure is the only event: the ad does not open, records no impression and pays
        // nothing. Loading still works in this mode.
        Assert.Equal(["failed 0"], events);
    }

    [Fact]
    public void A_destroyed_ad_takes_its_creative_down_without_a_close()
    {
        using var f = new NetworkFixture();
        var ad = f.LoadRewarded();
        var events = Record(ad);
        ad.Show(_ => { });
        f.Engine.Step();
        var creative = f.Network.ShowingCreative!;

        // Destroying removes the creative in the middle of the video, and code that waits for
        // Closed to resume the game will not hear from this ad.
        ad.Destroy();
        f.Engine.Step();

        Assert.False(creative.IsAlive);
        Assert.Null(f.Network.ShowingCreative);
        Assert.DoesNotContain("closed", events);
    }
}
