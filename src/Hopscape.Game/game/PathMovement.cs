using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// Moves its object along authored points (relative to where it starts) in the physics step, at
/// a constant speed or easing out into each point, waiting at points that have a delay, and
/// turning back at the ends or wrapping round. Bodies standing on it are carried by the
/// character controller, not by this component.
/// </summary>
public class PathMovement : Component
{
    public enum PossibleMovementType
    {
        ConstantSpeed = 0,
        EaseOut = 1,
    }

    public enum MovementDirection
    {
        Ascending = 0,
        Descending = 1,
    }

    public bool LoopPath = true;

    public List<Vector2> Path = [];

    public MovementDirection InitialMovementDirection = MovementDirection.Ascending;

    public float Speed = 1;

    public PossibleMovementType MovementType = PossibleMovementType.ConstantSpeed;

    public bool OnlyMovesWhenPlayerIsColliding;

    public List<float> Delays = [];

    public float MinDistanceToGoal = 0.1f;

    public Vector2 _OriginalTransformPosition;

    protected IEnumerator<Vector2>? _currentPoint;
    protected int _direction = 1;
    protected Vector2 _initialPosition;
    protected Vector2 _finalPosition;
    protected bool _collidingWithPlayer;
    protected float _waiting;
    protected int _currentIndex;

    public bool _flip;

    protected float iniScale;

    /// <summary>Velocity over the last physics step.</summary>
    public Vector2 CurrentSpeed { get; protected set; }

    /// <summary>Index in <see cref="Path"/> of the point being moved to.</summary>
    public int CurrentIndex => _currentIndex;

    /// <summary>+1 or -1: the way along the list the next advance goes.</summary>
    public int Direction => _direction;

    /// <summary>Whether a character body is inside the trigger now.</summary>
    public bool CollidingWithPlayer => _collidingWithPlayer;

    /// <summary>World position of the point being moved to.</summary>
    public Vector2 CurrentTarget => _OriginalTransformPosition + (_currentPoint?.Current ?? Vector2.Zero);

    /// <summary>Turns round and heads for the next point that way at once.</summary>
    public virtual void ChangeDirection()
    {
        _direction = -_direction;
        _currentPoint?.MoveNext();
    }

    protected override void OnFirstFrame()
    {
        if (Path == null || Path.Count == 0)
            return;
        _direction = InitialMovementDirection == MovementDirection.Ascending ? 1 : -1;
        _currentPoint = GetPathEnumerator();
        _currentPoint.MoveNext();
        _OriginalTransformPosition = Transform.Position;
        Transform.Position = _OriginalTransformPosition + _currentPoint.Current;
        iniScale = Transform.LocalScale.X;
    }

    protected override void OnPhysicsStep()
    {
        if (_currentPoint == null)
            return;
        if (OnlyMovesWhenPlayerIsColliding && !_collidingWithPlayer)
            return;

        var step = Time.Delta;
        _waiting -= step;
        if (_waiting > 0)
        {
            CurrentSpeed = Vector2.Zero;
            return;
        }

        _initialPosition = Transform.Position;
        MoveAlongThePath();

        var distance = Vector2.DistanceSquared(Transform.Position, CurrentTarget);
        if (distance < MinDistanceToGoal * MinDistanceToGoal)
        {
            if (Delays != null && Delays.Count > _currentIndex)
                _waiting = Delays[_currentIndex];
            _currentPoint.MoveNext();
        }

        _finalPosition = Transform.Position;
        CurrentSpeed = (_finalPosition - _initialPosition) / step;

        if (_flip)
            Transform.LocalScale = new Vector2(CurrentSpeed.X < 0 ? -iniScale : iniScale, iniScale);
    }

    /// <summary>Moves one physics step towards the current point.</summary>
    protected virtual void MoveAlongThePath()
    {
        var position = Transform.Position;
        var target = CurrentTarget;
        var step = Time.Delta;
        if (MovementType == PossibleMovementType.ConstantSpeed)
        {
            var offset = target - position;
            var length = offset.Length();
            var maxStep = Speed * step;
            Transform.Position = length <= maxStep || length == 0 ? target : position + offset / length * maxStep;
        }
        else
        {
            Transform.Position = Vector2.Lerp(position, target, Math.Clamp(step * Speed, 0f, 1f));
        }
    }

    /// <summary>
    /// The endless sequence of path points, starting at index 0: a single point repeats; with
    /// <see cref="LoopPath"/> the index steps by the direction and wraps at both ends; without it
    /// the direction turns at the ends (ping-pong).
    /// </summary>
    protected virtual IEnumerator<Vector2> GetPathEnumerator()
    {
        if (Path == null || Path.Count < 1)
            yield break;
        var index = 0;
        while (true)
        {
            _currentIndex = index;
            yield return Path[index];
            var last = Path.Count - 1;
            if (last < 1)
                continue;
            if (LoopPath)
            {
                index += _direction;
                if (index < 0)
                    index = last;
                else if (index > last)
                    index = 0;
            }
            else
            {
                if (index <= 0)
                    _direction = 1;
                else if (index >= last)
                    _direction = -1;
                index += _direction;
            }
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.GetComponent<CharacterController2D>() != null)
            _collidingWithPlayer = true;
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.GetComponent<CharacterController2D>() != null)
            _collidingWithPlayer = false;
    }
}
