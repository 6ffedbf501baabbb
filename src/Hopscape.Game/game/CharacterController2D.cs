/*
 * Each frame the late update adds gravity to the stored velocity and hands the resulting
 * displacement to Move, which trims it against solids before applying it. Move first carries the
 * body along with its platform, then sets up ray origins, then resolves slopes, sideways travel
 * and vertical travel in that order, because each stage reads the displacement the one before
 * left. The displacement that survives becomes the new velocity, so a blocked axis loses its
 * speed. The collision flags and the platform found in one move are the input of the next, and
 * trigger volumes can swap the parameters in between.
 */
using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// The kinematic mover of everything that walks: keeps its own velocity, adds gravity once per
/// frame and moves its object in the late phase by casting short rays from just inside its box
/// collider against the solid layers. Callers steer it only through its velocity, the force
/// operations and <see cref="Jump"/>.
/// </summary>
public class CharacterController2D : Component, IPhysicsBody
{
    /// <summary>
    /// Rays start this far inside the box and are lengthened by the same amount, so a surface the
    /// body rests on exactly is still in front of the ray's origin and gets hit.
    /// </summary>
    private const float skinWidth = 0.02f;
    private const int totalHorizontalRays = 8;
    private const int totalVerticalRays = 4;

    // Rays shorter than this after a hit mean the body already touches the obstacle.
    private const float StopLength = skinWidth + 0.0001f;

    /// <summary>
    /// About 3.73. Multiplied by half the foot width it gives how far below the feet the ground of
    /// a slope may lie and still be followed downhill.
    /// </summary>
    private static readonly float slopeLimitTangent = MathF.Tan(75f * (MathF.PI / 180f));

    public LayerMask PlatformMask;

    public ControllerParameters2D DefaultParameters = new();

    /// <summary>
    /// Jumps made since the last reset: 0 and 1 permit another, 2 blocks Jump until CanJump is read
    /// on the ground.
    /// </summary>
    public int JumpStep;

    private Vector2 velocity;
    private Transform _transform = null!;
    /// <summary>
    /// Scale at creation. The ray geometry keeps using it, while ColliderCenter and ColliderSize
    /// read the live scale.
    /// </summary>
    private Vector2 localScale;
    private BoxCollider? boxCollider;
    private ControllerParameters2D? overrideParameters;
    private Vector2 raycastTopLeft;
    private Vector2 raycastBottomRight;
    private Vector2 raycastBottomLeft;
    /// <summary>
    /// Seconds until CanJump may allow a mid-air jump again; it runs on below zero, and anything at
    /// or under zero counts as ready.
    /// </summary>
    private float jumpIn;
    private SceneObject? lastStandingOn;
    /// <summary>
    /// The body's world position at the end of the last move, paired with the same point in the
    /// platform's local space. Transforming the local point again next move shows how far the
    /// platform has travelled.
    /// </summary>
    private Vector2 activeGlobalPlatformPoint;
    private Vector2 activeLocalPlatformPoint;
    private float verticalDistanceBetweenRays;
    private float horizontalDistanceBetweenRays;
    // What the move's rays can meet, collected once per move: most of a walker's rays (the
    // sideways ones above flat ground) meet nothing there and need no walk of the grid.
    private RayArea rayArea;

    public ControllerState2D State { get; private set; } = new();

    /// <summary>
    /// While false, Move skips the platform carry and the rays and applies the displacement as
    /// given; gravity still builds up.
    /// </summary>
    public bool HandleCollisions { get; set; }

    /// <summary>The platform found below during the current move.</summary>
    public SceneObject? StandingOn { get; private set; }

    /// <summary>Velocity of the platform stood on during the last move.</summary>
    public Vector2 PlatformVelocity { get; private set; }

    /// <summary>
    /// Looked up at each use, so entering or leaving a volume affects gravity, jumps and limits
    /// from the next read.
    /// </summary>
    public ControllerParameters2D Parameters => overrideParameters ?? DefaultParameters;

