namespace Hopscape.Game.Art;

/// <summary>A small extra that marks a world's creatures beyond their colours.</summary>
public enum CreatureTouch
{
    None,

    /// <summary>Freckles of sand on the back.</summary>
    Speckles,

    /// <summary>A cap of snow on the crown.</summary>
    Frost,

    /// <summary>Glowing eyes and an ember on the back.</summary>
    Embers,
}
