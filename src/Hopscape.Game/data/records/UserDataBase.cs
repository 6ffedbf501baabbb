/*
 * Keeps the user's status, currency balances, play counters and ad counts, and passes changes on
 * as they are assigned. A typical setter compares, stores the value and calls SetUserProperty,
 * which turns it into text for PropertySink; the VIP, removed-ads and currency setters then raise
 * an event. The events and the sink are static, so they are shared by all records.
 * AddUserSaveMembers binds the layout to the fields instead of the properties, so loading a record
 * neither reports, nor raises events, nor counts a loaded balance as earned.
 */
using System.Globalization;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Base;

/// <summary>
/// The services' record of the user. Every status property reports a real change as an analytics
/// user property and ignores writes of the value it already holds, so the analytics service
/// always mirrors the user's current status without duplicate reports.
/// </summary>
[Serializable]
public class UserDataBase : PlayerDataBase
{
    /// <summary>
    /// Passed with the private fields in AddUserSaveMembers, and left out for the public ones. It
    /// follows the class name, so renaming the class changes what the layout receives.
    /// </summary>
    private const string Owner = nameof(UserDataBase);

    /// <summary>
    /// These delegates hold the subscribers of the public events below. Being static, they outlive
    /// any single record, so subscriptions stay in place when another record is loaded, and a
    /// handler is not told which record changed.
    /// </summary>
    private static Action<bool>? _onVipChanged;
    private static Action<bool>? _onRemovedAdsChanged;
    private static Action<int, int>? _onSoftCurrencyChanged;
    private static Action<int, int>? _onHardCurrencyChanged;

    /// <summary>
    /// Backing fields for the properties below. Their names go into the save layout through nameof,
    /// and loading matches members by name, so renaming one affects existing saves. Code in this
    /// class that writes them directly skips the reports and events.
    /// </summary>
    private bool _isNew;
    private bool _isRemovedAds;
    private bool _isVip;
    private int _totalSoftCurrency;
    private int _totalSoftEarn;
    private int _totalSoftSpend;
    private int _totalHardCurrency;
    private int _totalHardEarn;
    private int _totalHardSpend;
    private int _versionInstall;
    private int _versionCurrent;
    private int _session;
    private long _totalPlay;
    private long _totalTimePlay;
    private long _adInterstitial;
    private long _adRewarded;
    private long _adBanner;
    private string _abTesting = "";

    /// <summary>
    /// Plain fields, unlike the properties: assigning an id sends nothing to analytics.
    /// </summary>
    public string user_id = "";
    public string advertising_id = "";
    public string appsflyer_id = "";
    public string ironSource_id = "";

    /// <summary>Raised with the new VIP status.</summary>
    public static event Action<bool>? OnVIPChanged
    {
        add => Listeners.Add(ref _onVipChanged, value);
        remove => Listeners.Remove(ref _onVipChanged, value);
    }

    /// <summary>Raised with the new removed-ads status.</summary>
    public static event Action<bool>? OnRemovedAdsChanged
    {
        add => Listeners.Add(ref _onRemovedAdsChanged, value);
        remove => Listeners.Remove(ref _onRemovedAdsChanged, value);
    }

    /// <summary>Raised with (size of the change, new balance).</summary>
    public static event Action<int, int>? OnSoftCurrencyChanged
    {
        add => Listeners.Add(ref _onSoftCurrencyChanged, value);
        remove => Listeners.Remove(ref _onSoftCurrencyChanged, value);
    }

    /// <summary>Raised with (size of the change, new balance).</summary>
    public static event Action<int, int>? OnHardCurrencyChanged
    {
        add => Listeners.Add(ref _onHardCurrencyChanged, value);
        remove => Listeners.Remove(ref _onHardCurrencyChanged, value);
    }

    /// <summary>Where user properties go: the analytics facade; tests listen here instead.</summary>
    internal static Action<string, string> PropertySink { get; set; } = FirebaseManager.SetUser;

    // The simulation's seeded source keeps runs repeatable; tools that read records without an
    // engine still get a group.
    private static int PickGroup(int groups) => Engine.HasCurrent ? RandomSource.Range(0, groups) : Random.Shared.Next(groups);

    public bool isNew
    {
        get => _isNew;
        set
        {
            if (_isNew == value)
                return;
            _isNew = value;
            SetUserProperty("is_new", value);
        }
    }

    public bool isRemovedAds
    {
        get => _isRemovedAds;
        set
        {
            if (_isRemovedAds == value)
                return;
            _isRemovedAds = value;
            SetUserProperty("is_removed_ads", value);
            // Raised last, so a handler that reads the record already sees the new status. An
            // exception in a handler reaches whoever made the assignment, but the change is stored
            // by then.
            _onRemovedAdsChanged?.Invoke(value);
        }
    }

