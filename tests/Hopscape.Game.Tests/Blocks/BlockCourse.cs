using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Tests.Blocks;

/// <summary>
/// A headless game with the sound-cue manager on a capturing backend, and small pieces of a
/// level built in code: solid boxes, bodies that move with the character controller, sprites.
/// </summary>
internal sealed class BlockCourse : IDisposable
{
    public static readonly Vector2 BodySize = new(0.8f, 0.9f);

    private static readonly Texture Pixels = new("block test", new Image(4, 4));

    private readonly CapturingAudioBackend _audio = new();

    public BlockCourse()
    {
        Host = GameHost.Create(audio: _audio, registerScenes: static () => { });
        SceneObject.Clone(Resources.Load<SceneObject>(AudioManager.ResourceName)!);
    }

    public GameHost Host { get; }

    public void Dispose() => Host.Dispose();

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>How many times the clip has been started since the course was built.</summary>
    public int Played(string clip)
    {
        var n = 0;
        foreach (var call in _audio.Calls)
        {
            if (call.Kind == AudioCallKind.Start && call.ClipName == clip)
                n++;
        }
        return n;
    }

    public static Sprite Sprite(string name) => new(name, Pixels, new Hopscape.Runtime.Rendering.PixelRect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);

    public static SceneObject Box(Vector2 center, Vector2 size, string name = "ground")
    {
        var obj = new SceneObject(name) { Layer = Layers.Platforms };
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>
    /// A piece that reacts to touches: a trigger of the given size on its own object, which
    /// movers pass through, around a smaller solid box on a child.
    /// </summary>
    public static SceneObject Trigger(Vector2 center, Vector2 size, Vector2 solidSize, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = center;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        var solid = Box(center, solidSize, name + " solid");
        solid.Transform.SetParent(obj.Transform, keepWorld: true);
        return obj;
    }

    /// <summary>A template of a pickup: a 1 x 1 trigger and the pickup's component.</summary>
    public static SceneObject Pickup<T>(string name) where T : Component, new()
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<BoxCollider>().IsTrigger = true;
        template.AddComponent<T>();
        return template;
    }

    /// <summary>
    /// A template of the walking mushroom: a trigger one unit high around its origin (so, raised a
    /// block's height above a block, it stands on it) and a controller.
    /// </summary>
    public static SceneObject MushroomTemplate(float speed = 3f, bool goesRight = true, bool avoidFalling = false)
    {
        var template = SceneObject.CreateTemplate("mushroom");
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.9f, 1f);
        box.IsTrigger = true;
        template.AddComponent<CharacterController2D>().PlatformMask = LayerMask.Of(Layers.Platforms);
        var mushroom = template.AddComponent<Mushroom>();
        mushroom.Speed = speed;
        mushroom.GoesRightInitially = goesRight;
        mushroom.AvoidFalling = avoidFalling;
        return mushroom.SceneObject;
    }

    /// <summary>Every live, active object of that name.</summary>
    public static List<SceneObject> Live(string name)
    {
        var found = new List<SceneObject>();
        foreach (var o in Engine.Current.Objects)
        {
            if (o.IsAlive && o.ActiveInHierarchy && o.Name == name)
                found.Add(o);
        }
        return found;
    }

    /// <summary>A body on the given layer whose bottom edge is at <paramref name="feet"/>.</summary>
    public static CharacterController2D Body(Vector2 feet, int layer = Layers.Player, string tag = "Player", string name = "body")
    {
        var obj = new SceneObject(name) { Layer = layer, Tag = tag };
        obj.Transform.Position = feet + new Vector2(0, BodySize.Y / 2);
        obj.AddComponent<BoxCollider>().Size = BodySize;
        var controller = obj.AddComponent<CharacterController2D>();
        controller.PlatformMask = LayerMask.Of(Layers.Platforms);
        return controller;
    }

    public static float Feet(CharacterController2D body) => body.Transform.Position.Y - BodySize.Y / 2;

    public static AnimatorDefinition Animation(string name, params AnimatorParameter[] parameters)
        => new(name, parameters, [new AnimatorLayer("base", [new AnimatorState("idle", [])], [])]);
}
