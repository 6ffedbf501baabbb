using System.Collections;
using System.Numerics;
using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>
/// Timed straight-line moves that blocks, pickups and enemies start as routines on whichever
/// component owns the motion (so the move stops with that component's object).
/// </summary>
public static class CommonMoveObject
{
    /// <summary>
    /// Moves the transform from start to end over the given seconds, then enables its object's
    /// collider: an item that rises out of a block becomes touchable only once it is out.
    /// </summary>
    public static IEnumerator MoveObject(Transform thisTransform, Vector2 startPos, Vector2 endPos, float time)
        => new StraightMove().Set(thisTransform, startPos, endPos, time, andBack: false);

    /// <summary>Moves the transform from start to end and back again, each way over the given seconds; it ends where it started.</summary>
    public static IEnumerator BounceObject(Transform thisTransform, Vector2 startPos, Vector2 endPos, float time)
        => new StraightMove().Set(thisTransform, startPos, endPos, time, andBack: true);
}
