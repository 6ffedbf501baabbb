namespace Hopscape.Game.Core;

/// <summary>How the player dealt the damage; bullet-resistant enemies ignore <see cref="BULLET"/>.</summary>
public enum DamageType
{
    HIT = 1,
    BULLET = 2,
}
