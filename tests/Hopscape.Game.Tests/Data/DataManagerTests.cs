/*
 * Exercises loading, saving and the derived settings of DataManager on a headless engine whose
 * data folder is temporary. The constructor builds the engine, gives it an app identity and clears
 * the manager's static state, so every test begins unloaded. Launch then adds a manager and steps
 * the engine until data is loaded, after which tests work through the static members and check the
 * log or the save file. A restart is imitated by calling ResetState and Launch again over the same
 * folder.
 */
using Base;
using Hopscape.Game.Data;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Data;

[Collection(DataStateCollection.Name)]
public sealed class DataManagerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    private readonly Engine _engine;

    /// <summary>
    /// The engine has to exist before UseApp, which assigns to it. PropertySink is static and gets
    /// a no-op here, so changes to user data are not passed on to FirebaseManager, which has no
    /// instance in these tests.
    /// </summary>
    public DataManagerTests()
    {
        _engine = Engine.CreateHeadless(dataFolder: _folder.Path);
        UseApp("1.0.0");
        DataManager.ResetState();
        UserDataBase.PropertySink = (_, _) => { };
    }

    /// <summary>
    /// Restores the static sink and clears the manager's statics before the engine goes, so the
    /// next test class finds the normal wiring. The folder is removed last, once the engine that
    /// uses it is disposed.
    /// </summary>
    public void Dispose()
    {
        UserDataBase.PropertySink = FirebaseManager.SetUser;
        DataManager.ResetState();
        _engine.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_first_launch_starts_from_the_editor_container_and_announces_it()
    {
        // The static event adds 1 and the manager's own callback adds 10, so 11 means each ran
        // once. A missing callback would leave 1, and a repeated event would give 12.
        var loaded = 0;
        Action onLoaded = () => loaded++;
        DataManager.OnLoaded += onLoaded;
        try
        {
            // The callback goes in through configure because loading is already finished when
            // Launch returns.
            var manager = Launch(120, m => m.onLoadCompleted = () => loaded += 10);

            Assert.True(DataManager.IsLoaded);
            Assert.Same(manager.gameData.userData, DataManager.UserData);
            Assert.Equal("YOU", DataManager.UserData!.name);
            Assert.True(DataManager.UserData.isFirstTime);
            Assert.True(DataManager.UserData.isNew);
            Assert.Equal(120, DataManager.UserData.versionCurrent);
            Assert.Equal(11, loaded);
        }
        finally
        {
            DataManager.OnLoaded -= onLoaded;
        }
    }

    /// <summary>
    /// A record saved by build 118 and opened by 120 loses isNew and takes version 120. One saved
    /// by 120 itself keeps isNew. The session count of 9 shows that the file was really read.
    /// </summary>
    [Theory]
    [InlineData(118, 120, false, 120)]
    [InlineData(120, 120, true, 120)]
    public void A_saved_record_is_brought_up_to_this_build(int savedVersion, int build, bool isNewAfter, int versionAfter)
    {
        var saved = new GameData();
        saved.userData.versionCurrent = savedVersion;
        saved.userData.isNew = true;
        saved.userData.session = 9;
        // The save name equals the identifier set in UseApp, which is where the manager looks for
        // its file.
        FileData.Save("com.hopscape.test", saved, null, false);

        Launch(build);

        var user = DataManager.UserData!;
        Assert.Equal(9, user.session);
        Assert.False(user.isFirstTime);
        Assert.Equal(isNewAfter, user.isNew);
        Assert.Equal(versionAfter, user.versionCurrent);
    }

    [Fact]
    public void Save_writes_the_live_records_and_the_next_launch_loads_them()
    {
        Launch(120);
        DataManager.UserData!.session = 3;
        DataManager.UserData.adRewarded = 2;
        // 650 differs from the 500 a new configuration starts with, so a configuration left out of
        // the file would show.
        DataManager.GameConfig!.rewardByAd = 650;
        DataManager.Save();

        // The next launch: a fresh process state and a new editor container.
        DataManager.ResetState();
        Launch(120);

        var user = DataManager.UserData!;
        Assert.Equal(3, user.session);
        Assert.Equal(2, user.adRewarded);
        Assert.Equal(650, DataManager.GameConfig!.rewardByAd);
        Assert.False(user.isFirstTime);
        // Both launches use build 120, so there is no version step that would clear isNew.
        Assert.True(user.isNew);
    }

    [Fact]
    public void A_foreign_save_file_is_ignored_and_the_editor_container_used()
    {
        // The copy must carry the manager's own save name and be in place before Launch, or
        // loading would simply find no file.
        File.Copy(Fixtures.PathOf("reference-foreign-userdata.gd"), _folder.File("com.hopscape.test.gd"));

        var manager = Launch(120);

        // Being the same object proves that nothing from the rejected file replaced the container
        // the manager started with.
        Assert.Same(manager.gameData.gameConfig, DataManager.GameConfig);
        Assert.True(DataManager.UserData!.isFirstTime);
        Assert.True(_log.Has(LogLevel.Error, "[LoadData] Error com.hopscape.test"));
    }

    /// <summary>
    /// Covers two separate refusals, each with its own log message: no manager at all, then a
    /// manager that has not loaded. Neither may create a save file.
    /// </summary>
    [Fact]
    public void Save_refuses_without_a_manager_or_before_loading()
    {
        DataManager.Save();
        Assert.True(_log.Has(LogLevel.Error, "DataManager NULL"));

        var obj = new SceneObject("data");
        // Switched off before the first step, so that the manager starts up without loading.
        obj.AddComponent<DataManager>().loadOnStart = false;
        _engine.Step();
        DataManager.Save();

        Assert.True(_log.Has(LogLevel.Error, "DataManager IsLoaded: False"));
        Assert.False(File.Exists(_folder.File("com.hopscape.test.gd")));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_later_loads_only_repeat_the_notice()
    {
        var first = Launch(120);
        var second = new SceneObject("data 2").AddComponent<DataManager>();
        _engine.Step();

        Assert.Same(first, DataManager.instance);
        Assert.False(second.IsAlive);

        var user = DataManager.UserData;
        var notices = 0;
        first.onLoadCompleted = () => notices++;
        // No engine step follows, so the notice has to arrive within StartRoutine itself. The user
        // record must stay the same object, since a second read would throw away live changes.
        first.StartRoutine(DataManager.DOLoad());
        Assert.Equal(1, notices);
        Assert.Same(user, DataManager.UserData);
    }

    [Fact]
    public void Unlocking_all_adds_currency_and_saves()
    {
        Launch(120);

        // Not a query despite its name: it grants the currency, sets isVIP and writes the save
        // file, with no call to Save needed here.
        DataManager.IsVip();

        Assert.Equal(100000, DataManager.UserData!.totalSoftCurrency);
        Assert.Equal(1000, DataManager.UserData.totalHardCurrency);
        Assert.True(DataManager.UserData.isVIP);
        // Reads the file rather than the live record, which is what proves the save took place.
        Assert.Equal(100000, FileData.Load<GameData>("com.hopscape.test", false)!.userData.totalSoftCurrency);
    }

    [Fact]
    public void Resetting_forgets_the_preferences_and_the_save_file()
    {
        Prefs.SetString("CurrentLevel", "4");
        var manager = Launch(120);
        // Puts a file on disk first; without it the check that the file is gone would pass even if
        // nothing was deleted.
        DataManager.Save();

        manager.ResetData();

        Assert.False(Prefs.HasKey("CurrentLevel"));
        Assert.False(File.Exists(_folder.File("com.hopscape.test.gd")));
        Assert.True(_log.Has(LogLevel.Info, "ResetData DONE!"));
    }

    /// <summary>
    /// The reward is base * (1 + scale * ads), capped at five times the base. With 500, 0.05 and 30
    /// ads that is 500 * 2.5 = 1250; with 200 ads it would be 5500 and is held at 2500. A stored
    /// base of 0 reads as 100.
    /// </summary>
    [Theory]
    [InlineData(500, 0.05f, 30, 1250)]
    [InlineData(500, 0.05f, 200, 2500)]
    [InlineData(500, 0.05f, 0, 500)]
    [InlineData(0, 0.05f, 0, 100)]
    [InlineData(200, 0.5f, 3, 500)]
    public void The_video_reward_grows_with_ads_watched_up_to_five_times_the_base(int rewardByAd, float scale, int ads, int expected)
    {
        Launch(120);
        var config = DataManager.GameConfig!;
        // Reflection puts the raw number into the private field, so the row with 0 reaches the
        // getter's repair whatever the property setter would do with it.
        typeof(GameConfigBase).GetField("_rewardByAd", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(config, rewardByAd);
        config.rewardLevelScale = scale;
        if (ads > 0)
        {
            // Splits the total over both counters, the odd one going to interstitials: 3 ads
            // become 2 and 1. The reward therefore has to count the two kinds together.
            DataManager.UserData!.adInterstitial = ads / 2 + ads % 2;
            DataManager.UserData.adRewarded = ads / 2;
        }

        Assert.Equal(expected, DataManager.SoftCurrencyByReward);
    }

    /// <summary>
    /// The constructor has cleared the statics and nothing is launched, so the getter must cope
    /// without a configuration or user record.
    /// </summary>
    [Fact]
    public void The_video_reward_is_the_plain_base_before_data_loads()
        => Assert.Equal(500, DataManager.SoftCurrencyByReward);

    /// <summary>
    /// Only a build strictly above the configured version counts as in review; an equal or lower
    /// one does not.
    /// </summary>
    [Theory]
    [InlineData(121, 120, true)]
    [InlineData(121, 121, false)]
    [InlineData(120, 121, false)]
    public void A_build_newer_than_the_configuration_knows_is_in_review(int build, int configured, bool inReview)
    {
        Launch(build);
        DataManager.GameConfig!.bundleVersion = configured;

        // InReview must be read before the log is checked, because reading it is what writes the
        // message.
        Assert.Equal(inReview, DataManager.InReview);
        Assert.Equal(inReview, _log.Has(LogLevel.Error, $"!!! -------- GameConfig.bundleVersion: {configured} - {build} !!!"));
    }

    /// <summary>
    /// Parts are compared as numbers, so 1.10 beats 1.9.5. A newer version forces the update even
    /// with inAppUpdate off, as 1.2.0 over 1.1.9 shows. With it on, text that is not a version, on
    /// either side, logs an error and forces nothing; with it off, an empty or cut-off version is
    /// passed over silently.
    /// </summary>
    [Theory]
    [InlineData(false, "", "1.0.0", false, false)]
    [InlineData(false, "1.", "1.0.0", false, false)]
    [InlineData(false, "1.2.0", "1.1.9", true, false)]
    [InlineData(true, "2.0.0", "1.0.0", true, false)]
    [InlineData(true, "1.0.0", "1.0.0", false, false)]
    [InlineData(true, "0.0.0", "1.0.0", false, false)]
    [InlineData(true, "1.10", "1.9.5", true, false)]
    [InlineData(true, "abc", "1.0.0", false, true)]
    [InlineData(true, "", "1.0.0", false, true)]
    [InlineData(true, "2.0.0", "beta", false, true)]
    public void A_forced_version_newer_than_the_app_forces_an_update(
        bool inAppUpdate, string forceVersion, string appVersion, bool forced, bool logsError)
    {
        Launch(120);
        // The app is replaced after loading, so the version has to be read at the time of the
        // check, not remembered from launch.
        UseApp(appVersion);
        DataManager.GameConfig!.inAppUpdate = inAppUpdate;
        DataManager.GameConfig.forceVersion = forceVersion;

        Assert.Equal(forced, DataManager.IsForceUpdate);
        Assert.Equal(logsError, _log.Has(LogLevel.Error, "IsForceUpdate"));
    }

    [Fact]
    public void Pausing_the_app_saves_unless_switched_off()
    {
        var manager = Launch(120);
        manager.saveOnPause = false;
        _engine.NotifyAppPause(true);
        _engine.Step();
        Assert.False(File.Exists(_folder.File("com.hopscape.test.gd")));

        manager.saveOnPause = true;
        // Resumes the app first, so that the next call is a new pause and not a repeat of the one
        // already reported.
        _engine.NotifyAppPause(false);
        _engine.Step();
        _engine.NotifyAppPause(true);
        _engine.Step();
        Assert.True(File.Exists(_folder.File("com.hopscape.test.gd")));
    }

    [Fact]
    public void Quitting_saves()
    {
        Launch(120);
        DataManager.UserData!.nitro = 12;

        // No step follows, so the save must be complete by the time Quit returns.
        _engine.App.Quit();

        Assert.Equal(12, FileData.Load<GameData>("com.hopscape.test", false)!.userData.nitro);
    }

    /// <summary>
    /// Only the version varies. The identifier stays fixed because the save file is named after it,
    /// and a different one would make the manager miss files the tests prepared.
    /// </summary>
    private void UseApp(string version)
        => _engine.App = new AppInfo(_folder.Path, _folder.Path, version: version, identifier: "com.hopscape.test");

    /// <summary>
    /// Sets the build number and runs configure before the first step, since loading happens during
    /// the steps and later changes would miss it. The closing assertion guarantees callers a loaded
    /// manager.
    /// </summary>
    private DataManager Launch(int bundleVersion, Action<DataManager>? configure = null)
    {
        var manager = new SceneObject("data manager").AddComponent<DataManager>();
        manager.bundleVersion = bundleVersion;
        configure?.Invoke(manager);
        _engine.Step();
        _engine.Step();
        Assert.True(DataManager.IsLoaded);
        return manager;
    }
}
