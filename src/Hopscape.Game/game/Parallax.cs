using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;

namespace Hopscape.Game.Core;

/// <summary>
/// One copy of a repeating background layer. It follows the camera by the share
/// <see cref="parallaxEffect"/> of the camera's movement (1 sticks to the camera, 0 stays put
/// with the world) and jumps a whole layer width ahead or back once the camera has passed it, so
/// a few copies side by side repeat endlessly.
/// </summary>
public sealed class Parallax : Component
{
    public float length;
    public float startpos;

    /// <summary>The camera's object; the main camera when the scene leaves it empty.</summary>
    public SceneObject? cam;

    public float parallaxEffect;

    private SpriteRenderer? _renderer;

    protected override void OnFirstFrame()
    {
        _renderer = GetComponent<SpriteRenderer>();
        startpos = Transform.Position.X;
        cam ??= Camera2D.Main?.SceneObject;
    }

    protected override void OnPhysicsStep()
    {
        if (cam == null || !cam.IsAlive)
            return;
        length = _renderer != null ? _renderer.Bounds.Width : 0;
        var cameraX = cam.Transform.Position.X;
        var travelled = cameraX * (1 - parallaxEffect);
        var position = Transform.Position;
        Transform.Position = new(startpos + cameraX * parallaxEffect, position.Y);
        // A camera that jumped (a respawn, a level start far along) may have passed several widths.
        if (length <= 0)
            return;
        while (travelled > startpos + length)
            startpos += length;
        while (travelled < startpos - length)
            startpos -= length;
    }
}