    public Vector2 Velocity => velocity;

    public Vector2 ColliderCenter
    {
        get
        {
            var scale = Transform.LocalScale;
            var offset = boxCollider?.Offset ?? Vector2.Zero;
            return new Vector2(scale.X * offset.X, scale.Y * offset.Y);
        }
    }

    public Vector2 ColliderPosition => Transform.Position + ColliderCenter;

    /// <summary>
    /// Keeps the sign of the scale: a width of 0.8 under an X scale of -1 gives -0.8, so take the
    /// absolute value where a length is needed.
    /// </summary>
    public Vector2 ColliderSize
    {
        get
        {
            var scale = Transform.LocalScale;
            var size = boxCollider?.Size ?? Vector2.Zero;
            return new Vector2(scale.X * size.X, scale.Y * size.Y);
        }
    }

    public Vector2 BottomPosition
    {
        get
        {
            var p = ColliderPosition;
            return new Vector2(p.X, p.Y - ColliderSize.Y / 2);
        }
    }

    /// <summary>Whether a jump is allowed now; reading it while grounded resets <see cref="JumpStep"/>.</summary>
    public bool CanJump
    {
        get
        {
            if (State.IsGrounded)
                JumpStep = 0;
            // With CanJumpAnywhere a second jump is allowed in the air once the cool-down is over.
            // After two jumps JumpStep is 2, this test fails, and the ground-only line below
            // returns false for this mode as well.
            if (Parameters.JumpRestrictions == ControllerParameters2D.JumpBehaviour.CanJumpAnywhere && JumpStep <= 1)
                return jumpIn <= 0;
            return State.IsGrounded && Parameters.JumpRestrictions == ControllerParameters2D.JumpBehaviour.CanJumpOnGround;
        }
    }

    /// <summary>Replaces the velocity.</summary>
    public void AddForce(Vector2 force) => velocity = force;

    public virtual void AddHorizontalForce(float x) => velocity.X += x;

    /// <summary>Replaces the vertical velocity (it does not add to it).</summary>
    public virtual void AddVerticalForce(float y) => velocity.Y = y;

    /// <summary>Adds to the velocity.</summary>
    public void SetForce(Vector2 force) => velocity += force;

    public void SetHorizontalForce(float x) => velocity.X = x;

    public void SetVerticalForce(float y) => velocity.Y = y;

    /// <summary>
    /// Checks only the jump count, not the cool-down or the ground, so callers need to ask CanJump
    /// first; that read is also what resets the count after landing.
    /// </summary>
    public void Jump()
    {
        if (JumpStep is not (0 or 1))
            return;
        AudioManager.Instance?.PlayCharacterJump();
        // Sideways speed is dropped too, so a caller that wants to jump forwards has to set the
        // horizontal velocity after this call.
        velocity = new Vector2(0, Parameters.JumpMagnitude);
        jumpIn = Parameters.JumpFrequency;
        JumpStep++;
    }

    protected override void OnCreated()
    {
        HandleCollisions = true;
        State = new ControllerState2D();
        _transform = Transform;
        localScale = _transform.LocalScale;
        boxCollider = GetComponent<BoxCollider>();
        var size = boxCollider?.Size ?? Vector2.Zero;
        // Four rays leave three gaps: a body 1 wide gives (1 - 0.04) / 3 = 0.32 between them. The
        // spacing is computed once, so a collider resized later keeps the old gaps.
        horizontalDistanceBetweenRays = (size.X * MathF.Abs(localScale.X) - 2 * skinWidth) / (totalVerticalRays - 1);
        verticalDistanceBetweenRays = (size.Y * MathF.Abs(localScale.Y) - 2 * skinWidth) / (totalHorizontalRays - 1);
    }

    protected override void OnLateUpdate()
    {
        var frameTime = Time.Delta;
        jumpIn -= frameTime;
        velocity.Y += Parameters.Gravity * frameTime;
        Move(velocity * frameTime);
    }

