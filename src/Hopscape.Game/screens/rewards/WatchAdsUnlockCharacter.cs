using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Screens;

/// <summary>A character for good for one rewarded video, offered at the clears of levels 5, 15, 25 and 35.</summary>
public sealed class WatchAdsUnlockCharacter : UnlockOffer
{
    public int idCharacter;

    /// <summary>The character offered at a level and the index of its icon; null where the level offers none.</summary>
    public static (int id, int icon)? OfferAt(int level) => level switch
    {
        5 => (2, 0),
        15 => (3, 1),
        25 => (4, 2),
        35 => (5, 3),
        _ => null,
    };

    protected override bool HasReward => idCharacter > 0;

    protected override int PickReward(int level)
    {
        var offer = OfferAt(level);
        idCharacter = offer?.id ?? 0;
        return offer?.icon ?? -1;
    }

    public void WatchAdsGetUnlockCharacter() => WatchForReward(GetUnlockCharacter);

    public void GetUnlockCharacter()
    {
        Prefs.SetInt(ProgressKeys.CharUnlock(idCharacter), 1);
        Prefs.SetInt(ProgressKeys.CurrentChar, idCharacter);
    }
}
