namespace Hopscape.Game.Core;

/// <summary>Which way a shooting boss aims: the way it faces, or at the player.</summary>
public enum FireDirection
{
    FACE = 1,
    PLAYER = 2,
}
