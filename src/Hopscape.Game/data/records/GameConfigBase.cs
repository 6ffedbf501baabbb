/*
 * Holds the settings as public fields or as private fields behind properties, and links them to
 * the outside through two tables. RemoteSettings pairs each remote key with a read and a write
 * that mostly use the properties, so their checks apply to fetched values; RemoteDefaults walks
 * the same table to collect the current values. AddConfigSaveMembers reads and writes the fields
 * directly, so a save holds raw values. A getter that repairs a value also stores it, so reading a
 * setting can change what is saved next.
 */
namespace Base;

/// <summary>
/// Every tunable setting of the services layer and the screens. The compiled defaults hold until
/// the editor container or the remote configuration says otherwise. Settings whose stored value
/// would break their users (a zero reward, a negative count) are repaired when read.
/// </summary>
[Serializable]
public class GameConfigBase
{
    /// <summary>
    /// Passed to the save layout with each private field and left out for the public ones. The
    /// private fields belong to this class even when the record being saved is a derived one such
    /// as GameConfig.
    /// </summary>
    private const string Owner = nameof(GameConfigBase);

    /// <summary>
    /// A public field goes by one name in both tables: "bundleVersion" is the remote key and the
    /// saved name. No check stands between a fetched value and the field.
    /// </summary>
    public int bundleVersion = 999999999;
    public string forceVersion = "0.0.0";
    public bool inAppUpdate = true;
    public bool FTUE_Play = true;
    /// <summary>
    /// A private field has two names: it is saved as "_FTUE_Character", while the remote key is
    /// "FTUE_Character". Renaming the field changes the saved name through nameof, but not the
    /// remote key, which is a literal.
    /// </summary>
    private string _FTUE_Character = "tavrilon";
    private bool _FTUE_CharacterSelect;
    private string _FTUE_Level = "";
    private string _FTUE_LevelVariant = "";
    private float _timePlayToShowAd = 15f;
    private float _timePlayToShowAdReduce = 15f;
    private float _timeToWaitOpenAd = 8.6f;
    private float _timePlayToShowOpenAd = 8.6f;
    /// <summary>
    /// Can hold a negative number after a fetch, a load or a plain assignment; the property's
    /// getter turns it into 0 on the first read.
    /// </summary>
    private int _adShowFromLevel;
    private bool _adInterOnStart = true;
    private bool _adInterOnComplete = true;
    public int adShowInterFTUE = 1;
    public bool adUseBackup;
    public bool adUseBackupRewardInter;
    public bool adUseBackupBannerInter;
    public bool adUseOpenBackup;
    public bool adUseNative;
    private bool _adUseNativeClickReLoad = true;
    private float _adUseNativeTimeReLoad = 15f;
    private float _adUseNativeBannerHeight = 140f;
    public bool adUseInPlay;
    public bool forceInterToReward;
    /// <summary>
    /// A new record starts at 50, but a stored value of zero or less is repaired to 10, not to this
    /// default.
    /// </summary>
    private int _rewardLevel = 50;
    /// <summary>
    /// Starts at 500, while the repair in the getter falls back to 100.
    /// </summary>
    private int _rewardByAd = 500;
    private float _rewardLevelScale = 0.05f;
    /// <summary>
    /// The revice settings have no row in RemoteSettings, so a fetch cannot change them; they
    /// change through the save layout or by assignment.
    /// </summary>
    private int _reviceCountDown = 5;
    /// <summary>
    /// Starts at 3, while a negative stored value is repaired to 0.
    /// </summary>
    private int _reviceCountMax = 3;
    private int _reviceNoThankCountDown = 2;
    private int _reviceFree = 1;
    private CurrencyType _reviceType = CurrencyType.Level;

