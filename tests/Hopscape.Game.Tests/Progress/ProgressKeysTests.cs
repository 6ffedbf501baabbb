/*
 * Pins down the names, defaults and persistence of the preference keys that hold the player's
 * progress. The two data tables feed the fresh-install tests and also supply the key list for the
 * restart test, so a row added to either is covered by both. `Prefs` is static and is used only
 * while a `GameHost` is alive, which is why the tests that read or write values create one first.
 */
using Hopscape.Game.Host;
using Hopscape.Game.Screens;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Progress;

[Collection(EngineCollection.Name)]
public sealed class ProgressKeysTests
{
    /// <summary>
    /// Preferences need a host but no scene, so nothing is registered.
    /// </summary>
    private static void NoScenes()
    {
    }

    /// <summary>
    /// Columns are the key, its literal text, the declared default and the literal value expected
    /// of it. The literals are spelled out on purpose: renaming a key would cut players off from
    /// values already saved under the old text. `CurrentLevel` and `CharRent` appear twice because
    /// their default depends on which constant the reader passes, for example -1 for the rent
    /// expiry but 0 in the shop.
    /// </summary>
    public static TheoryData<string, string, int, int> IntegerKeys => new()
    {
        { ProgressKeys.Coin, "Coin", ProgressKeys.CoinDefault, 0 },
        { ProgressKeys.CurrentLevel, "CurrentLevel", ProgressKeys.CurrentLevelDefault, 0 },
        { ProgressKeys.CurrentLevel, "CurrentLevel", ProgressKeys.CurrentLevelToPlayDefault, 1 },
        { ProgressKeys.Level, "Level", ProgressKeys.LevelDefault, 0 },
        { ProgressKeys.Star(1), "Star1", ProgressKeys.StarDefault, 0 },
        { ProgressKeys.CurrentChar, "CurrentChar", ProgressKeys.CurrentCharDefault, 1 },
        { ProgressKeys.CharUnlock(2), "Char_2_unlock", ProgressKeys.CharUnlockDefault, 0 },
        { ProgressKeys.CharRent(2), "Char_2_rent", ProgressKeys.CharRentExpiryDefault, -1 },
        { ProgressKeys.CharRent(2), "Char_2_rent", ProgressKeys.CharRentShopDefault, 0 },
        { ProgressKeys.CharacterPiece(4), "character_piece_4", ProgressKeys.CharacterPieceDefault, 0 },
        { ProgressKeys.CurrentBullet, "CurrentBullet", ProgressKeys.CurrentBulletDefault, 0 },
        { ProgressKeys.BulletTry(3), "Bullet_3_try", ProgressKeys.BulletTryDefault, 0 },
        { ProgressKeys.BulletUnlock(3), "Bullet_3_unlock", ProgressKeys.BulletUnlockDefault, 0 },
        { ProgressKeys.Powerup, "Powerup", ProgressKeys.PowerupDefault, 0 },
        { ProgressKeys.Bullet, "Bullet", ProgressKeys.BulletDefault, 0 },
        { ProgressKeys.Item(5), "item_5", ProgressKeys.ItemDefault, 0 },
        { ProgressKeys.RemoveAds, "remove_ads", ProgressKeys.RemoveAdsDefault, 0 },
        { ProgressKeys.Sound, "Sound", ProgressKeys.SoundDefault, 0 },
        { ProgressKeys.Music, "Music", ProgressKeys.MusicDefault, 0 },
        { ProgressKeys.IsRate, "is_rate", ProgressKeys.IsRateDefault, 0 },
        { ProgressKeys.LevelClear, "level_clear", ProgressKeys.LevelClearDefault, 0 },
        { ProgressKeys.ShootPrice, "shoot_price", ProgressKeys.ShootPriceDefault, 0 },
        { ProgressKeys.RateLevel, "rate_level", ProgressKeys.RateLevelDefault, 3 },
    };

    [Theory]
    [MemberData(nameof(IntegerKeys))]
    public void A_fresh_install_reads_each_integer_key_as_its_default(string key, string text, int readDefault, int expected)
    {
        using var host = GameHost.Create(registerScenes: NoScenes);

        Assert.Equal(text, key);
        Assert.Equal(expected, readDefault);
        // Shows that the value read next comes from the default and not from something stored.
        Assert.False(Prefs.HasKey(key));
        Assert.Equal(expected, Prefs.GetInt(key, readDefault));
    }

