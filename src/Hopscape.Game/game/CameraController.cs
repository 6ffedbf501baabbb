using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// The level camera: follows the "Player"-tagged object horizontally with a critically damped
/// spring, never scrolls left of <see cref="MinimumX"/> and never moves vertically. Its box
/// collider, sized to the view at start-up, gives <see cref="CameraBounds"/>, the box the
/// player bounds and the enemies measure with.
/// </summary>
public sealed class CameraController : Component
{
    public const string PlayerTag = "Player";

    /// <summary>The camera's x never goes below this, so the level's left edge stays in view.</summary>
    public const float MinimumX = 15.5f;

    /// <summary>Height of the camera bounds; tall enough for every map, whatever the view's height.</summary>
    public const float BoundsHeight = 25f;

    public float CameraSpeed = 0.3f;

    public Bounds CameraBounds;

    private Transform? _target;
    private Vector2 _lastTargetPosition;
    private Vector2 _currentVelocity;
    private Camera2D? _camera;

    public static CameraController? Instance { get; private set; }

    public bool FollowsPlayer { get; set; }

    /// <summary>Forgets the camera of an earlier run in this process.</summary>
    public static void ResetForNewProcessState() => Instance = null;

    /// <summary>The camera the follow moves; found on the same object.</summary>
    public Camera2D? Camera => _camera;

    /// <summary>The transform being followed; null until a "Player"-tagged object is found.</summary>
    public Transform? Target => _target;

    /// <summary>Where the target stood after the last follow.</summary>
    public Vector2 LastTargetPosition => _lastTargetPosition;

    /// <summary>Places the camera at once, dropping the follow's momentum so it does not drift on from there.</summary>
    public void JumpCamera(Vector2 position)
    {
        Transform.Position = position;
        _currentVelocity = Vector2.Zero;
    }

    /// <summary>
    /// One step of a critically damped spring from <paramref name="current"/> towards
    /// <paramref name="goal"/>, exact for a goal that holds still during the step, so any split of
    /// the same time into steps lands in the same place. It never overshoots: a step that would
    /// reach or cross the goal stops on it, at rest. A smooth time of zero or less reaches the goal at once.
    /// </summary>
    public static float SmoothDamp(float current, float goal, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0)
            return current;
        if (smoothTime <= 0)
        {
            velocity = 0;
            return goal;
        }
        // x(t) = goal + (c1 + c2 t) e^(-wt), with w = 2 / smoothTime; the spring settles to about
        // 2 % of the distance within two smooth times.
        var c1 = current - goal;
        if (c1 == 0)
        {
            velocity = 0;
            return goal;
        }
        var omega = 2f / smoothTime;
        var c2 = velocity + omega * c1;
        var decay = MathF.Exp(-omega * deltaTime);
        var next = goal + (c1 + c2 * deltaTime) * decay;
        var nextVelocity = (velocity - omega * c2 * deltaTime) * decay;
        if (c1 < 0 ? next >= goal : next <= goal)
        {
            next = goal;
            nextVelocity = 0;
        }
        velocity = nextVelocity;
        return next;
    }

    /// <summary>Both axes of <see cref="SmoothDamp(float, float, ref float, float, float)"/>.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 goal, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        var x = SmoothDamp(current.X, goal.X, ref velocity.X, smoothTime, deltaTime);
        var y = SmoothDamp(current.Y, goal.Y, ref velocity.Y, smoothTime, deltaTime);
        return new Vector2(x, y);
    }

    protected override void OnCreated()
    {
        _camera = GetComponent<Camera2D>();
        var box = GetComponent<BoxCollider>();
        if (box == null)
        {
            // Only a measure of the view: a trigger is never solid to the movers' rays.
            box = AddComponent<BoxCollider>();
            box.IsTrigger = true;
        }
        var orthographicSize = _camera?.OrthographicSize ?? Camera2D.DefaultOrthographicSize;
        var aspect = _camera?.Aspect ?? Camera2D.DefaultAspect;
        box.Size = new Vector2(2 * aspect * orthographicSize, BoundsHeight);
        CameraBounds = box.Bounds;
        Instance = this;
        GameManager._camera = this;
    }

    protected override void OnFirstFrame()
    {
        _camera = GetComponent<Camera2D>();
        _target = FindTarget();
        if (_target != null)
            _lastTargetPosition = _target.Position;
        FollowsPlayer = true;
    }

    protected override void OnLateUpdate()
    {
        if (!FollowsPlayer)
            return;
        if (_target == null || !_target.SceneObject.IsAlive || !_target.SceneObject.ActiveInHierarchy)
            _target = FindTarget();
        if (_target == null)
            return;

        var targetPosition = _target.Position;
        var position = Transform.Position;
        var goal = new Vector2(MathF.Max(targetPosition.X, MinimumX), targetPosition.Y);
        var smoothed = SmoothDamp(position, goal, ref _currentVelocity, CameraSpeed, Time.Delta);
        Transform.Position = new Vector2(smoothed.X, position.Y);
        _lastTargetPosition = targetPosition;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
        if (GameManager._camera == this)
            GameManager._camera = null;
    }

    private static Transform? FindTarget() => SceneObject.FindWithTag(PlayerTag)?.Transform;
}
