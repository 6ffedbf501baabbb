using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// The older shot base that the player's own <see cref="Player.FireProjectile"/> fires. It sorts
/// contacts like <see cref="Bullet"/>, but hurts through <see cref="ITakeDamage"/>.
/// </summary>
public abstract class Projectile : Component
{
    /// <summary>Units per second.</summary>
    public float Speed;

    public LayerMask CollisionMask;

    public SceneObject? Owner { get; private set; }

    public Vector2 Direction { get; private set; }

    public Vector2 InitialVelocity { get; private set; }

    public void Initialize(SceneObject owner, Vector2 direction, Vector2 initialVelocity)
    {
        Transform.Rotation = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        Owner = owner;
        Direction = direction;
        InitialVelocity = initialVelocity;
        OnInitialized();
    }

    protected virtual void OnInitialized()
    {
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!SceneObject.IsAlive)
            return;
        if (!CollisionMask.Contains(other.SceneObject.Layer))
        {
            OnNotCollideWith(other);
            return;
        }
        if (other.SceneObject == Owner)
        {
            OnCollideOwner();
            return;
        }
        var takeDamage = other.SceneObject.GetComponent<ITakeDamage>();
        if (takeDamage == null)
        {
            OnCollideOther(other);
            return;
        }
        OnCollideTakeDamage(other, takeDamage);
    }

    protected virtual void OnNotCollideWith(Collider other)
    {
    }

    protected virtual void OnCollideOwner()
    {
    }

    protected virtual void OnCollideTakeDamage(Collider other, ITakeDamage takeDamage)
    {
    }

    protected virtual void OnCollideOther(Collider other)
    {
    }
}
