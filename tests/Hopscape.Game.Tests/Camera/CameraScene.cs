using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Tests.Camera;

/// <summary>Pieces of a level's frame built in code: the camera, a stand-in player and plain sprites.</summary>
internal static class CameraScene
{
    /// <summary>Where a level's camera starts: the left limit, half a view up.</summary>
    public static readonly Vector2 Start = new(15.5f, 8.75f);

    public static readonly float ViewWidth = 2 * Camera2D.DefaultAspect * Camera2D.DefaultOrthographicSize;

    public static CameraController LevelCamera(Vector2? position = null)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera2D.MainCameraTag };
        obj.Transform.Position = position ?? Start;
        obj.AddComponent<Camera2D>();
        return obj.AddComponent<CameraController>();
    }

    public static SceneObject PlayerAt(Vector2 position, string tag = CameraController.PlayerTag)
    {
        var obj = new SceneObject("player") { Tag = tag };
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>A blank sprite of the given size in world units (16 pixels to the unit).</summary>
    public static Sprite Sprite(string name, float width, float height)
    {
        var w = (int)(width * 16);
        var h = (int)(height * 16);
        return new Sprite(name, new Texture(name, new Image(w, h)), new PixelRect(0, 0, w, h), new Vector2(0.5f, 0), 16);
    }

    public static SpriteRenderer Renderer(Sprite? sprite, Vector2 position, Transform? parent = null)
    {
        var obj = new SceneObject(sprite?.Name ?? "renderer");
        if (parent != null)
            obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        return renderer;
    }

    public static BoxCollider Box(SceneObject obj, Vector2 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
