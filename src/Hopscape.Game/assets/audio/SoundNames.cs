/*
 * Gives each clip a fixed string key, which the recipes in SoundEffects pass to EffectRecipe; as
 * constants, the values are compiled into any assembly that uses them, so changing one means
 * rebuilding those too.
 */
namespace Hopscape.Game.Assets.Audio;

/// <summary>The name of every clip the game plays; also the file name an export writes it under.</summary>
public static class SoundNames
{
    /// <summary>
    /// A new effect name yields no recipe by itself: it also needs a method in SoundEffects and an
    /// entry in that class's All().
    /// </summary>
    public const string Jump = "jump";
    public const string StrongJump = "strong_jump";
    public const string Stomp = "stomp";
    public const string DestroyBlock = "destroy_block";
    public const string HitBlock = "hit_block";
    public const string Coin = "coin";
    public const string PowerUp = "power_up";
    public const string PowerUpAppear = "power_up_appear";
    public const string GoDown = "go_down";
    public const string Kill = "kill";
    public const string OutOfTime = "out_of_time";
    public const string Die = "die";
    public const string FinishLevel = "finish_level";
    public const string Shoot = "shoot";
    public const string EnemyShoot = "enemy_shoot";
    public const string PlayerHit = "player_hit";
    public const string PlayerShot = "player_shot";
    public const string PlayerGetHealth = "player_get_health";

    /// <summary>
    /// The music_ prefix keeps these keys apart from the effect names, and SoundEffects.All()
    /// includes none of them.
    /// </summary>
    public const string MeadowMusic = "music_meadow";
    public const string CanyonMusic = "music_canyon";
    public const string PeaksMusic = "music_peaks";
    public const string VolcanoMusic = "music_volcano";
    public const string BossMusic = "music_boss";
    public const string HomeMusic = "music_home";
    public const string BonusMusic = "music_bonus";
}
