/*
 * Pins the rules that protect the numbers in GameConfig: getters repair bad stored values, remote
 * writes filter some of them, and a table ties each remote key to its setting. Field reaches the
 * private fields, so tests can plant or inspect raw values behind the properties, and Setting
 * fetches a table entry by key. Each test builds its own configuration and shares no state, so no
 * engine is needed.
 */
using System.Reflection;
using Base;
using Hopscape.Game.Data;

namespace Hopscape.Game.Tests.Data;

public sealed class GameConfigTests
{
    /// <summary>
    /// Each setting has its own limit and fallback. A revive countdown of 0 is kept but -1 becomes
    /// 5, while a reward level of 0 already becomes 10. The last column shows that the repaired
    /// value is also written back to the field.
    /// </summary>
    [Theory]
    [InlineData("_adShowFromLevel", -3, 0, 0)]
    [InlineData("_adShowFromLevel", 2, 2, 2)]
    [InlineData("_rewardLevel", 0, 10, 10)]
    [InlineData("_rewardLevel", -5, 10, 10)]
    [InlineData("_rewardByAd", 0, 100, 100)]
    [InlineData("_rewardByAd", 7, 7, 7)]
    [InlineData("_reviceCountDown", -1, 5, 5)]
    [InlineData("_reviceCountDown", 0, 0, 0)]
    [InlineData("_reviceCountMax", -1, 0, 0)]
    [InlineData("_reviceNoThankCountDown", -1, 2, 2)]
    public void Reading_repairs_a_stored_value_that_breaks_its_setting(string field, int stored, int read, int storedAfter)
    {
        var config = new GameConfig();
        Field(field).SetValue(config, stored);

        // Relies on each property being named like its field without the underscore; a rename that
        // breaks the pair makes this lookup null.
        var property = typeof(GameConfigBase).GetProperty(field.TrimStart('_'))!;

        // The property must be read before the field is checked, because the read performs the
        // repair.
        Assert.Equal(read, property.GetValue(config));
        Assert.Equal(storedAfter, Field(field).GetValue(config));
    }

    [Fact]
    public void A_stored_reward_scale_of_zero_reads_as_the_default_and_is_repaired()
    {
        var config = new GameConfig();
        Field("_rewardLevelScale").SetValue(config, 0f);

        Assert.Equal(0.05f, config.rewardLevelScale);
        Assert.Equal(0.05f, Field("_rewardLevelScale").GetValue(config));
    }

    /// <summary>
    /// A rejected value leaves the setting as it was: -2 for rewardLevel keeps the initial 50. Had
    /// it been stored, the getter would have turned it into 10.
    /// </summary>
    [Theory]
    [InlineData("rewardByAd", 0, 500, 50)]
    [InlineData("rewardByAd", 300, 300, 50)]
    [InlineData("rewardLevel", -2, 500, 50)]
    [InlineData("rewardLevel", 80, 500, 80)]
    public void Remote_rewards_below_one_are_ignored(string key, int remote, int rewardByAd, int rewardLevel)
    {
        var config = new GameConfig();

        Setting(key).Write(config, remote);

        Assert.Equal(rewardByAd, config.rewardByAd);
        Assert.Equal(rewardLevel, config.rewardLevel);
    }

    /// <summary>
    /// Zero ends up at 0.05 just as a negative does. For zero this holds whether the write drops it
    /// or the getter repairs it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(-1f, 0.05f)]
    [InlineData(0.2f, 0.2f)]
    public void A_remote_reward_scale_below_zero_is_ignored(float remote, float expected)
    {
        var config = new GameConfig();

        Setting("rewardLevelScale").Write(config, remote);

        Assert.Equal(expected, config.rewardLevelScale);
    }

    [Fact]
    public void A_negative_remote_ad_start_level_is_stored_as_is_and_reads_as_zero()
    {
        var config = new GameConfig();

        Setting("adShowFromLevel").Write(config, -3);

        // Unlike the rewards, this key is written unfiltered. The raw field has to be checked
        // before the property is read, since that read replaces -3 with 0.
        Assert.Equal(-3, Field("_adShowFromLevel").GetValue(config));
        Assert.Equal(0, config.adShowFromLevel);
        Assert.Equal(0, Field("_adShowFromLevel").GetValue(config));
    }

