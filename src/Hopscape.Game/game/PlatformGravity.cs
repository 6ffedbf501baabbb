using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>Starts the fall of its platform when the player steps into its trigger.</summary>
public sealed class PlatformGravity : Component
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.GetComponent<Player>() != null)
            GetComponent<FallDown>()?.Fall();
    }
}
