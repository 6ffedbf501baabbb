namespace Hopscape.Game.Core;

/// <summary>A fired shot of the player's gun; it hurts through <see cref="CanTakeDamage"/>.</summary>
public abstract class Bullet : Shot<CanTakeDamage>
{
}
