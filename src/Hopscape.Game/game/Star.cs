/*
 * Gives a player entering the trigger a shield, plays a sound and deactivates the object;
 * colliders without a Player component are ignored.
 */
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>The shield pickup.</summary>
public sealed class Star : Component
{
    protected override void OnTriggerEntered(Collider other)
    {
        var player = other.GetComponent<Player>();
        if (player == null)
            return;
        player.GetShield();
        AudioManager.Instance?.PlayHitMushRoom();
        SceneObject.SetActive(false);
    }
}
