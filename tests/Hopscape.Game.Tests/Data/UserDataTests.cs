/*
 * Checks the rules in the setters of UserData and LevelData: which writes are stored, which are
 * reported and which raise an event. Reports go through the static UserDataBase.PropertySink,
 * which the constructor swaps for one that appends to a list and Dispose puts back. The change
 * events are static too, so each test that subscribes also unsubscribes in a finally block. Tests
 * commonly prepare a user, clear the list, and then compare the reports of a single write,
 * including their order.
 */
using Base;
using Hopscape.Game.Data;
using Hopscape.Runtime;

namespace Hopscape.Game.Tests.Data;

[Collection(DataStateCollection.Name)]
public sealed class UserDataTests : IDisposable
{
    private readonly List<(string Title, string Value)> _reports = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink that was in place
    /// before the test replaced it.
    /// </summary>
    private readonly Action<string, string> _previousSink = UserDataBase.PropertySink;

    public UserDataTests() => UserDataBase.PropertySink = (t, v) => _reports.Add((t, v));

    public void Dispose() => UserDataBase.PropertySink = _previousSink;

    /// <summary>
    /// Each action writes a fixed value, so running it twice gives one real change and one repeat.
    /// The value has to differ from what a new user holds, or the first write would report nothing
    /// and the test would fail early.
    /// </summary>
    public static TheoryData<string, Action<UserData>> SameValueWrites => new()
    {
        { "isNew", u => u.isNew = true },
        { "isRemovedAds", u => u.isRemovedAds = true },
        { "isVIP", u => u.isVIP = true },
        { "totalSoftCurrency", u => u.totalSoftCurrency = 30 },
        { "totalHardCurrency", u => u.totalHardCurrency = 30 },
        { "versionInstall", u => u.versionInstall = 118 },
        { "versionCurrent", u => u.versionCurrent = 118 },
        { "session", u => u.session = 4 },
        { "totalPlay", u => u.totalPlay = 4 },
        { "totalTimePlay", u => u.totalTimePlay = 4 },
        { "adInterstitial", u => u.adInterstitial = 4 },
        { "adRewarded", u => u.adRewarded = 4 },
        { "adBanner", u => u.adBanner = 9 },
    };

    [Theory]
    [MemberData(nameof(SameValueWrites))]
    public void Writing_the_value_already_held_reports_and_raises_nothing(string property, Action<UserData> write)
    {
        var user = new UserData();
        write(user);
        // Proves that the first write was a real change. Without this, a setter that never reports
        // would pass.
        Assert.NotEmpty(_reports);
        _reports.Clear();
        var raised = 0;
        Action<bool> flag = _ => raised++;
        Action<int, int> money = (_, _) => raised++;
        // Subscribed after the first write, so raised counts events from the repeat alone.
        UserDataBase.OnVIPChanged += flag;
        UserDataBase.OnRemovedAdsChanged += flag;
        UserDataBase.OnSoftCurrencyChanged += money;
        UserDataBase.OnHardCurrencyChanged += money;
        try
        {
            write(user);
        }
        finally
        {
            // The events outlive the test, so a handler left behind would go on running for users
            // made by later tests.
            UserDataBase.OnVIPChanged -= flag;
            UserDataBase.OnRemovedAdsChanged -= flag;
            UserDataBase.OnSoftCurrencyChanged -= money;
            UserDataBase.OnHardCurrencyChanged -= money;
        }

        Assert.Empty(_reports);
        Assert.True(raised == 0, property + " raised its event again");
    }

