using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>Something the player can hurt, told whether it was stomped or shot.</summary>
public interface CanTakeDamage
{
    void TakeDamage(int damage, SceneObject instigator, DamageType type);
}
