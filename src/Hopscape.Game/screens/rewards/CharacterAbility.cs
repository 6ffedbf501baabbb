namespace Hopscape.Game.Screens;

/// <summary>One character, by id.</summary>
public sealed class CharacterAbility
{
    public int id;
}
