using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;

namespace Hopscape.Game.Core;

/// <summary>Stretches a background sprite once to cover the whole view, a little more by <see cref="delta"/>.</summary>
public sealed class ScaleBackground : Component
{
    public float delta = 0.1f;

    protected override void OnFirstFrame()
    {
        var renderer = GetComponent<SpriteRenderer>();
        var camera = Camera2D.Main;
        if (renderer == null)
            return;
        Transform.LocalScale = Vector2.One;
        if (renderer.Sprite == null || camera == null)
            return;
        // The screen is the part of the window the camera draws into: the world is letterboxed,
        // so the window's own shape would leave bars of the view uncovered.
        var screen = camera.ScreenRect;
        var size = renderer.Sprite.Size;
        var viewHeight = 2 * camera.OrthographicSize;
        Transform.LocalScale = new Vector2(
            viewHeight / screen.Height * screen.Width / size.X + delta,
            viewHeight / size.Y + delta);
    }
}
