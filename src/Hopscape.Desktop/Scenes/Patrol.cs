using System.Numerics;
using Hopscape.Runtime;

namespace Hopscape.Desktop.Scenes;

/// <summary>Walks its object between two x positions, facing the way it goes by flipping its scale.</summary>
public sealed class Patrol : Component
{
    public float From { get; set; }

    public float To { get; set; }

    public float Speed { get; set; } = 4f;

    private float _direction = 1f;

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        p.X += _direction * Speed * Time.Delta;
        if (p.X >= To || p.X <= From)
        {
            p.X = Math.Clamp(p.X, From, To);
            _direction = -_direction;
        }
        Transform.Position = p;
        Transform.LocalScale = new Vector2(_direction, 1);
    }
}