    /// <summary>The remote-configuration keys, in the order fetched values are applied.</summary>
    public static IReadOnlyList<RemoteSetting> RemoteSettings { get; } =
    [
        RemoteSetting.Int("bundleVersion", c => c.bundleVersion, (c, v) => c.bundleVersion = v),
        RemoteSetting.Text("forceVersion", c => c.forceVersion, (c, v) => c.forceVersion = v),
        RemoteSetting.Bool("inAppUpdate", c => c.inAppUpdate, (c, v) => c.inAppUpdate = v),
        RemoteSetting.Bool("FTUE_Play", c => c.FTUE_Play, (c, v) => c.FTUE_Play = v),
        RemoteSetting.Text("FTUE_Character", c => c.FTUE_Character, (c, v) => c.FTUE_Character = v),
        RemoteSetting.Bool("FTUE_CharacterSelect", c => c.FTUE_CharacterSelect, (c, v) => c.FTUE_CharacterSelect = v),
        RemoteSetting.Text("FTUE_Level", c => c.FTUE_Level, (c, v) => c.FTUE_Level = v),
        RemoteSetting.Text("FTUE_LevelVariant", c => c.FTUE_LevelVariant, (c, v) => c.FTUE_LevelVariant = v),
        RemoteSetting.Float("timePlayToShowAd", c => c.timePlayToShowAd, (c, v) => c.timePlayToShowAd = v),
        RemoteSetting.Float("timePlayToShowAdReduce", c => c.timePlayToShowAdReduce, (c, v) => c.timePlayToShowAdReduce = v),
        RemoteSetting.Float("timePlayToShowOpenAd", c => c.timePlayToShowOpenAd, (c, v) => c.timePlayToShowOpenAd = v),
        RemoteSetting.Float("timeToWaitOpenAd", c => c.timeToWaitOpenAd, (c, v) => c.timeToWaitOpenAd = v),
        RemoteSetting.Int("adShowInterFTUE", c => c.adShowInterFTUE, (c, v) => c.adShowInterFTUE = v),
        // Stored as fetched: a negative value is only repaired when something reads it.
        RemoteSetting.Int("adShowFromLevel", c => c.adShowFromLevel, (c, v) => c._adShowFromLevel = v),
        RemoteSetting.Bool("adInterOnStart", c => c.adInterOnStart, (c, v) => c.adInterOnStart = v),
        RemoteSetting.Bool("adInterOnComplete", c => c.adInterOnComplete, (c, v) => c.adInterOnComplete = v),
        RemoteSetting.Bool("adUseBackup", c => c.adUseBackup, (c, v) => c.adUseBackup = v),
        RemoteSetting.Bool("adUseBackupRewardInter", c => c.adUseBackupRewardInter, (c, v) => c.adUseBackupRewardInter = v),
        RemoteSetting.Bool("adUseBackupBannerInter", c => c.adUseBackupBannerInter, (c, v) => c.adUseBackupBannerInter = v),
        RemoteSetting.Bool("adUseOpenBackup", c => c.adUseOpenBackup, (c, v) => c.adUseOpenBackup = v),
        RemoteSetting.Bool("adUseNative", c => c.adUseNative, (c, v) => c.adUseNative = v),
        RemoteSetting.Bool("adUseNativeClickReLoad", c => c.adUseNativeClickReLoad, (c, v) => c.adUseNativeClickReLoad = v),
        RemoteSetting.Float("adUseNativeTimeReLoad", c => c.adUseNativeTimeReLoad, (c, v) => c.adUseNativeTimeReLoad = v),
        RemoteSetting.Float("adUseNativeBannerHeight", c => c.adUseNativeBannerHeight, (c, v) => c.adUseNativeBannerHeight = v),
        RemoteSetting.Bool("adUseInPlay", c => c.adUseInPlay, (c, v) => c.adUseInPlay = v),
        RemoteSetting.Bool("forceInterToReward", c => c.forceInterToReward, (c, v) => c.forceInterToReward = v),
        RemoteSetting.Int("rewardLevel", c => c.rewardLevel, (c, v) => c.rewardLevel = v),
        RemoteSetting.Float("rewardLevelScale", c => c.rewardLevelScale, (c, v) => c.rewardLevelScale = v),
        RemoteSetting.Int("rewardByAd", c => c.rewardByAd, (c, v) => c.rewardByAd = v),
    ];

