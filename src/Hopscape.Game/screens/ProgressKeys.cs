using System.Globalization;

namespace Hopscape.Game.Screens;

/// <summary>
/// The names and read defaults of the player's progress in the preferences. Nothing here keeps
/// a value: screens and game objects read and write the keys through the preferences at the
/// moment they need them, with these defaults. Keys built from an id or a level number carry
/// it as plain decimal digits.
/// </summary>
public static class ProgressKeys
{
    /// <summary>The coin balance.</summary>
    public const string Coin = "Coin";
    public const int CoinDefault = 0;

    /// <summary>The 1-based number of the level being played or about to be played.</summary>
    public const string CurrentLevel = "CurrentLevel";
    public const int CurrentLevelDefault = 0;

    /// <summary>The default of the readers that need a level to play: the level loader, the level-clear popup and the unlock offers.</summary>
    public const int CurrentLevelToPlayDefault = 1;

    /// <summary>The highest level unlocked.</summary>
    public const string Level = "Level";
    public const int LevelDefault = 0;

    /// <summary>What the level list stores in <see cref="Level"/> when it reads 0: level 1 is always open.</summary>
    public const int FirstLevel = 1;

    /// <summary>Stars (1 to 3) of the latest clear of a level; 0 = never cleared.</summary>
    public const int StarDefault = 0;

    /// <summary>The player's form carried into the next level start, as a form name; absent until first stored.</summary>
    public const string CurrentState = "CurrentState";

    /// <summary>Id of the selected character.</summary>
    public const string CurrentChar = "CurrentChar";
    public const int CurrentCharDefault = 1;

    /// <summary>The character everyone owns, which needs no unlock key.</summary>
    public const int StarterCharacter = 1;

    /// <summary>The rental read when testing for expiry: an absent key is not a rental.</summary>
    public const int CharRentExpiryDefault = -1;

    /// <summary>The rental read in the shop.</summary>
    public const int CharRentShopDefault = 0;

    public const int CharUnlockDefault = 0;
    public const int CharacterPieceDefault = 0;

    /// <summary>Id of the bullet in use.</summary>
    public const string CurrentBullet = "CurrentBullet";
    public const int CurrentBulletDefault = StandardBullet;

    /// <summary>The bullet id of the standard bullet.</summary>
    public const int StandardBullet = 0;

    public const int BulletTryDefault = 0;
    public const int BulletUnlockDefault = 0;

    /// <summary>Stored mushroom power-ups.</summary>
    public const string Powerup = "Powerup";
    public const int PowerupDefault = 0;

    /// <summary>Stored flower power-ups (the shooting form).</summary>
    public const string Bullet = "Bullet";
    public const int BulletDefault = 0;

    public const int ItemDefault = 0;

    /// <summary>1 = the remove-ads product was bought.</summary>
    public const string RemoveAds = "remove_ads";
    public const int RemoveAdsDefault = 0;

    /// <summary>Sound effects switch: <see cref="SwitchOff"/> = off; 0 or absent = on.</summary>
    public const string Sound = "Sound";
    public const int SoundDefault = SwitchOn;

    /// <summary>Music switch: <see cref="SwitchOff"/> = off; 0 or absent = on.</summary>
    public const string Music = "Music";
    public const int MusicDefault = SwitchOn;

    public const int SwitchOn = 0;
    public const int SwitchOff = 1;

    /// <summary>1 = the player has answered the rate prompt; it is never shown again.</summary>
    public const string IsRate = "is_rate";
    public const int IsRateDefault = 0;

    /// <summary>Level clears counted towards the next rate prompt.</summary>
    public const string LevelClear = "level_clear";
    public const int LevelClearDefault = 0;

    /// <summary>Coins per paid shot, copied from the remote configuration; 0 means the built-in price.</summary>
    public const string ShootPrice = "shoot_price";
    public const int ShootPriceDefault = 0;

    /// <summary>Address the social-page buttons open, copied from the remote configuration.</summary>
    public const string FbLink = "fb_link";

    /// <summary>The studio's social page, opened until the remote configuration supplies another.</summary>
    public const string FbLinkDefault = "https://hopscape.example/community";

    /// <summary>Store page address copied from the remote configuration; nothing reads it.</summary>
    public const string RateLink = "rate_link";

    /// <summary>Copied from the remote configuration; only printed by the level clear.</summary>
    public const string RateLevel = "rate_level";
    public const int RateLevelDefault = 3;

    /// <summary>Carry-over flag: a character was tried in the level through a rewarded video.</summary>
    public const string TestCharacterInGamePlay = "testCharacterInGamePlay";

    /// <summary>Carry-over flag: the shooting form was bought in the level through a rewarded video.</summary>
    public const string IsUseShoot = "isUseShoot";

    /// <summary>Carry-over flag: the magnet was bought in the level through a rewarded video.</summary>
    public const string IsUseMagnet = "isUseMagnet";

    /// <summary>The text stored in a carry-over flag; only the flag's presence is ever tested.</summary>
    public const string FlagValue = "ok";

    /// <summary>Stars of level <paramref name="level"/>.</summary>
    public static string Star(int level) => "Star" + Digits(level);

    /// <summary>1 = character <paramref name="id"/> owned.</summary>
    public static string CharUnlock(int id) => "Char_" + Digits(id) + "_unlock";

    /// <summary>Rounds left of the rental of character <paramref name="id"/>; absent = not rented.</summary>
    public static string CharRent(int id) => "Char_" + Digits(id) + "_rent";

    /// <summary>Collected pieces of character <paramref name="id"/>.</summary>
    public static string CharacterPiece(int id) => "character_piece_" + Digits(id);

    /// <summary>1 = a video trial of bullet <paramref name="id"/> is pending.</summary>
    public static string BulletTry(int id) => "Bullet_" + Digits(id) + "_try";

    /// <summary>Above 0 = bullet <paramref name="id"/> owned; present with 0 once its trial was used up.</summary>
    public static string BulletUnlock(int id) => "Bullet_" + Digits(id) + "_unlock";

    /// <summary>Rewarded videos watched towards shop item <paramref name="id"/> since it was last granted.</summary>
    public static string Item(int id) => "item_" + Digits(id);

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