    /// <summary>
    /// The expected change is a size without a sign: going from 100 to 40 gives 60 as a spend, and
    /// 0 to 1000 gives 1000 as an earn. The new user has no earlier totals of the kind tested, so
    /// the running total equals the change.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 40, "soft_currency_spend", 60, 60)]
    [InlineData(true, 0, 1000, "soft_currency_earn", 1000, 1000)]
    [InlineData(false, 100, 40, "hard_currency_spend", 60, 60)]
    [InlineData(false, 0, 1000, "hard_currency_earn", 1000, 1000)]
    public void Currency_changes_report_the_running_total_and_the_balance(
        bool soft, int from, int to, string totalTitle, int expectedTotal, int expectedChange)
    {
        var user = new UserData();
        if (soft)
            user.totalSoftCurrency = from;
        else
            user.totalHardCurrency = from;
        // Reaching the starting balance of 100 is itself reported as an earning, so those lines
        // are dropped first.
        _reports.Clear();
        (int Change, int Value)? raised = null;
        Action<int, int> handler = (c, v) => raised = (c, v);
        if (soft)
            UserDataBase.OnSoftCurrencyChanged += handler;
        else
            UserDataBase.OnHardCurrencyChanged += handler;
        try
        {
            if (soft)
                user.totalSoftCurrency = to;
            else
                user.totalHardCurrency = to;
        }
        finally
        {
            // Removing a handler that was not added does nothing, so both can be removed without
            // asking which currency was used.
            UserDataBase.OnSoftCurrencyChanged -= handler;
            UserDataBase.OnHardCurrencyChanged -= handler;
        }

        var balanceTitle = soft ? "soft_currency" : "hard_currency";
        // The order counts: the running total is reported before the new balance.
        Assert.Equal([(totalTitle, expectedTotal.ToString()), (balanceTitle, to.ToString())], _reports);
        Assert.Equal((expectedChange, to), raised);
    }

    [Fact]
    public void Spend_and_earn_totals_accumulate_across_changes()
    {
        var user = new UserData();
        user.totalSoftCurrency = 100;
        user.totalSoftCurrency = 40;
        user.totalSoftCurrency = 90;
        user.totalSoftCurrency = 10;

        // The steps are +100, -60, +50 and -80, so 150 is earned and 140 spent, and the difference
        // is the balance of 10.
        Assert.Equal(150, user.totalSoftEarn);
        Assert.Equal(140, user.totalSoftSpend);
        Assert.Equal(10, user.totalSoftCurrency);
    }

