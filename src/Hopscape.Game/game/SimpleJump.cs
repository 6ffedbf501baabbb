using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// A hopper: every <see cref="coolDownToJump"/> seconds it jumps. While it does not see the
/// player it hops back and forth; once the player is in its line of sight it hops towards them.
/// It comes to rest where it lands, so each hop covers the same ground. On a body that also walks
/// (a boss), the walk keeps the ground: the hop goes the way the walker goes, turning it first when
/// it hops at the player, and the landing leaves the walker's pace alone.
/// </summary>
public class SimpleJump : Component
{
    private const string JumpParameter = "Jump";
    private const float JumpSpeedX = 5f;
    private const float JumpSpeedY = 5.5f;

    private CharacterController2D _controller = null!;

    /// <summary>Seconds between hops; a hurt boss doubles it.</summary>
    public float coolDownToJump;

    private float _timer;

    private float _direction = -1;

    public bool isWaiting = true;

    private Animator? _animator;

    public float raycastLenght;

    private Vector2 _directionCheck = new(-1, 1);

    private Transform? _target;

    private SimpleWalk? _walk;

    /// <summary>Seconds until the next hop.</summary>
    public float SecondsToNextHop => MathF.Max(0, coolDownToJump - _timer);

    protected override void OnFirstFrame()
    {
        _controller = GetComponent<CharacterController2D>()
            ?? throw new InvalidOperationException($"hopper '{Name}' needs a character controller");
        isWaiting = true;
        _direction = -1;
        _animator = GetComponent<Animator>();
        _target = SceneObject.FindWithTag("Player")?.Transform;
        _directionCheck = new Vector2(-1, 1);
        _walk = GetComponent<SimpleWalk>();
    }

    protected override void OnUpdate()
    {
        var walk = _walk is { Enabled: true } w ? w : null;
        if (_controller.State.IsGrounded)
        {
            // The hop's sideways speed would otherwise carry the body along the ground until a
            // wall or the next hop; a hopper stands where it lands. A walker sets its own pace.
            if (walk != null)
                _directionCheck = new Vector2(walk._direction.X, 0);
            else
                _controller.SetHorizontalForce(0);
            SetJumpBool(false);
            isWaiting = !CheckNearbyPlayer();
        }

        _timer += Time.Delta;
        if (_timer < coolDownToJump)
            return;

        _timer = 0;
        SetJumpBool(true);
        if (walk != null)
        {
            HopAlongWalk(walk);
            return;
        }
        if (isWaiting)
        {
            Jump(_direction);
            if (_direction < 0)
            {
                _direction = 1;
                _directionCheck = new Vector2(-1, 0);
            }
            else
            {
                _direction = -1;
                _directionCheck = new Vector2(1, 0);
            }
            return;
        }

        var d = _target != null && _target.Position.X < Transform.Position.X ? -1f : 1f;
        _direction = d;
        _directionCheck = new Vector2(d, 0);
        Jump(d);
    }

    /// <summary>Hops the way the walker goes, or at the player once seen, turning the walker to face them.</summary>
    private void HopAlongWalk(SimpleWalk walk)
    {
        var ahead = walk._direction.X < 0 ? -1f : 1f;
        var at = isWaiting || _target == null ? ahead : (_target.Position.X < Transform.Position.X ? -1f : 1f);
        if (at != ahead)
            walk.ChangeDirection();
        _direction = at;
        _directionCheck = new Vector2(at, 0);
        Jump(at);
    }

    public void Jump(float direction)
    {
        Transform.LocalScale = new Vector2(direction, 1);
        _controller.AddForce(new Vector2(JumpSpeedX * direction, JumpSpeedY));
    }

    /// <summary>Whether the player is on the line the hopper looks along.</summary>
    public bool CheckNearbyPlayer()
        => Physics.Raycast(Transform.Position, _directionCheck, raycastLenght, LayerMask.Of(Layers.Player));

    private void SetJumpBool(bool value)
    {
        if (_animator != null && _animator.HasParameter(JumpParameter, AnimatorParameterType.Bool))
            _animator.SetBool(JumpParameter, value);
    }
}
