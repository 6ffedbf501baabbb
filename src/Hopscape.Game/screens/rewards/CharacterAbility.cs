namespace Hopscape.Game.Screens;

/// <summary>A character the trial pickup may offer, named by its id.</summary>
public sealed class CharacterAbility
{
    public int id;
}
