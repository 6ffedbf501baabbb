/*
 * Builds a fresh, fully populated GameData on each call, so a test may change its copy without
 * affecting another. SaveFileTests writes this object out and also compares it with what loads
 * from the stored reference-full.gd, so a value changed here no longer matches that fixture until
 * the fixture is written again.
 */
using Base;
using Hopscape.Game.Data;

namespace Hopscape.Game.Tests.Data;

/// <summary>
/// A container with a distinct, non-default value in every field. The fixture tool writes it with
/// the reference serializer and the save-file tests compare what they read against it.
/// </summary>
public static class SampleData
{
    public static GameData Full()
    {
        var data = new GameData();
        var c = data.gameConfig;
        c.bundleVersion = 118;
        c.forceVersion = "1.2.3";
        c.inAppUpdate = false;
        c.FTUE_Play = false;
        c.FTUE_Character = "brumble";
        c.FTUE_CharacterSelect = true;
        c.FTUE_Level = "L7";
        c.FTUE_LevelVariant = "night";
        c.timePlayToShowAd = 21.5f;
        c.timePlayToShowAdReduce = 3.25f;
        c.timeToWaitOpenAd = 4.5f;
        c.timePlayToShowOpenAd = 30.75f;
        c.adShowFromLevel = 4;
        c.adInterOnStart = false;
        c.adInterOnComplete = false;
        c.adShowInterFTUE = 3;
        c.adUseBackup = true;
        c.adUseBackupRewardInter = true;
        c.adUseBackupBannerInter = true;
        c.adUseOpenBackup = true;
        c.adUseNative = true;
        c.adUseNativeClickReLoad = false;
        c.adUseNativeTimeReLoad = 45f;
        c.adUseNativeBannerHeight = 180.5f;
        c.adUseInPlay = true;
        c.forceInterToReward = true;
        c.rewardLevel = 75;
        c.rewardByAd = 650;
        c.rewardLevelScale = 0.125f;
        c.reviceCountDown = 9;
        c.reviceCountMax = 6;
        c.reviceNoThankCountDown = 4;
        c.reviceFree = 2;
        c.reviceType = CurrencyType.Hard;
        c.addMoreHere = false;

        var u = data.userData;
        u.id = "player-7";
        u.name = "Ada";
        u.countryCode = "NZ";
        u.isNew = true;
        u.isRemovedAds = true;
        u.isVIP = true;
        // The setters keep running totals, so two writes fill three values: 900 then 700 leaves
        // 900 earned, 200 spent and a balance of 700. The hard currency ends with 40 earned and 25
        // spent.
        u.totalSoftCurrency = 900;
        u.totalSoftCurrency = 700;
        u.totalHardCurrency = 40;
        u.totalHardCurrency = 15;
        u.versionInstall = 101;
        u.versionCurrent = 118;
        u.session = 12;
        // This and the next value exceed the 32-bit limit of 2,147,483,647, so a save that
        // narrowed them would be noticed.
        u.totalPlay = 5_000_000_001;
        u.totalTimePlay = 7_200_000_003;
        u.adInterstitial = 31;
        u.adRewarded = 17;
        u.adBanner = 260;
        // Written before anything reads it, because a read on a new user picks a group and later
        // writes are then ignored.
        u.abTesting = "B";
        u.user_id = "u-1";
        u.advertising_id = "ad-2";
        u.appsflyer_id = "af-3";
        u.ironSource_id = "is-4";
        u.totalWin = 8;
        u.totalComplete = 23;
        u.isFirstTime = false;
        u.levelPoint = 2.75f;
        u.winPoint = 0.3f;
        u.losePoint = -0.6f;
        u.winStreak = 0;
        // Set past the property, since writing 3 through winStreak clears the lose streak and the
        // two could not both be non-zero.
        u._winStreak = 3;
        u._loseStreak = 2;
        u.levelData._process = 420.5f;
        u.levelData._level = 6;
        u.levelData.levelMax = 12;
        u.levelData.processBase = 1100;
        u.levelData.processStep = 40;
        u.levelData.processScale = 2.5f;
        u.shield = 1.5f;
        u.nitro = 99;
        return data;
    }
}
