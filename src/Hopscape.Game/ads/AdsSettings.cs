using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Base;

/// <summary>
/// The app's ads settings: which networks run and in what order, who serves the banner and the
/// medium rectangle, banner placement, the reload budget, the interstitial-to-rewarded ratio and
/// the unit ids per platform. Shipped as the resource "AdsSettingsAsset" (a JSON file in the
/// packaged content folder), read almost everywhere and written in two places only: the banner
/// placeholder rewrites <see cref="customSafeBannerArea"/>, the debug panel flips
/// <see cref="useAdmobTestAdUnitId"/>.
/// </summary>
public sealed partial class AdsSettings
{
    /// <summary>The resource name the record is looked up under, and the name of its file.</summary>
    public const string AssetName = "AdsSettingsAsset";

    /// <summary>The file that holds the record inside the packaged content folder.</summary>
    public const string FileName = AssetName + ".json";

    private static readonly object InstanceLock = new();
    private static AdsSettings? _instance;
    private static bool _instanceLoaded;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters =
        {
            new JsonStringEnumConverter<AdMediation>(allowIntegerValues: false),
            new JsonStringEnumConverter<BannerPos>(allowIntegerValues: false),
        },
        TypeInfoResolver = SettingsJson.Default,
    };

    private static readonly JsonTypeInfo<AdsSettings> TypeInfo = (JsonTypeInfo<AdsSettings>)JsonOptions.GetTypeInfo(typeof(AdsSettings));

    public AdMediation _flagsNetWork = AdMediation.NONE;
    public List<AdMediation> adsNetWork = [AdMediation.IRON, AdMediation.ADMOB];

    /// <summary>
    /// The attribution developer key. It is a credential, so no key is compiled in: the shipped
    /// record or the attribution service's own setting supplies it.
    /// </summary>
    public string AppsFlyerDevKey = "";
    public string AppleAppId = "";
    public string urlPrivacyPolicyANDROID = "";
    public string urlPrivacyPolicyIOS = "";
    public AdMediation useBanner = AdMediation.IRON;
    public BannerPos bannerPosition = BannerPos.BottomCenter;
    public bool fixBannerSmallSize;
    public int customSafeBannerArea = 50;
    public AdMediation useMRec = AdMediation.ADMOB;
    public int autoReLoadMax = 3;
    public float ratioInterPerReward = 5.0f;
    public bool showIRON;
    public string ironAndroidAppKey = "";
    public string ironIOSAppKey = "";
    public bool showMAX;
    public string maxSdkKey = "";
    public AdUnitIdBase MAX_Android = new();
    public AdUnitIdBase MAX_iOS = new();
    public bool showADMOB;
    public bool useAdmobTestAdUnitId;
    public AdUnitId ADMOB_Android = new();
    public AdUnitId ADMOB_iOS = new();

    /// <summary>
    /// The shared record: the resource "AdsSettingsAsset", loaded on first use and cached; null
    /// when the resource is missing or unreadable. Setting it replaces the cached record (the ads
    /// manager's own setter does, so both always hold the same object).
    /// </summary>
    public static AdsSettings? Instance
    {
        get
        {
            lock (InstanceLock)
            {
                if (!_instanceLoaded && Engine.HasCurrent)
                {
                    _instance = Resources.Load<AdsSettings>(AssetName);
                    _instanceLoaded = true;
                }
                return _instance;
            }
        }
        set
        {
            lock (InstanceLock)
            {
                _instance = value;
                _instanceLoaded = true;
            }
        }
    }

    /// <summary>
    /// The mediation choice as one code: IRON + ADMOB is 5, MAX + ADMOB 6, ADMOB alone 4. Read,
    /// it derives the code from <see cref="adsNetWork"/> when none is cached; written, it
    /// rebuilds the network list.
    /// </summary>
    [JsonIgnore]
    public AdMediation flagsNetWork
    {
        get
        {
            if (_flagsNetWork != AdMediation.NONE)
                return _flagsNetWork;
            var networks = adsNetWork ?? [];
            AdMediation derived;
            if (networks.Contains(AdMediation.IRON) && networks.Contains(AdMediation.ADMOB))
                derived = AdMediation.IRON | AdMediation.ADMOB;
            else if (networks.Contains(AdMediation.MAX) && networks.Contains(AdMediation.ADMOB))
                derived = AdMediation.MAX | AdMediation.ADMOB;
            else if (networks.Contains(AdMediation.ADMOB))
                derived = AdMediation.ADMOB;
            else
                return AdMediation.NONE;
            _flagsNetWork = derived;
            return derived;
        }
        set
        {
            if (value == _flagsNetWork)
                return;
            _flagsNetWork = value;
            adsNetWork ??= [];
            adsNetWork.Clear();
            switch ((int)value)
            {
                case 0:
                    break;
                case 1:
                    adsNetWork.Add(AdMediation.IRON);
                    showIRON = true;
                    Log.Info("Use Mediation: IRON");
                    break;
                case 2:
                    adsNetWork.Add(AdMediation.MAX);
                    Log.Info("Use Mediation: MAX");
                    break;
                case 4:
                    adsNetWork.Add(AdMediation.ADMOB);
                    Log.Info("Use Mediation: ADMOB");
                    break;
                case 5:
                    adsNetWork.Add(AdMediation.IRON);
                    adsNetWork.Add(AdMediation.ADMOB);
                    showIRON = true;
                    Log.Info("Use Mediation: IRON + ADMOB");
                    break;
                case 6:
                    adsNetWork.Add(AdMediation.MAX);
                    adsNetWork.Add(AdMediation.ADMOB);
                    Log.Info("Use Mediation: MAX + ADMOB");
                    break;
                default:
                    _flagsNetWork = AdMediation.NONE;
                    Log.Error("NOT SUPPORT");
                    break;
            }
        }
    }

    /// <summary>Registers the resource "AdsSettingsAsset", read from the packaged content folder the first time it is asked for.</summary>
    public static void RegisterResource()
    {
        Resources.RegisterFactory(AssetName, static () =>
        {
            var path = Path.Combine(Engine.Current.App.PackagedDataPath, FileName);
            try
            {
                return Load(path);
            }
            catch (AdsSettingsException e)
            {
                // A missing resource is what the ads layer reports to its callers; the registry
                // only holds objects, so an unreadable file becomes a resource of another type.
                Log.Error(e.Message);
                return e;
            }
        });
    }

    /// <summary>Reads a record from a JSON file; a missing or malformed file is an <see cref="AdsSettingsException"/>.</summary>
    public static AdsSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AdsSettingsException($"ads settings {path} could not be read: {e.Message}", e);
        }
        return FromJson(text, path);
    }

    /// <summary>Parses a record; fields left out keep the defaults of a fresh record.</summary>
    public static AdsSettings FromJson(string json, string source = "ads settings")
    {
        AdsSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize(json, TypeInfo);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1})" : "";
            throw new AdsSettingsException($"{source} is not a valid ads settings record{where}: {e.Message}", e);
        }
        if (settings == null)
            throw new AdsSettingsException($"{source} holds no ads settings record");
        settings.adsNetWork ??= [];
        settings.MAX_Android ??= new AdUnitIdBase();
        settings.MAX_iOS ??= new AdUnitIdBase();
        settings.ADMOB_Android ??= new AdUnitId();
        settings.ADMOB_iOS ??= new AdUnitId();
        return settings;
    }

    public string ToJson() => JsonSerializer.Serialize(this, TypeInfo);

    /// <summary>Forgets the cached record; the host calls it between boots.</summary>
    public static void ResetForNewProcessState()
    {
        lock (InstanceLock)
        {
            _instance = null;
            _instanceLoaded = false;
        }
    }

    // Serializers generated at build time: code compiled ahead of time cannot inspect types at run time.
    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(AdsSettings))]
    private sealed partial class SettingsJson : JsonSerializerContext;
}
