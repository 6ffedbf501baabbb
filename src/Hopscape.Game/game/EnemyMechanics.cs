using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>The rules every dangerous thing shares: the knock-back of a touched player and the fall of a killed body.</summary>
internal static class EnemyMechanics
{
    public static readonly Color FlickerColor = new(1, 20f / 255f, 20f / 255f, 1);

    public const float FlickerSpeed = 0.02f;

    /// <summary>
    /// Pushes the player away from the enemy. <paramref name="enemyVelocity"/> is the enemy's
    /// velocity negated, so adding it to the player's gives the player's speed relative to the
    /// enemy; a player at rest against an enemy at rest counts as moving right and goes left.
    /// </summary>
    public static void KnockBack(CharacterController2D player, Vector2 enemyVelocity)
    {
        var v = player.Velocity;
        var r = v + enemyVelocity;
        v.X += (r.X >= 0 ? -1 : 1) * Math.Clamp(5 * MathF.Abs(r.X), 10, 20);
        v.Y += (r.Y >= 0 ? -1 : 1) * MathF.Min(2 * MathF.Abs(r.Y), 15);
        player.AddForce(v);
    }

    /// <summary>Turns a killed walker over and lets it drop through everything with a last hop.</summary>
    public static void FlipOver(SceneObject enemy, float hop)
    {
        var controller = enemy.GetComponent<CharacterController2D>();
        if (controller == null)
            return;
        enemy.Transform.Rotation = 180;
        controller.PlatformMask = LayerMask.Nothing;
        var collider = enemy.GetComponent<Collider>();
        if (collider != null)
            collider.Enabled = false;
        controller.AddVerticalForce(hop);
    }

    public static void SetBoolIfDeclared(Animator? animator, string name, bool value)
    {
        if (animator != null && animator.HasParameter(name, AnimatorParameterType.Bool))
            animator.SetBool(name, value);
    }

    /// <summary>The hurt protection of the player ends: what hurts it can touch it again.</summary>
    public static void RestoreHurtLayers()
    {
        Physics.IgnoreLayerCollision(Layers.Player, Layers.Enemies, false);
        Physics.IgnoreLayerCollision(Layers.Player, Layers.EnemyProjectiles, false);
    }

    /// <summary>Starts the fall out of the level of an object that carries a <see cref="FallDown"/>; false when it carries none.</summary>
    public static bool TryFallOut(SceneObject enemy)
    {
        var fallDown = enemy.GetComponent<FallDown>();
        fallDown?.Fall();
        return fallDown != null;
    }
}