    [Fact]
    public void The_remote_keys_come_in_table_order_with_their_types()
    {
        // The comparison covers order, key and type together, so adding, moving or retyping a
        // table entry means changing this list too.
        string[] expected =
        [
            "bundleVersion:Int", "forceVersion:Text", "inAppUpdate:Bool", "FTUE_Play:Bool", "FTUE_Character:Text",
            "FTUE_CharacterSelect:Bool", "FTUE_Level:Text", "FTUE_LevelVariant:Text", "timePlayToShowAd:Float",
            "timePlayToShowAdReduce:Float", "timePlayToShowOpenAd:Float", "timeToWaitOpenAd:Float", "adShowInterFTUE:Int",
            "adShowFromLevel:Int", "adInterOnStart:Bool", "adInterOnComplete:Bool", "adUseBackup:Bool",
            "adUseBackupRewardInter:Bool", "adUseBackupBannerInter:Bool", "adUseOpenBackup:Bool", "adUseNative:Bool",
            "adUseNativeClickReLoad:Bool", "adUseNativeTimeReLoad:Float", "adUseNativeBannerHeight:Float", "adUseInPlay:Bool",
            "forceInterToReward:Bool", "rewardLevel:Int", "rewardLevelScale:Float", "rewardByAd:Int",
        ];

        Assert.Equal(expected, GameConfigBase.RemoteSettings.Select(s => s.Key + ":" + s.Type));
    }

    [Fact]
    public void Remote_defaults_are_the_current_values_boxed_as_their_key_type()
    {
        var config = new GameConfig { bundleVersion = 120 };
        // Plants a value that breaks its rule, to show that the defaults are taken through the
        // getters and not from the fields.
        Field("_rewardByAd").SetValue(config, 0);

        var defaults = config.RemoteDefaults();

        Assert.Equal(29, defaults.Count);
        Assert.Equal(120, defaults["bundleVersion"]);
        Assert.Equal("0.0.0", defaults["forceVersion"]);
        Assert.Equal("tavrilon", defaults["FTUE_Character"]);
        Assert.Equal(8.6f, defaults["timeToWaitOpenAd"]);
        Assert.Equal(true, defaults["adUseNativeClickReLoad"]);
        Assert.Equal(0.05f, defaults["rewardLevelScale"]);
        // The read rule applies to the default as to any other read.
        Assert.Equal(100, defaults["rewardByAd"]);
        foreach (var setting in GameConfigBase.RemoteSettings)
        {
            var type = setting.Type switch
            {
                RemoteValueType.Int => typeof(int),
                RemoteValueType.Text => typeof(string),
                RemoteValueType.Bool => typeof(bool),
                _ => typeof(float),
            };
            // IsType demands the exact type, so an int boxed for a float key would fail even with
            // an equal value.
            Assert.IsType(type, defaults[setting.Key]);
        }
    }

    [Fact]
    public void Every_remote_key_writes_its_own_setting()
    {
        var config = new GameConfig();
        var written = new Dictionary<string, object>();
        foreach (var setting in GameConfigBase.RemoteSettings)
        {
            // Each value must differ from the others of its type and pass the write filters, hence
            // numbers that start high and grow with the count. A bool is flipped from its current
            // state, so two keys sharing one field would undo each other and the first would read
            // back wrong.
            object value = setting.Type switch
            {
                RemoteValueType.Int => 77 + written.Count,
                RemoteValueType.Text => "x-" + setting.Key,
                RemoteValueType.Bool => !(bool)setting.Read(config),
                _ => 3.5f + written.Count,
            };
            setting.Write(config, value);
            written[setting.Key] = value;
        }

        // Read back only after every write, so two keys sharing one field would show.
        foreach (var setting in GameConfigBase.RemoteSettings)
            Assert.Equal(written[setting.Key], setting.Read(config));
    }

    /// <summary>
    /// Looks on GameConfigBase because reflection on the derived class does not return private
    /// fields of its base.
    /// </summary>
    private static FieldInfo Field(string name)
        => typeof(GameConfigBase).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Single also throws when a key appears twice in the table.
    /// </summary>
    private static RemoteSetting Setting(string key) => GameConfigBase.RemoteSettings.Single(s => s.Key == key);
}
