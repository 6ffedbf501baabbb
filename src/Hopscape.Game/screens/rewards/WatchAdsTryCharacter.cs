using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Screens;

/// <summary>
/// Play the rest of the level as a character not owned yet, for a rewarded video. The pickup
/// chooses one of the characters 2 to 5 the player lacks and shows it. When the player owns them
/// all there is nothing to try: the pickup is not shown at all.
/// </summary>
public sealed class WatchAdsTryCharacter : VideoPickup
{
    private static readonly int[] Candidates = [2, 3, 4, 5];

    /// <summary>The pickup's picture of the offered character.</summary>
    public SpriteRenderer? spriteCharacter;

    /// <summary>Character pictures indexed by character id.</summary>
    public Sprite?[] sprCharacters = [];

    /// <summary>The character offered; null when every candidate is owned.</summary>
    public CharacterAbility? characterAbility;

    /// <summary>The characters the player lacks, filled when the pickup first runs.</summary>
    public List<CharacterAbility> character = [];

    protected override void OnFirstFrame()
    {
        character.Clear();
        foreach (var id in Candidates)
        {
            if (!Prefs.HasKey(ProgressKeys.CharUnlock(id)))
                character.Add(new CharacterAbility { id = id });
        }
        if (character.Count == 0)
        {
            // Everyone is owned: an offer of nothing would only be a pickup that does nothing.
            SceneObject.SetActive(false);
            return;
        }
        characterAbility = character.Count == 1 ? character[0] : character[RandomSource.Range(0, character.Count)];
        var chosen = characterAbility.id;
        if (spriteCharacter != null && chosen < sprCharacters.Length)
            spriteCharacter.Sprite = sprCharacters[chosen];
        base.OnFirstFrame();
    }

    protected override bool CanOffer() => characterAbility != null && uiManager is { IsAlive: true };

    protected override void Offer(Player player) => uiManager!.PlayAdsTestCharacter(characterAbility!.id);

    protected override void LogOffer() => Log.Info("-- video item character");
}
