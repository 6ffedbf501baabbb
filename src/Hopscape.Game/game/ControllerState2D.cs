using System.Globalization;

namespace Hopscape.Game.Core;

/// <summary>The collision state a controller recomputes on every move; everyone else reads it.</summary>
public sealed class ControllerState2D
{
    public bool IsCollidingRight { get; set; }

    public bool IsCollidingLeft { get; set; }

    public bool IsCollidingAbove { get; set; }

    public bool IsCollidingBelow { get; set; }

    /// <summary>A downward ray hit during the last move; stored, not derived from <see cref="IsCollidingBelow"/>.</summary>
    public bool IsGrounded { get; set; }

    public bool IsMovingDownSlope { get; set; }

    public bool IsMovingUpSlope { get; set; }

    public float SlopeAngle { get; set; }

    public bool JustGotGrounded { get; set; }

    public bool WasGroundedLastFrame { get; set; }

    public bool HasCollisions => IsCollidingRight || IsCollidingLeft || IsCollidingAbove || IsCollidingBelow;

    /// <summary>Clears what a move recomputes; the up-slope and grounding bookkeeping stay.</summary>
    public void Reset()
    {
        IsMovingDownSlope = IsCollidingLeft = IsCollidingRight = IsCollidingAbove = IsCollidingBelow = IsGrounded = false;
        SlopeAngle = 0;
    }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "(Controller: r:{0}, l:{1}, a:{2}, b:{3}, down-slope:{4}, up-slope:{5}, angle:{6})",
        IsCollidingRight,
        IsCollidingLeft,
        IsCollidingAbove,
        IsCollidingBelow,
        IsMovingDownSlope,
        IsMovingUpSlope,
        SlopeAngle);
}
