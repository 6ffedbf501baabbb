using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// The contact damage of everything that hurts the player: a touched player is knocked back and
/// hurt, loses its mushroom or flower form instead, or, shielded, kills this enemy.
/// </summary>
public class GiveDamageToPlayer : Component
{
    private const string DieParameter = "Die";
    private const float DeathHop = 15;

    public int DamageToGive = 10;

    private Vector2 _lastPosition;

    /// <summary>This object's velocity, negated, measured over the last physics step.</summary>
    private Vector2 _velocity;

    private SimpleWalk? _simpleWalk;

    private Animator? _animator;

    protected override void OnTakenFromPool(Component template)
    {
        var source = (GiveDamageToPlayer)template;
        DamageToGive = source.DamageToGive;
        _velocity = source._velocity;
    }

    protected override void OnCreated()
    {
        _animator = GetComponent<Animator>();
        _simpleWalk = GetComponent<SimpleWalk>();
        // Measuring from where the object starts keeps the first step from reading a jump from the origin.
        _lastPosition = Transform.Position;
    }

    protected override void OnPhysicsStep()
    {
        var position = Transform.Position;
        _velocity = (_lastPosition - position) / Time.Delta;
        _lastPosition = position;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var player = other.SceneObject.GetComponent<Player>();
        if (player == null || other.SceneObject.Tag != "Player" || player.IsFinishing)
            return;
        if (player.hasShield)
        {
            Die();
            return;
        }
        if (player.hidenState)
            return;
        if (player.currentState is Player.STATE.MUSHROOM or Player.STATE.FLOWER && DamageToGive >= 1)
        {
            player.RevertToNormal();
            return;
        }
        EnemyMechanics.KnockBack(player.controller, _velocity);
        if (DamageToGive >= 1)
            player.TakeDamage(DamageToGive, SceneObject);
    }

    /// <summary>Kills the enemy: a walker turns over and drops through the level, anything else goes at once unless it has a death animation.</summary>
    public void Die()
    {
        EnemyMechanics.FlipOver(SceneObject, DeathHop);
        if (_simpleWalk != null)
            _simpleWalk.Enabled = false;
        if (_animator != null && _animator.HasParameter(DieParameter, AnimatorParameterType.Bool))
            _animator.SetBool(DieParameter, true);
        else
            SceneObject.SetActive(false);
        EnemyMechanics.TryFallOut(SceneObject);
        AudioManager.Instance?.PlayCharacterKill();
    }
}
