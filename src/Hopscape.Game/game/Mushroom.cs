using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// The walking mushroom that comes out of a bonus block: walks at <see cref="Speed"/>, turns at
/// walls and, with <see cref="AvoidFalling"/>, at the edge of the ground; the player who touches
/// it grows to the mushroom form.
/// </summary>
public sealed class Mushroom : Component
{
    public float Speed;

    public bool GoesRightInitially = true;

    public bool AvoidFalling;

    public Vector2 HoleDetectionOffset;

    public float HoleDetectionRaycastLength = 1;

    public CharacterController2D? _controller;

    public Vector2 _direction;

    public Animator? _animator;

    private const float ClearanceSkin = 0.02f;

    private Collider? _collider;
    private bool _isOut;
    private LayerMask _groundMask;

    protected override void OnCreated()
    {
        _controller = GetComponent<CharacterController2D>();
        _direction = GoesRightInitially ? Vector2.UnitX : -Vector2.UnitX;
        _animator = GetComponent<Animator>();
        _collider = GetComponent<Collider>();
        _groundMask = LayerMask.GetMask("Platforms");
    }

    protected override void OnUpdate()
    {
        if (_controller == null)
            return;
        if (!_isOut)
        {
            // Coming out of a block it is carried, and the block is still bouncing under it for a
            // moment after; a mover started inside something solid would be shoved sideways out of
            // it, so the controller waits until the mushroom is clear.
            _isOut = IsClear();
            _controller.Enabled = _isOut;
            if (!_isOut)
                return;
        }
        _controller.SetHorizontalForce(Speed * _direction.X);
        var state = _controller.State;
        if ((_direction.X < 0 && state.IsCollidingLeft) || (_direction.X > 0 && state.IsCollidingRight))
            ChangeDirection();
        if (AvoidFalling && !GroundAhead())
            ChangeDirection();
        if (_animator != null)
            CommonAnimator.UpdateAnimatorFloat(_animator, "Speed", MathF.Abs(_controller.Velocity.X));
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var player = other.GetComponent<Player>();
        if (player == null)
            return;
        player.GetMushRoom();
        AudioManager.Instance?.PlayHitMushRoom();
        SceneObject.SetActive(false);
    }

    private bool IsClear()
    {
        if (_collider == null)
            return true;
        if (!_collider.Enabled)
            return false;
        var bounds = _collider.Bounds;
        var size = Vector2.Max(bounds.Size - new Vector2(2 * ClearanceSkin), Vector2.Zero);
        return Physics.OverlapBox(bounds.Center, size, _controller!.PlatformMask, includeTriggers: false) == null;
    }

    private bool GroundAhead()
    {
        var width = _collider != null ? MathF.Abs(_collider.Bounds.Size.X) : 0f;
        var position = Transform.Position;
        var origin = new Vector2(
            position.X + _direction.X * (HoleDetectionOffset.X + width / 2),
            position.Y + HoleDetectionOffset.Y - Transform.LocalScale.Y / 2);
        return Physics.Raycast(origin, -Vector2.UnitY, HoleDetectionRaycastLength, _groundMask);
    }

    private void ChangeDirection()
    {
        _direction = -_direction;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-scale.X, scale.Y);
    }
}
