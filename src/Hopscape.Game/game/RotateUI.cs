using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>Spins an interface element about the view axis, counter-clockwise for a positive speed.</summary>
public sealed class RotateUI : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    protected override void OnUpdate() => Transform.LocalRotation += speed * Time.Delta;
}