    /// <summary>
    /// Displaces the body by up to the given amount and overwrites the velocity with what was
    /// achieved. A direct call therefore adds travel on top of the frame's own move and replaces
    /// the speed the next frame starts from.
    /// </summary>
    public void Move(Vector2 deltaMovement)
    {
        var frameTime = Time.Delta;
        // Must be read before the reset below, which starts the flags afresh for this move.
        var wasGrounded = State.IsCollidingBelow;
        State.Reset();

        if (HandleCollisions)
        {
            // Moves the transform, so the ray origins have to be computed after it, and the
            // prepared ray area after those.
            HandlePlatforms(frameTime);
            CalculateRayOrigins();
            PrepareRays(deltaMovement);
            // Only a body that was on the ground and is heading down is held to a slope; one that
            // has just jumped has an upward displacement and is left alone.
            if (deltaMovement.Y < 0 && wasGrounded)
                HandleVerticalSlope(ref deltaMovement);
            if (MathF.Abs(deltaMovement.X) > 0.001f)
                MoveHorizontally(ref deltaMovement);
            MoveVertically(ref deltaMovement);
            CorrectHorizontalPlacement(ref deltaMovement, isRight: true);
            CorrectHorizontalPlacement(ref deltaMovement, isRight: false);
        }

        _transform.Translate(deltaMovement);

        // A frame time of zero keeps the old velocity, so a frozen game resumes with the same
        // motion.
        if (frameTime > 0)
            velocity = deltaMovement / frameTime;
        velocity.X = MathF.Min(velocity.X, Parameters.MaxVelocity.X);
        velocity.Y = MathF.Min(velocity.Y, Parameters.MaxVelocity.Y);
        // Following the ground downwards, or being lifted out of it, is a correction of position;
        // kept as velocity it would become a fall or a hop in the next frame.
        if (State.IsMovingDownSlope)
            velocity.Y = 0;

        // Remembers where the body stands relative to its platform for the next carry, then
        // reports the contact. On a change the old platform gets its exit message before the new
        // one gets its enter message.
        if (StandingOn != null)
        {
            activeGlobalPlatformPoint = _transform.Position;
            activeLocalPlatformPoint = StandingOn.Transform.InverseTransformPoint(_transform.Position);
            if (lastStandingOn != StandingOn)
            {
                lastStandingOn?.SendMessage("ControllerExit2D", this);
                StandingOn.SendMessage("ControllerEnter2D", this);
                lastStandingOn = StandingOn;
            }
            else
            {
                StandingOn.SendMessage("ControllerStay2D", this);
            }
        }
        else if (lastStandingOn != null)
        {
            lastStandingOn.SendMessage("ControllerExit2D", this);
            lastStandingOn = null;
        }
    }

    /// <summary>
    /// Carries the body by the platform's travel since the last move. If the body stood at x 3 and
    /// its saved local point now maps to 3.5, it is shifted by 0.5. The shift is applied straight
    /// to the transform, so it does not enter the body's own velocity.
    /// </summary>
    private void HandlePlatforms(float frameTime)
    {
        if (StandingOn != null && StandingOn.IsAlive)
        {
            var newGlobal = StandingOn.Transform.TransformPoint(activeLocalPlatformPoint);
            var moveDistance = newGlobal - activeGlobalPlatformPoint;
            if (moveDistance.LengthSquared() >= 1e-10f)
                _transform.Translate(moveDistance);
            // With the game frozen a platform cannot move; dividing by a zero frame time would
            // give the body a velocity of NaN.
            PlatformVelocity = frameTime > 0 ? moveDistance / frameTime : Vector2.Zero;
        }
        else
        {
            PlatformVelocity = Vector2.Zero;
        }
        // Cleared after use so that MoveVertically has to find the ground again; if it does not,
        // Move sends the exit message.
        StandingOn = null;
    }

