using System.Numerics;

namespace Hopscape.Runtime.Graphics;

/// <summary>
/// An orthographic camera looking down the z axis at the world: its object's position is the
/// centre of the view, <see cref="OrthographicSize"/> is half the view's height in world units
/// and <see cref="Aspect"/> its width over its height. The camera draws into
/// <see cref="ScreenRect"/>, which the window sets each frame to the letterboxed part of the window.
/// Rotation of the camera's object is not applied: the game's view never tilts.
/// </summary>
public sealed class Camera2D : Component
{
    public const string MainCameraTag = "MainCamera";
    public const float DefaultOrthographicSize = 8.75f;
    public const float DefaultAspect = 16f / 9f;

    private static Camera2D? _main;
    private float _orthographicSize = DefaultOrthographicSize;
    private float _aspect = DefaultAspect;

    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "orthographic size must be above 0");
    }

    public float Aspect
    {
        get => _aspect;
        set => _aspect = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "aspect must be above 0");
    }

    public Color BackgroundColor { get; set; } = Color.FromBytes(0x5c, 0x94, 0xfc);

    /// <summary>Where on the screen the view is drawn, in pixels; a 1280x720 window until the window says otherwise.</summary>
    public ViewportRect ScreenRect { get; set; } = new(0, 0, 1280, 720);

    /// <summary>Width and height of the visible world in units.</summary>
    public Vector2 ViewSize => new(2 * _orthographicSize * _aspect, 2 * _orthographicSize);

    /// <summary>The visible part of the world.</summary>
    public WorldRect ViewBounds => WorldRect.FromCenter(Transform.Position, ViewSize);

    /// <summary>
    /// The camera the world is drawn through: the enabled camera on an object tagged
    /// "MainCamera", or failing that the first enabled camera; null when there is none.
    /// </summary>
    public static Camera2D? Main
    {
        get
        {
            if (_main != null && _main.IsActiveAndEnabled && _main.SceneObject.Engine == Engine.Current)
                return _main;
            _main = Find();
            return _main;
        }
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => WorldToScreenPoint(world, ScreenRect);

    public Vector2 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(screen, ScreenRect);

    public Vector2 WorldToScreenPoint(Vector2 world, ViewportRect screen)
    {
        var view = ViewBounds;
        return new Vector2(
            screen.X + (world.X - view.Min.X) / view.Width * screen.Width,
            screen.Y + (view.Max.Y - world.Y) / view.Height * screen.Height);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen, ViewportRect rect)
    {
        var view = ViewBounds;
        if (rect.Width <= 0 || rect.Height <= 0)
            return view.Center;
        return new Vector2(
            view.Min.X + (screen.X - rect.X) / rect.Width * view.Width,
            view.Max.Y - (screen.Y - rect.Y) / rect.Height * view.Height);
    }

    /// <summary>Screen pixels per world unit at the current screen rectangle.</summary>
    public float PixelsPerUnit => ScreenRect.Height / (2 * _orthographicSize);

    protected override void OnEnabled()
    {
        // A tagged camera wins over whichever camera happened to be found first.
        if (_main == null || !_main.IsActiveAndEnabled || (SceneObject.Tag == MainCameraTag && _main.SceneObject.Tag != MainCameraTag))
            _main = this;
    }

    protected override void OnDisabled()
    {
        if (_main == this)
            _main = null;
    }

    protected override void OnDestroyed()
    {
        if (_main == this)
            _main = null;
    }

    private static Camera2D? Find()
    {
        if (!Engine.HasCurrent)
            return null;
        Camera2D? first = null;
        var objects = Engine.Current.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsAlive || !o.ActiveInHierarchy)
                continue;
            var components = o.Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is not Camera2D camera || !camera.IsActiveAndEnabled)
                    continue;
                if (o.Tag == MainCameraTag)
                    return camera;
                first ??= camera;
            }
        }
        return first;
    }
}
