using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>
/// Drops its object once <see cref="Fall"/> is called: a platform the player stepped on, or a
/// killed enemy leaving the level. Far below the level the object is deactivated; the level
/// manager puts a platform back and clears <see cref="_isFalled"/> after a respawn.
/// </summary>
public sealed class FallDown : Component
{
    /// <summary>Below this world height a falling object is out of the level.</summary>
    public const float OutOfLevelY = -25f;

    /// <summary>Units per second.</summary>
    public float speedFall;

    public bool _isFalled;

    public void Fall() => _isFalled = true;

    protected override void OnUpdate()
    {
        if (!_isFalled)
            return;
        // Down along the object's own axes, as a tilted platform slides off its own way.
        Transform.Translate(-Transform.Up * (speedFall * Time.Delta));
        if (Transform.Position.Y < OutOfLevelY)
            SceneObject.SetActive(false);
    }
}
