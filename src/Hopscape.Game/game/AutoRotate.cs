using System.Numerics;
using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>
/// Spins its object at <see cref="RotationSpeed"/> degrees per second about each axis. The world
/// is flat, so a spin about the view axis (z) turns the object, and a spin about x or y is drawn
/// the way an orthographic view sees it: the sprite squashes along that axis and shows its
/// mirrored back for the far half of each turn.
/// </summary>
public sealed class AutoRotate : Component
{
    public enum Space
    {
        Self = 0,
        World = 1,
    }

    /// <summary>
    /// About the view axis both spaces give the same turn; the x and y spins squash along the
    /// object's own axes in either space.
    /// </summary>
    public Space RotationSpace = Space.Self;

    public Vector3 RotationSpeed = new(100, 0, 0);

    private Vector2 _baseScale = Vector2.One;
    private float _angleX;
    private float _angleY;

    protected override void OnFirstFrame() => _baseScale = Transform.LocalScale;

    protected override void OnUpdate()
    {
        var frameTime = Time.Delta;
        if (RotationSpeed.Z != 0)
            Transform.LocalRotation += RotationSpeed.Z * frameTime;
        if (RotationSpeed.X == 0 && RotationSpeed.Y == 0)
            return;
        _angleX = (_angleX + RotationSpeed.X * frameTime) % 360f;
        _angleY = (_angleY + RotationSpeed.Y * frameTime) % 360f;
        const float radians = MathF.PI / 180f;
        Transform.LocalScale = new Vector2(_baseScale.X * MathF.Cos(_angleY * radians), _baseScale.Y * MathF.Cos(_angleX * radians));
    }
}
