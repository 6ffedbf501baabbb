using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Screens;

/// <summary>
/// A bullet for good for one rewarded video, offered at the clears of levels 10, 20, 30, 40 and
/// 50: bullets 8 to 12, the ones whose keys the level-clear popup looks for, so a bullet taken
/// here is never offered again.
/// </summary>
public sealed class WatchAdsUnlockBullet : UnlockOffer
{
    public int idBullet;

    /// <summary>The bullet offered at a level and the index of its icon; null where the level offers none.</summary>
    public static (int id, int icon)? OfferAt(int level) => level switch
    {
        10 => (8, 0),
        20 => (9, 1),
        30 => (10, 2),
        40 => (11, 3),
        50 => (12, 4),
        _ => null,
    };

    protected override bool HasReward => idBullet > 0;

    protected override int PickReward(int level)
    {
        var offer = OfferAt(level);
        idBullet = offer?.id ?? 0;
        return offer?.icon ?? -1;
    }

    public void WatchAdsGetUnlockBullet() => WatchForReward(GetBullet);

    public void GetBullet()
    {
        Prefs.SetInt(ProgressKeys.BulletUnlock(idBullet), 1);
        Prefs.SetInt(ProgressKeys.CurrentBullet, idBullet);
    }
}