    /// <summary>
    /// Each row pairs the reported title with a writer and a reader. Values travel as long so that
    /// one test body serves all the counters, and session is cast down to int.
    /// </summary>
    public static TheoryData<string, Action<UserData, long>, Func<UserData, long>> Counters => new()
    {
        { "session", (u, v) => u.session = (int)v, u => u.session },
        { "total_play", (u, v) => u.totalPlay = v, u => u.totalPlay },
        { "total_timeplay", (u, v) => u.totalTimePlay = v, u => u.totalTimePlay },
        { "ad_interstitial", (u, v) => u.adInterstitial = v, u => u.adInterstitial },
        { "ad_rewarded", (u, v) => u.adRewarded = v, u => u.adRewarded },
        { "ad_banner", (u, v) => u.adBanner = v, u => u.adBanner },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void Counters_ignore_zero_and_negative_values_and_report_positive_ones(
        string title, Action<UserData, long> write, Func<UserData, long> read)
    {
        var user = new UserData();
        // Starts from 5, so a zero or negative write that got through would change the value read
        // back.
        write(user, 5);
        _reports.Clear();

        write(user, 0);
        write(user, -3);

        Assert.Equal(5, read(user));
        Assert.Empty(_reports);

        write(user, 6);
        Assert.Equal(6, read(user));
        // Looks at the first report alone, because the ad counters follow theirs with an ad_total
        // line.
        Assert.Equal((title, "6"), _reports[0]);
    }

    [Fact]
    public void Ad_counters_also_report_the_ad_total()
    {
        var user = new UserData();
        user.adInterstitial = 3;
        user.adRewarded = 4;

        // The total is reported after each ad counter and covers both kinds: 3 at first, then 3 +
        // 4 = 7.
        Assert.Equal(
            [("ad_interstitial", "3"), ("ad_total", "3"), ("ad_rewarded", "4"), ("ad_total", "7")],
            _reports);
        Assert.Equal(7, user.adTotal);
    }

    [Theory]
    [InlineData(true, "is_vip")]
    [InlineData(false, "is_removed_ads")]
    public void Flags_report_in_lower_case_as_True_and_raise_their_event(bool vip, string title)
    {
        var user = new UserData();
        // Starts as null, so an event that was not raised can be told from one raised with false.
        bool? raised = null;
        Action<bool> handler = v => raised = v;
        UserDataBase.OnVIPChanged += handler;
        UserDataBase.OnRemovedAdsChanged += handler;
        try
        {
            if (vip)
                user.isVIP = true;
            else
                user.isRemovedAds = true;
        }
        finally
        {
            UserDataBase.OnVIPChanged -= handler;
            UserDataBase.OnRemovedAdsChanged -= handler;
        }

        Assert.Equal([(title, "True")], _reports);
        Assert.True(raised);
    }

    [Fact]
    public void The_ab_group_is_picked_once_and_never_replaced()
    {
        // The first read of abTesting picks the group, so the engine is created before it. The
        // checks accept any of the three groups and do not rely on what this seed gives.
        using var engine = Engine.CreateHeadless(seed: 7);
        var user = new UserData();

        var first = user.abTesting;
        var second = user.abTesting;
        // Chooses a group other than the current one, so a write that was wrongly accepted would
        // show.
        user.abTesting = first == "A" ? "B" : "A";

        Assert.Contains(first, new[] { "A", "B", "C" });
        Assert.Equal(first, second);
        Assert.Equal(first, user.abTesting);
        // Two reads and a refused write leave one report, made when the group was picked.
        Assert.Equal([("ab_testing", first)], _reports);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("B", "B")]
    public void Writing_an_ab_group_to_a_new_user_takes_anything_but_empty_text(string written, string stored)
    {
        var user = new UserData();
        user.abTesting = written;

        // Judged by the reports and not by reading the property, since a read may pick a group
        // itself.
        Assert.Equal(written.Length == 0 ? [] : [("ab_testing", stored)], _reports);
    }

    [Fact]
    public void Listeners_subscribed_from_many_threads_are_all_kept()
    {
        var calls = 0;
        var handlers = Enumerable.Range(0, 400).Select(_ => (Action<bool>)(_ => Interlocked.Increment(ref calls))).ToArray();
        // If adding a listener were not atomic, two threads could start from the same list and one
        // handler would be lost, leaving the count below 400.
        Parallel.ForEach(handlers, h => UserDataBase.OnVIPChanged += h);
        try
        {
            new UserData().isVIP = true;
        }
        finally
        {
            Parallel.ForEach(handlers, h => UserDataBase.OnVIPChanged -= h);
        }
        // Needs a new user, because repeating the value on the old one raises nothing. The count
        // must stay at 400, which shows that the parallel removals all took effect.
        new UserData().isVIP = true;

        Assert.Equal(400, calls);
    }

    [Fact]
    public void Streaks_and_points_follow_their_rules()
    {
        var user = new UserData();
        user.loseStreak = 2;
        user.winStreak = 3;
        Assert.Equal(0, user.loseStreak);

        user.levelPoint = -4f;
        Assert.Equal(0f, user.levelPoint);

        // Out-of-range points are replaced: a win point of 0 becomes 0.1, and a positive lose
        // point becomes -1.
        user.winPoint = 0f;
        user.losePoint = 0.5f;
        Assert.Equal(0.1f, user.winPoint);
        Assert.Equal(-1f, user.losePoint);

        user.levelPoint = 1f;
        // Uses the state built above, a win streak of 3 with 0.1 per win: 1 + 3 × 0.1 = 1.3.
        user.SetLevelPoint();
        Assert.Equal(1.3f, user.levelPoint, 5);
    }

    [Fact]
    public void Level_progress_completes_and_levels_up_within_the_cap()
    {
        var level = new UserData().levelData;
        level.processStep = 100;
        level.level = 3;

        Assert.Equal(1600, level.processComplete);
        // Level 3 needs 1600 here, so 1700 is enough to level up, and the 100 left over carries
        // into level 4.
        level.process = 1700f;
        Assert.True(level.isLevelUp);

        level.LevelUp();
        Assert.Equal(4, level.level);
        Assert.Equal(100f, level.process);

        // Writing the field goes past the setter, so it is the read that has to cap 40 at 10.
        level._level = 40;
        Assert.Equal(10, level.level);
        Assert.False(level.isLevelMax);
    }
}
