/*
 * Builds the ground and the player that the tests share, and offers queries over the objects of
 * the running engine. `Build` assembles a template with its children and references, then returns
 * the player of a clone, so tests never work on the template itself. The body size ties the
 * collider, the spawn height and `Feet` together. Everything relies on `Engine.Current`, so the
 * queries need a live engine.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Tests.Player;

/// <summary>
/// A player built in code the way a character template carries it: box collider, controller,
/// renderer, animator with the two form layers, gun with the registered bullets, magnet child.
/// </summary>
internal static class PlayerRig
{
    public const int PlatformLayer = Layers.Platforms;

    public static readonly Vector2 BodySize = new(0.8f, 0.9f);

    /// <summary>
    /// The two power-up layers start with weight 0, which matches a player in the normal form.
    /// </summary>
    private static readonly AnimatorDefinition Controller = new(
        "test player",
        [
            new AnimatorParameter("Grounded", AnimatorParameterType.Bool),
            new AnimatorParameter("Diving", AnimatorParameterType.Bool),
            new AnimatorParameter("Speed", AnimatorParameterType.Float),
            new AnimatorParameter("Die", AnimatorParameterType.Bool),
            new AnimatorParameter("Fire", AnimatorParameterType.Trigger),
        ],
        [
            new AnimatorLayer("normal", [new AnimatorState("idle", [])], []),
            new AnimatorLayer("mushroom", [new AnimatorState("idle", [])], [], Weight: 0),
            new AnimatorLayer("flower", [new AnimatorState("idle", [])], [], Weight: 0),
        ]);

    /// <summary>
    /// The box is 1 high and centred at y = -0.5, which puts its surface at y = 0; the default
    /// width reaches from x = -40 to 40.
    /// </summary>
    public static SceneObject Ground(float width = 80f)
    {
        var obj = new SceneObject("ground") { Layer = PlatformLayer };
        obj.Transform.Position = new Vector2(0, -0.5f);
        obj.AddComponent<BoxCollider>().Size = new Vector2(width, 1);
        return obj;
    }

    /// <summary>
    /// A player cloned from a template built here, whose feet rest at <paramref name="feet"/>;
    /// its first frame has not run yet.
    /// </summary>
    public static Core.Player Build(Vector2 feet, float fireRate = 0.5f)
    {
        var obj = SceneObject.CreateTemplate("Player");
        obj.Tag = "Player";
        obj.Layer = Layers.Player;
        obj.AddComponent<BoxCollider>().Size = BodySize;
        var controller = obj.AddComponent<CharacterController2D>();
        // The mask has to include the layer `Ground` uses, or the controller would not treat that
        // box as something to stand on.
        controller.PlatformMask = LayerMask.Of(PlatformLayer);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Color = new Color(0.9f, 0.8f, 0.7f);
        var animator = obj.AddComponent<Animator>();
        animator.Definition = Controller;
        var gun = obj.AddComponent<CharacterShoot>();
        gun.FireRate = fireRate;
        gun._bullet = BulletTemplates.LoadAll();
        var muzzle = SceneObject.CreateTemplate("muzzle");
        muzzle.Transform.SetParent(obj.Transform, keepWorld: false);
        // Set after parenting, so the offset is relative to the body's centre: 0.5 to the side and
        // 0.45 up, level with the top of the collider.
        muzzle.Transform.LocalPosition = new Vector2(0.5f, 0.45f);
        gun.shootPosition = muzzle.Transform;

        var magnet = SceneObject.CreateTemplate("CoinMagnet");
        magnet.Transform.SetParent(obj.Transform, keepWorld: false);

        // The controller, animator and gun are already on the object when the player component
        // joins them.
        var player = obj.AddComponent<Core.Player>();
        player.audioSource = obj.AddComponent<AudioSource>();
        player.Animator = animator;
        player.magnet = magnet;
        // Positions refer to the body's centre, so the clone is raised by half its height: feet at
        // y = 0 put the centre at 0.45.
        return SceneObject.Clone(obj, feet + new Vector2(0, BodySize.Y / 2)).GetComponent<Core.Player>()!;
    }

    /// <summary>
    /// Counts exact name matches only, and leaves out objects that are switched off themselves or
    /// through a parent.
    /// </summary>
    public static int CountAlive(string name)
    {
        var n = 0;
        foreach (var o in Engine.Current.Objects)
        {
            if (o.IsAlive && o.ActiveInHierarchy && o.Name == name)
                n++;
        }
        return n;
    }

    /// <summary>
    /// Unlike `CountAlive`, this includes inactive objects. An object contributes at most one
    /// component, even if it carries several of the type.
    /// </summary>
    public static List<T> AliveComponents<T>() where T : Component
    {
        var found = new List<T>();
        foreach (var o in Engine.Current.Objects)
        {
            if (o.IsAlive && o.GetComponent<T>() is { } c)
                found.Add(c);
        }
        return found;
    }

    /// <summary>
    /// Reverses the offset applied in `Build`: a centre at 0.45 gives feet at 0.
    /// </summary>
    public static float Feet(Core.Player player) => player.Transform.Position.Y - BodySize.Y / 2;
}
