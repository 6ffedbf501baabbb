using System.Collections;
using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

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
    {
        ArgumentNullException.ThrowIfNull(thisTransform);
        var rate = 1f / time;
        var i = 0f;
        while (i < 1f)
        {
            if (!thisTransform.SceneObject.IsAlive)
                yield break;
            i += Time.Delta * rate;
            thisTransform.Position = startPos + (endPos - startPos) * MathF.Min(i, 1f);
            yield return null;
        }
        var collider = thisTransform.SceneObject.GetComponent<Collider>();
        if (collider != null && thisTransform.SceneObject.IsAlive)
            collider.Enabled = true;
    }

    /// <summary>Moves the transform from start to end and back again, each way over the given seconds; it ends where it started.</summary>
    public static IEnumerator BounceObject(Transform thisTransform, Vector2 startPos, Vector2 endPos, float time)
    {
        ArgumentNullException.ThrowIfNull(thisTransform);
        var rate = 1f / time;
        var i = 0f;
        while (i < 1f)
        {
            if (!thisTransform.SceneObject.IsAlive)
                yield break;
            i += Time.Delta * rate;
            thisTransform.Position = startPos + (endPos - startPos) * MathF.Min(i, 1f);
            yield return null;
        }
        i = 0f;
        while (i < 1f)
        {
            if (!thisTransform.SceneObject.IsAlive)
                yield break;
            i += Time.Delta * rate;
            thisTransform.Position = endPos + (startPos - endPos) * MathF.Min(i, 1f);
            yield return null;
        }
    }
}