    public bool isVIP
    {
        get => _isVip;
        set
        {
            if (_isVip == value)
                return;
            _isVip = value;
            // SetUserProperty lower-cases the title, so analytics receives "is_vip".
            SetUserProperty("is_VIP", value);
            _onVipChanged?.Invoke(value);
        }
    }

    public int totalSoftCurrency
    {
        get => _totalSoftCurrency;
        set
        {
            // The old balance is kept in a local because the field is overwritten before the event
            // needs the difference.
            var balance = _totalSoftCurrency;
            if (value == balance)
                return;
            // The setter takes a new balance, not an amount, and derives the amount itself. Going
            // from 100 to 70 adds 30 to the spent total, reports that total and then the balance
            // of 70. Negative balances are not refused, so a caller must check that the user can
            // afford a purchase.
            if (value < balance)
            {
                _totalSoftSpend += balance - value;
                SetUserProperty("soft_currency_spend", _totalSoftSpend);
            }
            else
            {
                _totalSoftEarn += value - balance;
                SetUserProperty("soft_currency_earn", _totalSoftEarn);
            }
            _totalSoftCurrency = value;
            SetUserProperty("soft_currency", value);
            // The first argument has no sign: going from 100 to 70 and from 40 to 70 both raise
            // (30, 70).
            _onSoftCurrencyChanged?.Invoke(Math.Abs(value - balance), value);
        }
    }

    /// <summary>
    /// A running total that spending does not reduce. For a record that starts at zero, the balance
    /// equals earned minus spent: 0 to 100 to 70 gives 100 - 30.
    /// </summary>
    public int totalSoftEarn => _totalSoftEarn;

    public int totalSoftSpend => _totalSoftSpend;

    /// <summary>
    /// Follows the same steps as totalSoftCurrency with its own totals, property names and event,
    /// so a change to the rules of one usually belongs in the other.
    /// </summary>
    public int totalHardCurrency
    {
        get => _totalHardCurrency;
        set
        {
            var balance = _totalHardCurrency;
            if (value == balance)
                return;
            if (value < balance)
            {
                _totalHardSpend += balance - value;
                SetUserProperty("hard_currency_spend", _totalHardSpend);
            }
            else
            {
                _totalHardEarn += value - balance;
                SetUserProperty("hard_currency_earn", _totalHardEarn);
            }
            _totalHardCurrency = value;
            SetUserProperty("hard_currency", value);
            _onHardCurrencyChanged?.Invoke(Math.Abs(value - balance), value);
        }
    }

    public int totalHardEarn => _totalHardEarn;

    public int totalHardSpend => _totalHardSpend;

    public int versionInstall
    {
        get => _versionInstall;
        set
        {
            // Unlike the counters below, zero and negative versions are accepted here; only an
            // unchanged value is ignored.
            if (_versionInstall == value)
                return;
            _versionInstall = value;
            SetUserProperty("version_install", value);
        }
    }

    public int versionCurrent
    {
        get => _versionCurrent;
        set
        {
            if (_versionCurrent == value)
                return;
            _versionCurrent = value;
            SetUserProperty("version_current", value);
        }
    }

    public int session
    {
        get => _session;
        set
        {
            // Zero and negative values are dropped without notice, so the counter cannot be reset
            // through this property. A smaller positive value is accepted: from 5, writing 0 keeps
            // 5, but writing 3 stores 3.
            if (value <= 0 || _session == value)
                return;
            _session = value;
            SetUserProperty("session", value);
        }
    }

    public long totalPlay
    {
        get => _totalPlay;
        set
        {
            // Same rule as session: only a different, positive value is stored.
            if (value <= 0 || _totalPlay == value)
                return;
            _totalPlay = value;
            SetUserProperty("total_play", value);
        }
    }

    public long totalTimePlay
    {
        get => _totalTimePlay;
        set
        {
            if (value <= 0 || _totalTimePlay == value)
                return;
            _totalTimePlay = value;
            SetUserProperty("total_timePlay", value);
        }
    }

    public long adInterstitial
    {
        get => _adInterstitial;
        set
        {
            if (value <= 0 || _adInterstitial == value)
                return;
            _adInterstitial = value;
            SetUserProperty("ad_interstitial", value);
            // adTotal is computed from the fields, so this must come after the new count is
            // stored. With 2 rewarded ads, going from 4 to 5 interstitials reports a total of 7.
            SetUserProperty("ad_total", adTotal);
        }
    }

    public long adRewarded
    {
        get => _adRewarded;
        set
        {
            if (value <= 0 || _adRewarded == value)
                return;
            _adRewarded = value;
            SetUserProperty("ad_rewarded", value);
            SetUserProperty("ad_total", adTotal);
        }
    }

    public long adBanner
    {
        get => _adBanner;
        set
        {
            if (value <= 0 || _adBanner == value)
                return;
            _adBanner = value;
            // No ad_total report follows, because banners are not part of adTotal.
            SetUserProperty("ad_banner", value);
        }
    }

