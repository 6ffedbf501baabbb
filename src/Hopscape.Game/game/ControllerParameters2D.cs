using System.Numerics;
using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>
/// The tunable movement of one body. Shared by reference: a controller holds one set of
/// defaults and each physics volume one set of overrides; a clone gets its own copy.
/// </summary>
[CloneByValue]
public sealed class ControllerParameters2D
{
    public enum JumpBehaviour
    {
        CanJumpOnGround = 0,
        CanJumpAnywhere = 1,
        CannotJump = 2,
    }

    /// <summary>Upper bound of each velocity component after a move; the default never binds.</summary>
    public Vector2 MaxVelocity = new(float.MaxValue, float.MaxValue);

    /// <summary>Steepest slope, in degrees, that a body may walk up.</summary>
    public float SlopeLimit = 30f;

    /// <summary>Added to the vertical velocity every frame, in units per second squared.</summary>
    public float Gravity = -25f;

    public JumpBehaviour JumpRestrictions = JumpBehaviour.CanJumpOnGround;

    /// <summary>Minimum spacing of jumps, in seconds, when jumping in the air is allowed.</summary>
    public float JumpFrequency = 0.25f;

    /// <summary>The vertical velocity a jump sets, in units per second.</summary>
    public float JumpMagnitude = 12f;
}
