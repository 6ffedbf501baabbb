using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// The patrol of walking enemies: walks its character controller at a steady speed, turns at
/// walls and, when asked, at ledges; can stand still until the player is near and can fade in
/// and out as a ghost that cannot be touched while faded.
/// </summary>
public class SimpleWalk : Component
{
    private const string SpeedParameter = "Speed";

    // Below this alpha a ghost is too faint to be touched.
    private const float TouchableAlpha = 0.3f;

    public float Speed;

    /// <summary>The speed in use: 0 while waiting or asleep, a dash speed while a shell dashes.</summary>
    public float currentSpeed;

    public bool GoesRightInitially = true;

    public bool AvoidFalling;

    /// <summary>Shift of the ledge probe from the front edge of the collider (z of a level is not used).</summary>
    public Vector2 HoleDetectionOffset;

    public float HoleDetectionRaycastLength = 1;

    protected CharacterController2D _controller = null!;

    /// <summary>The walking direction; only x is used.</summary>
    public Vector2 _direction;

    protected Animator? _animator;

    public bool waitingPlayer;

    /// <summary>The art faces right whatever the direction, so turning does not mirror it.</summary>
    public bool isFaceRight;

    public bool isGhost;

    public float showTime;
    public float hideTime;
    public float showingTime;
    public float hidingTime;

    public float stateTime;

    public float ghostTime;

    public GhostState ghostState = GhostState.show;

    public Transform? target;

    private BoxCollider? _boxCollider;
    private SpriteRenderer? _renderer;
    private Beetle? _beetle;

    protected override void OnFirstFrame()
    {
        _controller = GetComponent<CharacterController2D>()
            ?? throw new InvalidOperationException($"walker '{Name}' needs a character controller");
        _direction = GoesRightInitially ? Vector2.UnitX : -Vector2.UnitX;
        _animator = GetComponent<Animator>();
        _boxCollider = GetComponent<BoxCollider>();
        _renderer = GetComponent<SpriteRenderer>();
        _beetle = GetComponent<Beetle>();
        if (waitingPlayer)
            target = SceneObject.FindWithTag("Player")?.Transform;
        currentSpeed = Speed;
    }

    protected override void OnUpdate()
    {
        Walk();

        if (waitingPlayer)
            currentSpeed = CameraView.IsWithinReach(Transform.Position, target) ? Speed : 0;

        if (isGhost)
            UpdateGhost();
    }

    /// <summary>The moves every walker makes each frame: set the pace, then turn where it must.</summary>
    protected void Walk()
    {
        _controller.SetHorizontalForce(currentSpeed * _direction.X);
        CheckForWalls();
        if (AvoidFalling)
            CheckForHoles();
        UpdateAnimator();
    }

    protected virtual void UpdateAnimator()
    {
        if (_animator != null && _animator.HasParameter(SpeedParameter, AnimatorParameterType.Float))
            _animator.SetFloat(SpeedParameter, MathF.Abs(_controller.Velocity.X));
    }

    /// <summary>Turns at a wall met by the last move on the side it walks to.</summary>
    protected virtual void CheckForWalls()
    {
        var state = _controller.State;
        if ((_direction.X < 0 && state.IsCollidingLeft) || (_direction.X > 0 && state.IsCollidingRight))
            ChangeDirection();
    }

    /// <summary>Turns when no ground lies below the front edge.</summary>
    protected virtual void CheckForHoles()
    {
        var position = Transform.Position;
        var halfWidth = _boxCollider != null ? MathF.Abs(_boxCollider.Bounds.Size.X) / 2 : 0;
        var origin = new Vector2(
            position.X + _direction.X * (HoleDetectionOffset.X + halfWidth),
            position.Y + HoleDetectionOffset.Y - Transform.LocalScale.Y / 2);
        var hit = Physics.Raycast(origin, -Vector2.UnitY, HoleDetectionRaycastLength, LayerMask.Of(Layers.Platforms));
        if (!hit)
            ChangeDirection();
    }

    public virtual void ChangeDirection()
    {
        _direction = -_direction;
        if (!isFaceRight)
        {
            var scale = Transform.LocalScale;
            Transform.LocalScale = new Vector2(-scale.X, scale.Y);
        }
    }

    private void UpdateGhost()
    {
        ghostTime += Time.Delta;
        float alpha;
        switch (ghostState)
        {
            case GhostState.showing:
                stateTime = showingTime;
                alpha = ghostTime / showingTime;
                break;
            case GhostState.show:
                stateTime = showTime;
                alpha = 1;
                break;
            case GhostState.hiding:
                stateTime = hidingTime;
                alpha = 1 - ghostTime / hidingTime;
                break;
            default:
                stateTime = hideTime;
                alpha = 0;
                break;
        }
        if (_renderer != null)
            _renderer.Color = new Color(1, 1, 1, alpha);

        if (ghostTime >= stateTime)
        {
            ghostTime -= stateTime;
            ghostState = ghostState == GhostState.hide ? GhostState.showing : ghostState + 1;
        }

        var touchable = alpha > TouchableAlpha;
        if (_boxCollider != null)
            _boxCollider.Enabled = touchable;
        if (_beetle != null)
            _beetle.Enabled = touchable;
    }
}
