using System.Collections;
using Base;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Data;

/// <summary>
/// Owns the configuration and the user record for the whole process. At start it takes the
/// editor container, replaces it with the saved one when the save file holds one, brings the
/// version fields up to this build and announces that data is loaded; everyone else reads the
/// records through the static properties.
/// </summary>
public sealed class DataManager : DataManagerBase
{
    private static Action? _onLoaded;

    /// <summary>This build's bundle version number.</summary>
    public int bundleVersion;

    /// <summary>The editor container: the starting values where no save file exists.</summary>
    public GameData gameData = new();

    /// <summary>Fired after every load request.</summary>
    public Action? onLoadCompleted;

    public static DataManager? instance { get; private set; }

    public static GameData? GameData { get; private set; }

    public static GameConfig? GameConfig { get; private set; }

    public static UserData? UserData { get; private set; }

    public static bool IsLoaded { get; private set; }

    /// <summary>Fired after every load request.</summary>
    public static event Action? OnLoaded
    {
        add => Listeners.Add(ref _onLoaded, value);
        remove => Listeners.Remove(ref _onLoaded, value);
    }

    public static int BundleVersion => instance?.bundleVersion ?? 0;

    /// <summary>True when the configuration forces an update: its version is newer than this app's.</summary>
    public static bool IsForceUpdate
    {
        get
        {
            var config = GameConfig;
            if (config is null)
                return false;
            var appVersion = Engine.Current.App.Version;
            if (!config.inAppUpdate && (string.IsNullOrEmpty(config.forceVersion) || config.forceVersion.Length < 3))
                return false;
            try
            {
                var forced = Version.Parse(config.forceVersion);
                var current = Version.Parse(appVersion);
                Log.Info("IsForceUpdate: " + appVersion + " --> " + config.forceVersion);
                return forced > current;
            }
            catch (Exception ex) when (ex is ArgumentException or FormatException or OverflowException)
            {
                Log.Error("IsForceUpdate: cannot compare '" + appVersion + "' with '" + config.forceVersion + "': " + ex.Message);
                return false;
            }
        }
    }

    /// <summary>
    /// A build newer than the newest one the remote configuration knows is a build under store
    /// review; the screens hide what a reviewer should not see.
    /// </summary>
    public static bool InReview
    {
        get
        {
            var config = GameConfig;
            if (config is not null && config.bundleVersion >= BundleVersion)
                return false;
            Log.Error("!!! -------- GameConfig.bundleVersion: " + config?.bundleVersion + " - " + BundleVersion + " !!!");
            return true;
        }
    }

    /// <summary>Coins for one rewarded video: grows with every ad watched, up to five times the base.</summary>
    public static int SoftCurrencyByReward
    {
        get
        {
            var baseReward = 500;
            long ads = 0;
            var scale = 0f;
            if (UserData is not null && GameConfig is not null)
            {
                baseReward = GameConfig.rewardByAd;
                ads = UserData.adInterstitial + UserData.adRewarded;
                scale = GameConfig.rewardLevelScale;
            }
            var value = (int)MathF.Floor((ads * scale + 1f) * baseReward);
            return Math.Clamp(value, baseReward, 5 * baseReward);
        }
    }

    /// <summary>Runs the live data manager's load to its end; ends at once without one.</summary>
    public static IEnumerator DOLoad()
    {
        if (instance is not null)
            yield return instance.Load();
    }

    public static IEnumerator WaitDataLoaded()
    {
        while (!IsLoaded)
            yield return null;
    }

    /// <summary>
    /// Puts the live records back into the container and writes it to the save file, so the next
    /// launch starts from them.
    /// </summary>
    public static void Save()
    {
        if (instance is null)
        {
            Log.Error("DataManager NULL");
            return;
        }
        if (!IsLoaded || GameData is null)
        {
            Log.Error("DataManager IsLoaded: " + "False");
            return;
        }
        GameData.gameConfig = GameConfig!;
        GameData.userData = UserData!;
        Save(GameData);
    }

    public static void UnLockAll() => instance?.UnlockAll();

    public static void IsVip()
    {
        UnLockAll();
        if (UserData is not null)
            UserData.isVIP = true;
    }

    /// <summary>Forgets the process-wide state; the host calls it between boots.</summary>
    public static void ResetState()
    {
        instance = null;
        GameData = null;
        GameConfig = null;
        UserData = null;
        IsLoaded = false;
        _onLoaded = null;
        SAVEFILE = "game";
    }

    public IEnumerator Load()
    {
        if (IsLoaded)
        {
            AnnounceLoaded();
            yield break;
        }

        var container = gameData.Clone();
        var loaded = Load<GameData>();
        if (loaded is not null)
        {
            container = loaded;
            loaded.userData.isFirstTime = false;
        }
        GameData = container;
        GameConfig = container.gameConfig;
        UserData = container.userData;

        var user = container.userData;
        if (user.versionCurrent == 0)
        {
            user.isFirstTime = true;
            user.isNew = true;
            user.versionCurrent = bundleVersion;
        }
        else if (user.versionCurrent != bundleVersion)
        {
            user.isNew = false;
            user.versionCurrent = bundleVersion;
        }

        IsLoaded = true;
        AnnounceLoaded();
        yield return null;
    }

    public void ResetData()
    {
        Reset();
        Log.Info("ResetData DONE!");
    }

    public void UnlockAll()
    {
        if (UserData is null)
        {
            Log.Error("DataManager IsLoaded: " + "False");
            return;
        }
        UserData.totalSoftCurrency += 100000;
        UserData.totalHardCurrency += 1000;
        Save();
    }

    protected override void OnCreated()
    {
        if (instance is not null && instance.IsAlive)
        {
            SceneObject.Destroy();
            return;
        }
        SAVEFILE = Engine.Current.App.Identifier;
        instance = this;
        SceneObject.KeepAcrossLoads();
        // Quitting saves whatever saveOnQuit says.
        Engine.Current.App.Quitting += Save;
    }

    protected override void OnFirstFrame()
    {
        if (loadOnStart && !IsLoaded)
            StartRoutine(Load());
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused && saveOnPause)
            Save();
    }

    protected override void OnDestroyed()
    {
        if (instance != this)
            return;
        instance = null;
        if (Engine.HasCurrent)
            Engine.Current.App.Quitting -= Save;
    }

    private void AnnounceLoaded()
    {
        _onLoaded?.Invoke();
        onLoadCompleted?.Invoke();
    }
}
