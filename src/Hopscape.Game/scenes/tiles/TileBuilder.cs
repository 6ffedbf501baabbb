using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Scenes;

/// <summary>
/// Builds the tile templates of one world from that world's art. A template's origin is the
/// centre of the map cell it is placed in, so its cell spans ±0.5 around it; art that stands on
/// its bottom edge sits on a child half a cell down.
/// </summary>
public sealed partial class TileBuilder
{
    /// <summary>Sorting orders: scenery behind everything, then terrain and blocks, then pickups; the player draws at 20, water over it.</summary>
    private const int BackOrder = -5;
    private const int DecoOrder = -1;
    private const int TerrainOrder = 0;
    private const int ItemOrder = 5;
    private const int EnemyOrder = 10;
    private const int WaterOrder = 30;

    private readonly ArtCatalogue _art;

    public TileBuilder(int world, ArtCatalogue art)
    {
        World = world;
        _art = art;
    }

    public int World { get; }

    private string Tile(string name) => $"tile/w{World}/{name}";

    private string Object(string name) => $"object/w{World}/{name}";

    private Sprite Art(string name) => _art[name];

    private static SceneObject Root(string name, int layer = Layers.Default)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.Layer = layer;
        return obj;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 at, int layer = Layers.Default)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Layer = layer;
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = at;
        return child;
    }

    private SpriteRenderer Renderer(SceneObject obj, string sprite, int order)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art(sprite);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A child half a cell down that shows art standing on its bottom edge on the cell's floor.</summary>
    private SpriteRenderer Standing(SceneObject parent, string sprite, int order, float x = 0)
        => Renderer(Child(parent, "art", new Vector2(x, -0.5f)), sprite, order);

    private static BoxCollider Box(SceneObject obj, Vector2 size, Vector2 offset = default, bool trigger = false)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = offset;
        box.IsTrigger = trigger;
        return box;
    }

    private Sprite[] Frames(string prefix, int count)
    {
        var frames = new Sprite[count];
        for (var i = 0; i < count; i++)
            frames[i] = Art(prefix + "_" + i);
        return frames;
    }

    private static Animator Animate(SceneObject obj, string name, AnimatorParameter[] parameters, AnimatorState[] states, params AnimatorTransition[] transitions)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Definition = new AnimatorDefinition(name, parameters, [new AnimatorLayer("base", states, transitions)]);
        return animator;
    }

    private static Animator Loop(SceneObject obj, string name, Sprite[] frames, float frameRate)
        => Animate(obj, name, [], [new AnimatorState("loop", frames, frameRate)]);

    /// <summary>A short-lived effect: frames played once, removed by <see cref="AutoDestroy"/>.</summary>
    private SceneObject Effect(string name, Sprite[] frames)
    {
        var obj = Root(name);
        Renderer(obj, frames[0].Name, EnemyOrder + 5);
        Animate(obj, name, [], [new AnimatorState("play", frames, frames.Length / AutoDestroy.Lifetime, loop: false)]);
        obj.AddComponent<AutoDestroy>();
        return obj;
    }
}