    public string FTUE_Character
    {
        get => _FTUE_Character;
        set => _FTUE_Character = value;
    }

    public bool FTUE_CharacterSelect
    {
        get => _FTUE_CharacterSelect;
        set => _FTUE_CharacterSelect = value;
    }

    public string FTUE_Level
    {
        get => _FTUE_Level;
        set => _FTUE_Level = value;
    }

    public string FTUE_LevelVariant
    {
        get => _FTUE_LevelVariant;
        set => _FTUE_LevelVariant = value;
    }

    public float timePlayToShowAd
    {
        get => _timePlayToShowAd;
        set => _timePlayToShowAd = value;
    }

    public float timePlayToShowAdReduce
    {
        get => _timePlayToShowAdReduce;
        set => _timePlayToShowAdReduce = value;
    }

    public float timeToWaitOpenAd
    {
        get => _timeToWaitOpenAd;
        set => _timeToWaitOpenAd = value;
    }

    public float timePlayToShowOpenAd
    {
        get => _timePlayToShowOpenAd;
        set => _timePlayToShowOpenAd = value;
    }

    /// <summary>
    /// Zero is a valid level here, so only negative values are repaired.
    /// </summary>
    public int adShowFromLevel
    {
        get
        {
            // The repair is written back: a stored -3 reads as 0, and a save made after that read
            // holds 0, while one made before it still holds -3.
            if (_adShowFromLevel < 0)
                _adShowFromLevel = 0;
            return _adShowFromLevel;
        }
        set => _adShowFromLevel = value;
    }

    public bool adInterOnStart
    {
        get => _adInterOnStart;
        set => _adInterOnStart = value;
    }

    public bool adInterOnComplete
    {
        get => _adInterOnComplete;
        set => _adInterOnComplete = value;
    }

    public bool adUseNativeClickReLoad
    {
        get => _adUseNativeClickReLoad;
        set => _adUseNativeClickReLoad = value;
    }

    public float adUseNativeTimeReLoad
    {
        get => _adUseNativeTimeReLoad;
        set => _adUseNativeTimeReLoad = value;
    }

    public float adUseNativeBannerHeight
    {
        get => _adUseNativeBannerHeight;
        set => _adUseNativeBannerHeight = value;
    }

    /// <summary>
    /// Guarded on both sides, because the save layout fills the field directly and so passes by the
    /// setter's check.
    /// </summary>
    public int rewardLevel
    {
        get
        {
            // A record loaded with 0 returns 10 from its first read on, and the field keeps that
            // 10.
            if (_rewardLevel <= 0)
                _rewardLevel = 10;
            return _rewardLevel;
        }
        set
        {
            // Zero and negative values are ignored without an error, so a fetched 0 leaves the
            // earlier reward, such as 50, in place.
            if (value > 0)
                _rewardLevel = value;
        }
    }

    /// <summary>
    /// Follows the same pattern as rewardLevel: the setter drops values that are not positive, and
    /// the getter repairs those that reached the field through a load.
    /// </summary>
    public int rewardByAd
    {
        get
        {
            // A loaded -1 becomes 100 here and stays 100 in the field.
            if (_rewardByAd <= 0)
                _rewardByAd = 100;
            return _rewardByAd;
        }
        set
        {
            if (value > 0)
                _rewardByAd = value;
        }
    }

    /// <summary>
    /// The scale must stay above zero; here the repair value equals the compiled default, so a
    /// repaired record matches a new one.
    /// </summary>
    public float rewardLevelScale
    {
        get
        {
            if (_rewardLevelScale <= 0f)
                _rewardLevelScale = 0.05f;
            return _rewardLevelScale;
        }
        set
        {
            // Zero, negative numbers and NaN all fail this comparison, and the previous scale
            // stays.
            if (value > 0f)
                _rewardLevelScale = value;
        }
    }

