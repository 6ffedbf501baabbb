/*
 * Registers a factory for each playable character and builds its template when the resource is
 * asked for. RegisterAll ties a resource name to a design, Build assembles the object with its
 * collider, controller, gun, magnet and player component, and Animation supplies the animator
 * definition. The Player component is wired last, because it refers to the animator and magnet
 * made before it.
 */
using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Assets.Audio;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Scenes;

/// <summary>
/// The playable characters as templates "Characters/1" … "Characters/5" (id = index + 1): body,
/// controller, renderer, an animator with a layer per form, the gun and the player's own sounds.
/// </summary>
public static class CharacterTemplates
{
    public const string ResourcePrefix = "Characters/";

    /// <summary>The body is a little narrower than a cell so the character fits through one-cell gaps.</summary>
    public static readonly Vector2 BodySize = new(0.75f, 0.9f);

    public static int Count => Cast.All.Count;

    /// <summary>
    /// Takes the id, which starts at 1, not the index into the cast: the first character is
    /// "Characters/1".
    /// </summary>
    public static string ResourceName(int id) => ResourcePrefix + id;

    /// <summary>
    /// Only the factories are stored here, so no art or sound is fetched yet. The design is a local
    /// of the loop body, so each factory keeps its own character.
    /// </summary>
    public static void RegisterAll()
    {
        for (var i = 0; i < Cast.All.Count; i++)
        {
            var design = Cast.All[i];
            Resources.RegisterFactory(ResourceName(i + 1), () => Build(design));
        }
    }

    private static SceneObject Build(CharacterDesign design)
    {
        var art = ArtCatalogue.Shared;
        var obj = SceneObject.CreateTemplate(design.Id);
        obj.Tag = CameraController.PlayerTag;
        obj.Layer = Layers.Player;
        var box = obj.AddComponent<BoxCollider>();
        // The box is 0.9 high and shifted up by half of that, 0.45, so it spans 0 to 0.9 above the
        // origin.
        box.Size = BodySize;
        // Character art stands on its bottom edge, so the object's origin is at the feet.
        box.Offset = new Vector2(0, BodySize.Y / 2);
        var controller = obj.AddComponent<CharacterController2D>();
        controller.PlatformMask = LayerMask.Of(Layers.Platforms);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = 20;
        var animator = obj.AddComponent<Animator>();
        animator.Definition = Animation(design.Id, art);

        var muzzle = SceneObject.CreateTemplate("muzzle");
        // With keepWorld false the position set next counts from the character's feet. Its x of
        // 0.55 lies 0.175 beyond the body's half width of 0.375, so shots start in front of the
        // collider.
        muzzle.Transform.SetParent(obj.Transform, keepWorld: false);
        muzzle.Transform.LocalPosition = new Vector2(0.55f, 0.5f);
        var gun = obj.AddComponent<CharacterShoot>();
        gun._bullet = BulletTemplates.LoadAll();
        gun.shootPosition = muzzle.Transform;

        var magnet = SceneObject.CreateTemplate("CoinMagnet");
        magnet.Transform.SetParent(obj.Transform, keepWorld: false);

        var sounds = GameSounds.Shared;
        var player = obj.AddComponent<Player>();
        player.audioSource = obj.AddComponent<AudioSource>();
        // The player gets the same animator that holds the form layers, so its weight changes
        // reach the layers built in Animation.
        player.Animator = animator;
        player.magnet = magnet;
        player.PlayerShootSound = sounds.Get(SoundNames.PlayerShot);
        player.PlayerHitSound = sounds.Get(SoundNames.PlayerHit);
        player.PlayerGetHealthSound = sounds.Get(SoundNames.PlayerGetHealth);
        return obj;
    }

    /// <summary>
    /// One layer per form, shown by weight (the player raises the mushroom and flower layers);
    /// each runs the same small state table over its own frames.
    /// </summary>
    private static AnimatorDefinition Animation(string id, ArtCatalogue art)
    {
        var layers = new List<AnimatorLayer>();
        foreach (var form in Enum.GetValues<CharacterForm>())
        {
            // Collects frames 0 to count - 1 by sprite name for the form of the current loop pass,
            // so the art must hold that many frames for each form and animation.
            Sprite[] Frames(string animation, int count)
            {
                var frames = new Sprite[count];
                for (var f = 0; f < count; f++)
                    frames[f] = art[CharacterArt.SpriteName(id, form, animation, f)];
                return frames;
            }

            // The table has no direct way from jump to run: a character landing at speed passes
            // through idle first. Death is left only when Die turns false, again to idle. Only the
            // normal form starts with weight 1, so it alone shows until the weights change.
            layers.Add(new AnimatorLayer(
                form.ToString().ToLowerInvariant(),
                [
                    new AnimatorState("idle", Frames("idle", 2), frameRate: 3),
                    new AnimatorState("run", Frames("run", 4), frameRate: 12),
                    new AnimatorState("jump", Frames("jump", 1)),
                    new AnimatorState("die", Frames("die", 1)),
                ],
                [
                    new AnimatorTransition(null, "die", AnimatorCondition.IsTrue("Die")),
                    new AnimatorTransition("die", "idle", AnimatorCondition.IsFalse("Die")),
                    new AnimatorTransition("idle", "jump", AnimatorCondition.IsFalse("Grounded")),
                    new AnimatorTransition("run", "jump", AnimatorCondition.IsFalse("Grounded")),
                    new AnimatorTransition("jump", "idle", AnimatorCondition.IsTrue("Grounded")),
                    new AnimatorTransition("idle", "run", AnimatorCondition.Greater("Speed", 0.1f)),
                    new AnimatorTransition("run", "idle", AnimatorCondition.Less("Speed", 0.1f)),
                ],
                Weight: form == CharacterForm.Normal ? 1 : 0));
        }
        // The conditions above refer to these parameters by text, so renaming one here means
        // renaming it in the transitions and in the code that sets it.
        return new AnimatorDefinition(
            "character " + id,
            [
                new AnimatorParameter("Grounded", AnimatorParameterType.Bool),
                new AnimatorParameter("Diving", AnimatorParameterType.Bool),
                new AnimatorParameter("Speed", AnimatorParameterType.Float),
                new AnimatorParameter("Die", AnimatorParameterType.Bool),
                new AnimatorParameter("Fire", AnimatorParameterType.Trigger),
            ],
            layers);
    }
}
