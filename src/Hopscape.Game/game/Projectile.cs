namespace Hopscape.Game.Core;

/// <summary>
/// The older shot base that the player's own <see cref="Player.FireProjectile"/> fires. It sorts
/// contacts like <see cref="Bullet"/>, but hurts through <see cref="ITakeDamage"/>.
/// </summary>
public abstract class Projectile : Shot<ITakeDamage>
{
}
