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
    private static readonly float FixedViewWidth = 2 * Camera2D.DefaultOrthographicSize * Camera2D.DefaultAspect;

    /// <summary>
    /// The width of the level camera's bounds box; without a level camera (a course built in
    /// code) the main camera's view, which that box is sized from, or else the fixed view's width.
    /// </summary>
    public static float BoundsWidth
    {
        get
        {
            var controller = CameraController.Instance;
            if (controller != null && controller.IsAlive)
                return controller.CameraBounds.Size.X;
            return Camera2D.Main?.ViewSize.X ?? FixedViewWidth;
        }
    }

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
