namespace Hopscape.Game.Art;

/// <summary>The three looks of a playable character; the names are the form part of its sprite names.</summary>
public enum CharacterForm
{
    Normal,
    Mushroom,
    Flower,
}