    /// <summary>
    /// Unlike the rewards, a countdown may be 0, so only a negative value is replaced. The setter
    /// stores what it is given and leaves the repair to the next read.
    /// </summary>
    public int reviceCountDown
    {
        get
        {
            // An assigned -1 reads back as 5, the compiled default, while an assigned 0 reads back
            // as 0.
            if (_reviceCountDown < 0)
                _reviceCountDown = 5;
            return _reviceCountDown;
        }
        set => _reviceCountDown = value;
    }

    /// <summary>
    /// A negative maximum counts as 0 rather than going back to the default of 3, so -1 and 0 give
    /// callers the same result.
    /// </summary>
    public int reviceCountMax
    {
        get
        {
            if (_reviceCountMax < 0)
                _reviceCountMax = 0;
            return _reviceCountMax;
        }
        set => _reviceCountMax = value;
    }

    /// <summary>
    /// Zero is kept as a valid countdown; a negative value goes back to the compiled default of 2
    /// on the next read.
    /// </summary>
    public int reviceNoThankCountDown
    {
        get
        {
            if (_reviceNoThankCountDown < 0)
                _reviceNoThankCountDown = 2;
            return _reviceNoThankCountDown;
        }
        set => _reviceNoThankCountDown = value;
    }

    /// <summary>
    /// Has no range check in either direction: callers get the stored number as it is, negative
    /// ones included.
    /// </summary>
    public int reviceFree
    {
        get => _reviceFree;
        set => _reviceFree = value;
    }

    /// <summary>
    /// Saved through the layout's Enum entry, unlike the number and text settings, and returned
    /// without a check on its value.
    /// </summary>
    public CurrencyType reviceType
    {
        get => _reviceType;
        set => _reviceType = value;
    }

    /// <summary>The remote defaults to register: every key with the setting's current value, in table order.</summary>
    public Dictionary<string, object> RemoteDefaults()
    {
        // Ordinal comparison makes the keys case-sensitive. Add throws on a key that is already
        // present, so each key in RemoteSettings must be unique.
        var defaults = new Dictionary<string, object>(RemoteSettings.Count, StringComparer.Ordinal);
        // Most rows read through the properties, so collecting the defaults also repairs this
        // record: a stored rewardLevel of 0 is registered as 10 and becomes 10 in the field.
        foreach (var setting in RemoteSettings)
            defaults.Add(setting.Key, setting.Read(this));
        return defaults;
    }