    private void CalculateRayOrigins()
    {
        var size = boxCollider?.Size ?? Vector2.Zero;
        var offset = boxCollider?.Offset ?? Vector2.Zero;
        var half = new Vector2(size.X * MathF.Abs(localScale.X) / 2, size.Y * MathF.Abs(localScale.Y) / 2);
        var centre = new Vector2(offset.X * localScale.X, offset.Y * localScale.Y);
        var position = _transform.Position;
        raycastTopLeft = position + new Vector2(centre.X - half.X + skinWidth, centre.Y + half.Y - skinWidth);
        raycastBottomRight = position + new Vector2(centre.X + half.X - skinWidth, centre.Y - half.Y + skinWidth);
        raycastBottomLeft = position + new Vector2(centre.X - half.X + skinWidth, centre.Y - half.Y + skinWidth);
    }

    /// <summary>
    /// The box every ray of a move usually stays in: the collider grown by the move and the skin
    /// on all sides, and below by the slope probe's reach. A ray leaving it (a correction after a
    /// push, a very fast fall) is cast plainly, with the same result.
    /// </summary>
    private void PrepareRays(Vector2 deltaMovement)
    {
        // A move of (0.1, -0.2) gives 0.3 + 0.08 = 0.38. For a body 1 wide the slope reach is
        // about 1.79 + 0.04 = 1.83, so that decides how far down the area extends.
        var reach = MathF.Abs(deltaMovement.X) + MathF.Abs(deltaMovement.Y) + 4 * skinWidth;
        var slopeReach = slopeLimitTangent * MathF.Abs(raycastBottomRight.X - raycastBottomLeft.X) / 2 + 2 * skinWidth;
        var min = new Vector2(raycastBottomLeft.X - skinWidth - reach, raycastBottomLeft.Y - skinWidth - MathF.Max(reach, slopeReach));
        var max = new Vector2(raycastBottomRight.X + skinWidth + reach, raycastTopLeft.Y + skinWidth + reach);
        rayArea = Physics.PrepareRays(min, max, PlatformMask);
    }

    private RaycastHit Cast(Vector2 origin, Vector2 direction, float length)
        => length > 0 ? Physics.Raycast(rayArea, origin, direction, length) : default;

