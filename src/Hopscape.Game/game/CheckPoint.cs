using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>Moves the respawn point here when the player touches it; the last one touched wins.</summary>
public sealed class CheckPoint : Component
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.GetComponent<Player>() != null && LevelManager.Instance != null)
            LevelManager.Instance.currentCheckPoint = Transform.Position;
    }
}