    /// <summary>
    /// These keys are tested for absence rather than for a default value.
    /// </summary>
    public static TheoryData<string, string> TextKeys => new()
    {
        { ProgressKeys.CurrentState, "CurrentState" },
        { ProgressKeys.FbLink, "fb_link" },
        { ProgressKeys.RateLink, "rate_link" },
        { ProgressKeys.TestCharacterInGamePlay, "testCharacterInGamePlay" },
        { ProgressKeys.IsUseShoot, "isUseShoot" },
        { ProgressKeys.IsUseMagnet, "isUseMagnet" },
    };

    [Theory]
    [MemberData(nameof(TextKeys))]
    public void Text_keys_and_flags_are_absent_in_a_fresh_install(string key, string text)
    {
        using var host = GameHost.Create(registerScenes: NoScenes);

        Assert.Equal(text, key);
        Assert.False(Prefs.HasKey(key));
    }

    [Fact]
    public void The_social_link_falls_back_to_an_address_the_platform_will_open()
    {
        using var host = GameHost.Create(registerScenes: NoScenes);

        var link = Prefs.GetString(ProgressKeys.FbLink, ProgressKeys.FbLinkDefault);

        // Only the form is checked, an absolute address with the https scheme; nothing is opened.
        Assert.True(Uri.TryCreate(link, UriKind.Absolute, out var address));
        Assert.Equal(Uri.UriSchemeHttps, address!.Scheme);
    }

    /// <summary>
    /// One, two and three digits would reveal padding such as "Star09" or a cut-off number.
    /// </summary>
    [Theory]
    [InlineData(9, "Star9", "Char_9_unlock", "Bullet_9_try")]
    [InlineData(10, "Star10", "Char_10_unlock", "Bullet_10_try")]
    [InlineData(123, "Star123", "Char_123_unlock", "Bullet_123_try")]
    public void Composed_keys_carry_the_number_as_plain_decimal_digits(int n, string star, string charUnlock, string bulletTry)
    {
        Assert.Equal(star, ProgressKeys.Star(n));
        Assert.Equal(charUnlock, ProgressKeys.CharUnlock(n));
        Assert.Equal(bulletTry, ProgressKeys.BulletTry(n));
    }

    [Fact]
    public void Every_key_keeps_its_own_value_across_a_restart()
    {
        // Both hosts below share this folder, and that is what makes the second one a restart of
        // the first.
        var folder = Directory.CreateTempSubdirectory("hopscape-progress-").FullName;
        try
        {
            var ints = new List<string>();
            foreach (var row in IntegerKeys)
            {
                var key = (string)row[0];
                // Repeated keys have to be dropped. Otherwise `CurrentLevel` would be written as
                // 101 and then as 102, and reading it back for the earlier position would give 102
                // where 101 is expected.
                if (!ints.Contains(key))
                    ints.Add(key);
            }
            string[] texts = [.. TextKeys.Select(row => (string)row[0])];

            // The block disposes the first host before the second is created, so the values read
            // later have to come from the folder.
            using (var first = GameHost.Create(dataFolder: folder, registerScenes: NoScenes))
            {
                // Each key gets a different number, so two keys sharing one slot would show up as
                // a wrong value.
                for (var i = 0; i < ints.Count; i++)
                    Prefs.SetInt(ints[i], 100 + i);
                // The key's own name is part of the value for the same reason.
                foreach (var key in texts)
                    Prefs.SetString(key, ProgressKeys.FlagValue + key);
                // A used-up bullet trial: present, yet not owned.
                Prefs.SetInt(ProgressKeys.BulletUnlock(7), 0);
            }

            // Disposed on leaving the `try` block, hence before the folder is deleted in
            // `finally`.
            using var second = GameHost.Create(dataFolder: folder, registerScenes: NoScenes);
            // The fallback of -1 lies outside the written range, so a lost key cannot pass as a
            // stored one.
            Assert.Equal(Enumerable.Range(100, ints.Count), ints.Select(key => Prefs.GetInt(key, -1)));
            Assert.Equal(texts.Select(key => "ok" + key), texts.Select(key => Prefs.GetString(key, "")));
            Assert.True(Prefs.HasKey(ProgressKeys.BulletUnlock(7)));
            // Presence and ownership differ: the key exists, but only a value above 0 means
            // unlocked.
            Assert.False(Prefs.GetInt(ProgressKeys.BulletUnlock(7), ProgressKeys.BulletUnlockDefault) > 0);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