    /// <summary>
    /// Generic so that a derived record can add the inherited settings to a layout of its own type;
    /// GameConfig calls it before adding its own flag. The chain's result is discarded, so the
    /// entries reach the caller only through the layout passed in. Entries use the fields and not
    /// the properties, which keeps saving from triggering repairs and lets loading store values the
    /// setters would refuse. A new setting needs an entry here to be saved, and a separate row in
    /// RemoteSettings to be fetched.
    /// </summary>
    internal static void AddConfigSaveMembers<T>(SaveLayout<T> layout)
        where T : GameConfigBase
        => layout
            .Int(nameof(bundleVersion), r => r.bundleVersion, (r, v) => r.bundleVersion = v)
            .Text(nameof(forceVersion), r => r.forceVersion, (r, v) => r.forceVersion = v)
            .Bool(nameof(inAppUpdate), r => r.inAppUpdate, (r, v) => r.inAppUpdate = v)
            .Bool(nameof(FTUE_Play), r => r.FTUE_Play, (r, v) => r.FTUE_Play = v)
            .Text(nameof(_FTUE_Character), r => r._FTUE_Character, (r, v) => r._FTUE_Character = v, Owner)
            .Bool(nameof(_FTUE_CharacterSelect), r => r._FTUE_CharacterSelect, (r, v) => r._FTUE_CharacterSelect = v, Owner)
            .Text(nameof(_FTUE_Level), r => r._FTUE_Level, (r, v) => r._FTUE_Level = v, Owner)
            .Text(nameof(_FTUE_LevelVariant), r => r._FTUE_LevelVariant, (r, v) => r._FTUE_LevelVariant = v, Owner)
            .Float(nameof(_timePlayToShowAd), r => r._timePlayToShowAd, (r, v) => r._timePlayToShowAd = v, Owner)
            .Float(nameof(_timePlayToShowAdReduce), r => r._timePlayToShowAdReduce, (r, v) => r._timePlayToShowAdReduce = v, Owner)
            .Float(nameof(_timeToWaitOpenAd), r => r._timeToWaitOpenAd, (r, v) => r._timeToWaitOpenAd = v, Owner)
            .Float(nameof(_timePlayToShowOpenAd), r => r._timePlayToShowOpenAd, (r, v) => r._timePlayToShowOpenAd = v, Owner)
            .Int(nameof(_adShowFromLevel), r => r._adShowFromLevel, (r, v) => r._adShowFromLevel = v, Owner)
            .Bool(nameof(_adInterOnStart), r => r._adInterOnStart, (r, v) => r._adInterOnStart = v, Owner)
            .Bool(nameof(_adInterOnComplete), r => r._adInterOnComplete, (r, v) => r._adInterOnComplete = v, Owner)
            .Int(nameof(adShowInterFTUE), r => r.adShowInterFTUE, (r, v) => r.adShowInterFTUE = v)
            .Bool(nameof(adUseBackup), r => r.adUseBackup, (r, v) => r.adUseBackup = v)
            .Bool(nameof(adUseBackupRewardInter), r => r.adUseBackupRewardInter, (r, v) => r.adUseBackupRewardInter = v)
            .Bool(nameof(adUseBackupBannerInter), r => r.adUseBackupBannerInter, (r, v) => r.adUseBackupBannerInter = v)
            .Bool(nameof(adUseOpenBackup), r => r.adUseOpenBackup, (r, v) => r.adUseOpenBackup = v)
            .Bool(nameof(adUseNative), r => r.adUseNative, (r, v) => r.adUseNative = v)
            .Bool(nameof(_adUseNativeClickReLoad), r => r._adUseNativeClickReLoad, (r, v) => r._adUseNativeClickReLoad = v, Owner)
            .Float(nameof(_adUseNativeTimeReLoad), r => r._adUseNativeTimeReLoad, (r, v) => r._adUseNativeTimeReLoad = v, Owner)
            .Float(nameof(_adUseNativeBannerHeight), r => r._adUseNativeBannerHeight, (r, v) => r._adUseNativeBannerHeight = v, Owner)
            .Bool(nameof(adUseInPlay), r => r.adUseInPlay, (r, v) => r.adUseInPlay = v)
            .Bool(nameof(forceInterToReward), r => r.forceInterToReward, (r, v) => r.forceInterToReward = v)
            .Int(nameof(_rewardLevel), r => r._rewardLevel, (r, v) => r._rewardLevel = v, Owner)
            .Int(nameof(_rewardByAd), r => r._rewardByAd, (r, v) => r._rewardByAd = v, Owner)
            .Float(nameof(_rewardLevelScale), r => r._rewardLevelScale, (r, v) => r._rewardLevelScale = v, Owner)
            .Int(nameof(_reviceCountDown), r => r._reviceCountDown, (r, v) => r._reviceCountDown = v, Owner)
            .Int(nameof(_reviceCountMax), r => r._reviceCountMax, (r, v) => r._reviceCountMax = v, Owner)
            .Int(nameof(_reviceNoThankCountDown), r => r._reviceNoThankCountDown, (r, v) => r._reviceNoThankCountDown = v, Owner)
            .Int(nameof(_reviceFree), r => r._reviceFree, (r, v) => r._reviceFree = v, Owner)
            .Enum(nameof(_reviceType), r => r._reviceType, (r, v) => r._reviceType = v, Owner);
}