    public long adTotal => _adInterstitial + _adRewarded;

    public string abTesting
    {
        get
        {
            // The first read without a group draws one, stores it and reports it, so even a read
            // for display or logging settles the user's group. Later reads return the stored
            // letter.
            if (string.IsNullOrEmpty(_abTesting))
            {
                // Adding to a char gives an int, so the cast is needed to get a letter: a draw of
                // 1 becomes "B", not "66".
                _abTesting = ((char)('A' + PickGroup(3))).ToString();
                SetUserProperty("ab_testing", _abTesting);
            }
            return _abTesting;
        }
        set
        {
            // The first group wins: once one is assigned or drawn, later writes are ignored. To
            // impose a group, assign it before anything reads this property.
            if (string.IsNullOrEmpty(value) || !string.IsNullOrEmpty(_abTesting))
                return;
            SetUserProperty("ab_testing", value);
            _abTesting = value;
        }
    }

    /// <summary>
    /// Sends one user property to analytics: the title lower-cased, the value as invariant text
    /// ("True"/"False" for booleans). A failure is logged; the record's change stands.
    /// </summary>
    public static void SetUserProperty(string title, object value)
    {
        // Setters call this before raising their events, so an exception that escaped here would
        // leave listeners uninformed of a change already stored.
        try
        {
            // Invariant formatting keeps the text the same on every device, whatever its language
            // settings. A null value matches the last case, throws there and ends up in the log,
            // with nothing sent.
            var text = value switch
            {
                bool b => b ? "True" : "False",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString() ?? "",
            };
            PropertySink(title.ToLowerInvariant(), text);
        }
        catch (Exception ex)
        {
            Log.Error("SetUserProperty " + title + " Exception: " + ex.Message);
        }
    }

    /// <summary>
    /// Generic so that a derived record's layout can be filled from here, the only place with
    /// access to the private fields. A new field is saved only if it is added to this list.
    /// </summary>
    internal static void AddUserSaveMembers<T>(SaveLayout<T> layout)
        where T : UserDataBase
    {
        AddPlayerSaveMembers(layout);
        layout
            .Bool(nameof(_isNew), r => r._isNew, (r, v) => r._isNew = v, Owner)
            .Bool(nameof(_isRemovedAds), r => r._isRemovedAds, (r, v) => r._isRemovedAds = v, Owner)
            .Bool(nameof(_isVip), r => r._isVip, (r, v) => r._isVip = v, Owner)
            .Int(nameof(_totalSoftCurrency), r => r._totalSoftCurrency, (r, v) => r._totalSoftCurrency = v, Owner)
            .Int(nameof(_totalSoftEarn), r => r._totalSoftEarn, (r, v) => r._totalSoftEarn = v, Owner)
            .Int(nameof(_totalSoftSpend), r => r._totalSoftSpend, (r, v) => r._totalSoftSpend = v, Owner)
            .Int(nameof(_totalHardCurrency), r => r._totalHardCurrency, (r, v) => r._totalHardCurrency = v, Owner)
            .Int(nameof(_totalHardEarn), r => r._totalHardEarn, (r, v) => r._totalHardEarn = v, Owner)
            .Int(nameof(_totalHardSpend), r => r._totalHardSpend, (r, v) => r._totalHardSpend = v, Owner)
            .Int(nameof(_versionInstall), r => r._versionInstall, (r, v) => r._versionInstall = v, Owner)
            .Int(nameof(_versionCurrent), r => r._versionCurrent, (r, v) => r._versionCurrent = v, Owner)
            .Int(nameof(_session), r => r._session, (r, v) => r._session = v, Owner)
            .Long(nameof(_totalPlay), r => r._totalPlay, (r, v) => r._totalPlay = v, Owner)
            .Long(nameof(_totalTimePlay), r => r._totalTimePlay, (r, v) => r._totalTimePlay = v, Owner)
            .Long(nameof(_adInterstitial), r => r._adInterstitial, (r, v) => r._adInterstitial = v, Owner)
            .Long(nameof(_adRewarded), r => r._adRewarded, (r, v) => r._adRewarded = v, Owner)
            .Long(nameof(_adBanner), r => r._adBanner, (r, v) => r._adBanner = v, Owner)
            .Text(nameof(_abTesting), r => r._abTesting, (r, v) => r._abTesting = v, Owner)
            .Text(nameof(user_id), r => r.user_id, (r, v) => r.user_id = v)
            .Text(nameof(advertising_id), r => r.advertising_id, (r, v) => r.advertising_id = v)
            .Text(nameof(appsflyer_id), r => r.appsflyer_id, (r, v) => r.appsflyer_id = v)
            .Text(nameof(ironSource_id), r => r.ironSource_id, (r, v) => r.ironSource_id = v);
    }
}
