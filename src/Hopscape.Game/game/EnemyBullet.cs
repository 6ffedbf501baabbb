using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// An enemy's shot: flies a fixed distance every frame along its own axes and is gone once it hits
/// the player or leaves the camera's neighbourhood. The hurt itself comes from the contact damage
/// on the same object. Shots come from their template's pool, so a shot that is gone flies again.
/// </summary>
public class EnemyBullet : Component
{
    private const float MaxDistanceAboveOrBelow = 20;
    private const float MaxDistanceLeftOrRight = 40;

    /// <summary>Units per frame: the shot's pace is tied to the frame, not to time.</summary>
    public float _speed;

    /// <summary>The flight direction in the bullet's own axes.</summary>
    public Vector2 _direction;

    public void Initialize(float speed) => _speed = speed;

    /// <summary>
    /// The longest a shot that hits nothing stays out, in seconds: until it is its reach from the
    /// camera, which may be following it across the level (infinite when it does not move sideways).
    /// </summary>
    public float LongestFlightSeconds => 2 * MaxDistanceLeftOrRight / MathF.Abs(_direction.X * _speed) * Time.FrameDuration;

    protected override void OnTakenFromPool(Component template)
    {
        // A boss aims its shots by turning its template, so the flight is the template's of now.
        var source = (EnemyBullet)template;
        _speed = source._speed;
        _direction = source._direction;
        PooledLook.RestartAnimation(SceneObject);
    }

    protected override void OnUpdate()
    {
        var step = _direction * _speed;
        var position = Transform.Position + Transform.Right * step.X + Transform.Up * step.Y;
        Transform.Position = position;

        if (!CameraView.TryGetPosition(out var camera))
            return;
        if (MathF.Abs(position.Y - camera.Y) > MaxDistanceAboveOrBelow || MathF.Abs(position.X - camera.X) > MaxDistanceLeftOrRight)
            SceneObject.Release();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.GetComponent<Player>() != null)
            SceneObject.Release();
    }
}
