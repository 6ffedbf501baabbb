using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// A flyer that homes in on the player once within <see cref="MinDist"/>, always faces them and
/// holds its position while the player is right in front of it.
/// </summary>
public class MagnetFly : Component
{
    public Transform? player;

    public float MoveSpeed;

    public float MaxSpeed;

    public float MinDist;

    private Vector2 _direction;

    private Vector2 _directionLeft = new(-1, 0);

    private Vector2 _directionRight = new(1, 0);

    /// <summary>What the last look ahead saw.</summary>
    public RaycastHit raycast;

    public float checkDistance;

    protected override void OnFirstFrame()
    {
        player = SceneObject.FindWithTag("Player")?.Transform;
        MoveSpeed = MaxSpeed;
    }

    protected override void OnPhysicsStep()
    {
        if (player == null || !player.SceneObject.IsAlive)
            return;

        // The art looks left at a positive scale.
        _direction = Transform.LocalScale.X < 0 ? _directionRight : _directionLeft;

        var position = Transform.Position;
        var playerPosition = player.Position;
        if (Vector2.Distance(position, playerPosition) <= MinDist)
        {
            position = MoveTowards(position, playerPosition, MoveSpeed * Time.Delta);
            Transform.Position = position;
        }

        raycast = Physics.Raycast(position, _direction, checkDistance, LayerMask.Of(Layers.Player));
        MoveSpeed = raycast ? 0 : MaxSpeed;

        var scale = Transform.LocalScale;
        var x = MathF.Abs(scale.X);
        Transform.LocalScale = new Vector2(position.X < playerPosition.X ? -x : x, scale.Y);
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var offset = to - from;
        var distance = offset.Length();
        return distance <= maxStep || distance == 0 ? to : from + offset / distance * maxStep;
    }
}
