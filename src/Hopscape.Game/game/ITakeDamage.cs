using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>Something an enemy's contact or another projectile can hurt: the player and the player's bullets.</summary>
public interface ITakeDamage
{
    void TakeDamage(int damage, SceneObject originator);
}
