using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// Keeps the player inside the level: per edge it does nothing, holds the player at the edge, or
/// kills and holds it. Top, bottom and right are the camera's start box; the left edge is the left
/// edge of the view as it is now, so the player cannot walk back out of sight.
/// </summary>
public class PlayerBounds : Component
{
    public enum BoundsBehavior
    {
        Nothing = 0,
        Constrain = 1,
        Kill = 2,
    }

    public BoundsBehavior Above;
    public BoundsBehavior Below;
    public BoundsBehavior Left;
    public BoundsBehavior Right;

    private Bounds _bounds;
    private Player? _player;
    private BoxCollider? _boxCollider;

    /// <summary>The box measured against; copied from the camera bounds on the first frame.</summary>
    public Bounds LevelBounds => _bounds;

    /// <summary>Acts on one crossed edge: a kill starts the kill routine; a kill or a constraint puts the player on the edge.</summary>
    public virtual void ApplyBoundsBehavior(BoundsBehavior behavior, Vector2 constrainedPosition)
    {
        if (behavior == BoundsBehavior.Kill)
        {
            var level = LevelManager.Instance;
            if (level != null && level.IsAlive)
                StartRoutine(level.KillPlayerCo());
        }
        if (behavior is BoundsBehavior.Kill or BoundsBehavior.Constrain)
            Transform.Position = constrainedPosition;
    }

    protected override void OnFirstFrame()
    {
        _player = GetComponent<Player>();
        _boxCollider = GetComponent<BoxCollider>();
        var camera = CameraController.Instance;
        if (camera != null && camera.IsAlive)
            _bounds = camera.CameraBounds;
    }

    protected override void OnUpdate()
    {
        if (_player != null && _player.IsDead)
            return;
        if (_bounds.Size == Vector2.Zero)
            return;

        var scale = Transform.LocalScale;
        var size = _boxCollider?.Size ?? Vector2.Zero;
        var h = size.Y * MathF.Abs(scale.Y) / 2;
        var w = size.X * MathF.Abs(scale.X) / 2;
        var min = _bounds.Min;
        var max = _bounds.Max;

        var p = Transform.Position;
        if (Above != BoundsBehavior.Nothing && p.Y + h > max.Y)
            ApplyBoundsBehavior(Above, new Vector2(p.X, max.Y - h));

        p = Transform.Position;
        if (Below != BoundsBehavior.Nothing && p.Y - h < min.Y)
            ApplyBoundsBehavior(Below, new Vector2(p.X, min.Y + h));

        p = Transform.Position;
        if (Right != BoundsBehavior.Nothing && p.X + w > max.X)
            ApplyBoundsBehavior(Right, new Vector2(max.X - w, p.Y));

        var view = Camera2D.Main;
        if (view == null)
            return;
        p = Transform.Position;
        var leftEdge = view.Transform.Position.X - _bounds.Size.X / 2;
        if (Left != BoundsBehavior.Nothing && p.X - w < leftEdge)
            ApplyBoundsBehavior(Left, new Vector2(leftEdge + w, p.Y));
    }
}