    /// <summary>The unsigned angle in degrees between a surface normal and straight up.</summary>
    private static float AngleFromUp(Vector2 normal)
    {
        var lengths = normal.LengthSquared();
        if (lengths < 1e-15f)
            return 0;
        // Rounding can push the quotient slightly past 1, where Acos would return NaN. A normal of
        // (-1, 1) gives 45 degrees and a wall's (-1, 0) gives 90.
        var cos = Math.Clamp(normal.Y / MathF.Sqrt(lengths), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>
    /// Probes straight down from the middle of the feet and, on a descending slope, replaces the
    /// vertical displacement with the distance to the ground. Without this a walker would leave the
    /// surface and fall in small steps, because gravity alone lowers it less than the slope does.
    /// </summary>
    private void HandleVerticalSlope(ref Vector2 deltaMovement)
    {
        var centreX = (raycastBottomLeft.X + raycastBottomRight.X) / 2;
        var length = slopeLimitTangent * (raycastBottomRight.X - centreX);
        var origin = new Vector2(centreX, raycastBottomLeft.Y);
        var hit = Cast(origin, -Vector2.UnitY, length);
        if (!hit)
            return;
        // A normal leaning the way the body moves means the ground falls away ahead; leaning
        // against it means a climb, which MoveHorizontally handles. Zero counts as positive, so a
        // body at rest is treated as moving right.
        if (Sign(hit.Normal.X) != Sign(deltaMovement.X))
            return;
        var angle = AngleFromUp(hit.Normal);
        if (MathF.Abs(angle) < 0.0001f)
            return;
        State.IsMovingDownSlope = true;
        State.SlopeAngle = angle;
        deltaMovement.Y = hit.Point.Y - origin.Y;
    }

    private static int Sign(float value) => value >= 0 ? 1 : -1;

    private void MoveHorizontally(ref Vector2 deltaMovement)
    {
        var goingRight = deltaMovement.X > 0;
        var length = MathF.Abs(deltaMovement.X) + skinWidth;
        var direction = goingRight ? Vector2.UnitX : -Vector2.UnitX;
        var origin = goingRight ? raycastBottomRight : raycastBottomLeft;
        // The box around the whole fan of rays is tested once, so a path with nothing in it costs
        // no single casts.
        var top = origin.Y + (totalHorizontalRays - 1) * verticalDistanceBetweenRays;
        if (!Physics.MayHit(rayArea, origin, new Vector2(origin.X + direction.X * length, top)))
            return;

        for (var i = 0; i < totalHorizontalRays; i++)
        {
            var rayOrigin = new Vector2(origin.X, origin.Y + i * verticalDistanceBetweenRays);
            var hit = Cast(rayOrigin, direction, length);
            if (!hit)
                continue;
            // Only the lowest ray can meet a slope before the body does, so it alone decides; once
            // the slope is handled, the remaining rays would only stop the body against the same
            // incline.
            if (i == 0 && HandleHorizontalSlope(ref deltaMovement, AngleFromUp(hit.Normal), goingRight))
                break;

            // The ray length shrinks to each hit, so later rays can only find something nearer and
            // the closest obstacle wins. With a hit 0.05 from the origin, a move of 0.1 becomes
            // 0.05 - 0.02 = 0.03.
            deltaMovement.X = hit.Point.X - rayOrigin.X;
            length = MathF.Abs(hit.Point.X - rayOrigin.X);
            if (goingRight)
            {
                deltaMovement.X -= skinWidth;
                State.IsCollidingRight = true;
            }
            else
            {
                deltaMovement.X += skinWidth;
                State.IsCollidingLeft = true;
            }
            if (length < StopLength)
                break;
        }
    }

    /// <summary>
    /// Returns true when the displacement is settled and the caller should stop casting, false for
    /// an upright wall, which is treated as a plain obstacle.
    /// </summary>
    private bool HandleHorizontalSlope(ref Vector2 deltaMovement, float angle, bool goingRight)
    {
        if (MathF.Round(angle, MidpointRounding.ToEven) == 90)
            return false;
        if (angle > Parameters.SlopeLimit)
        {
            deltaMovement.X = 0;
            return true;
        }
        // A body rising by more than 0.7 in this move keeps its displacement instead of being
        // pinned to the incline.
        if (deltaMovement.Y > 0.7f)
            return true;
        deltaMovement.X += goingRight ? -skinWidth : skinWidth;
        // The rise follows from the run: at 45 degrees a run of 0.12 less the skin is 0.10, and
        // the rise is 0.10 too.
        deltaMovement.Y = MathF.Abs(MathF.Tan(angle * (MathF.PI / 180f)) * deltaMovement.X);
        State.IsMovingUpSlope = true;
        // The rise sends MoveVertically's rays upwards, so they cannot report the ground; setting
        // the flag here lets the next move still count the body as grounded.
        State.IsCollidingBelow = true;
        return true;
    }

    private void MoveVertically(ref Vector2 deltaMovement)
    {
        var goingUp = deltaMovement.Y > 0;
        var length = MathF.Abs(deltaMovement.Y) + skinWidth;
        var direction = goingUp ? Vector2.UnitY : -Vector2.UnitY;
        var origin = goingUp ? raycastTopLeft : raycastBottomLeft;
        // Shifted by the sideways result already found, so ground and ceiling are tested where the
        // body will be, not where it was.
        origin.X += deltaMovement.X;
        var right = origin.X + (totalVerticalRays - 1) * horizontalDistanceBetweenRays;
        if (!Physics.MayHit(rayArea, origin, new Vector2(right, origin.Y + direction.Y * length)))
            return;
        var standingOnDistance = float.MaxValue;

        for (var i = 0; i < totalVerticalRays; i++)
        {
            var rayOrigin = new Vector2(origin.X + i * horizontalDistanceBetweenRays, origin.Y);
            var hit = Cast(rayOrigin, direction, length);
            if (!hit)
                continue;

            if (!goingUp)
            {
                var d = _transform.Position.Y - hit.Point.Y;
                // The highest surface under the feet becomes the platform; at equal heights the
                // leftmost hit is kept.
                if (d < standingOnDistance)
                {
                    standingOnDistance = d;
                    StandingOn = hit.Collider!.SceneObject;
                }
            }

            deltaMovement.Y = hit.Point.Y - rayOrigin.Y;
            if (goingUp)
            {
                deltaMovement.Y -= skinWidth;
                State.IsCollidingAbove = true;
            }
            else
            {
                deltaMovement.Y += skinWidth;
                State.IsCollidingBelow = true;
                State.IsGrounded = true;
                // Feet sunk by 0.01 leave the hit 0.01 below the ray's origin, so the result is a
                // lift of 0.01. Raising the flag makes Move drop that lift from the velocity.
                if (deltaMovement.Y > 0.0001f)
                    State.IsMovingDownSlope = true;
            }

            length = MathF.Abs(hit.Point.Y - rayOrigin.Y);
            if (length < StopLength)
                break;
        }
    }

    /// <summary>
    /// Pushes the body out of solids that have entered its side, such as a block moving into it.
    /// Rays run from near its middle out to the edge: with no displacement, the body at 0 and a
    /// half width of 0.5, a hit at 0.4 on the right gives an offset of -0.1.
    /// </summary>
    private void CorrectHorizontalPlacement(ref Vector2 deltaMovement, bool isRight)
    {
        var size = boxCollider?.Size ?? Vector2.Zero;
        var halfWidth = size.X * localScale.X / 2;
        var origin = isRight ? raycastBottomRight : raycastBottomLeft;
        var startX = isRight ? origin.X - halfWidth + skinWidth : origin.X + halfWidth + skinWidth;
        var direction = isRight ? Vector2.UnitX : -Vector2.UnitX;
        var positionX = _transform.Position.X;

        var offset = 0f;
        var first = new Vector2(startX + deltaMovement.X, origin.Y + deltaMovement.Y + verticalDistanceBetweenRays);
        var last = new Vector2(first.X + direction.X * halfWidth, origin.Y + deltaMovement.Y + (totalHorizontalRays - 2) * verticalDistanceBetweenRays);
        var fanMayHit = halfWidth > 0 && Physics.MayHit(rayArea, first, last);
        // The lowest and highest rows are left out, so something met only at foot or head level
        // gives no sideways push. When several rows hit, the last one sets the offset.
        for (var i = 1; fanMayHit && i < totalHorizontalRays - 1; i++)
        {
            var rayOrigin = new Vector2(startX + deltaMovement.X, origin.Y + deltaMovement.Y + i * verticalDistanceBetweenRays);
            var hit = Cast(rayOrigin, direction, halfWidth);
            // A ray that starts inside a solid means the solid is over or under the body's middle,
            // not beside it (a bumped block coming back down onto a head): pushing by half the body
            // would shove it sideways, a cell or more over a few frames.
            if (!hit || hit.Distance <= 0)
                continue;
            offset = isRight ? hit.Point.X - positionX - halfWidth : halfWidth - (positionX - hit.Point.X);
        }
        deltaMovement.X += offset;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // One override is held at a time, so the volume entered last decides the parameters.
        var volume = other.SceneObject.GetComponent<ControllerPhysicsVolume2D>();
        if (volume != null)
            overrideParameters = volume.Parameters;
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.SceneObject.GetComponent<ControllerPhysicsVolume2D>() != null)
            overrideParameters = null;
    }
}
