using System.Numerics;
using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>
/// Takes the objects a respawn puts back (every object tagged "RespawnObj" once the map is
/// built) and their local positions at that moment, in the same order.
/// </summary>
public interface IRespawnObjectsListener
{
    void RespawnObjectsCollected(SceneObject[] objects, Vector2[] localPositions);
}
