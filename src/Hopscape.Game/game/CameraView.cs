using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;

namespace Hopscape.Game.Core;

/// <summary>
/// What enemies need to know about the level's camera: how wide its bounds are (the range in
/// which they notice the player) and where it looks (how far their shots may fly).
/// </summary>
internal static class CameraView
{
    // The camera's bounds box is as wide as the view it starts with, and the view never changes
    // its width during a level, so the main camera's view answers for it.
    private static readonly float FixedViewWidth = 2 * Camera2D.DefaultOrthographicSize * Camera2D.DefaultAspect;

    public static float BoundsWidth => Camera2D.Main?.ViewSize.X ?? FixedViewWidth;

    /// <summary>The centre of the view; false when the scene has no camera.</summary>
    public static bool TryGetPosition(out Vector2 position)
    {
        var camera = Camera2D.Main;
        position = camera?.Transform.Position ?? Vector2.Zero;
        return camera != null;
    }

    /// <summary>Whether a point is less than one camera-bounds width from the target horizontally.</summary>
    public static bool IsWithinReach(Vector2 position, Transform? target)
        => target != null && target.SceneObject.IsAlive && MathF.Abs(position.X - target.Position.X) < BoundsWidth;
}
