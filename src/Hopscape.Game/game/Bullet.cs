using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// A fired shot of the player's gun. It sorts what its trigger touches: layers outside
/// <see cref="CollisionMask"/> and its own shooter are flown through, damageable things and
/// everything else get their own reaction, which the concrete bullets define.
/// </summary>
public abstract class Bullet : Component
{
    /// <summary>Units per second.</summary>
    public float Speed;

    public LayerMask CollisionMask;

    public SceneObject? Owner { get; private set; }

    public Vector2 Direction { get; private set; }

    /// <summary>The shooter's velocity at the shot.</summary>
    public Vector2 InitialVelocity { get; private set; }

    public virtual void Initialize(SceneObject owner, Vector2 direction, Vector2 initialVelocity)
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
        // Two contacts in one physics step must not let a bullet that is already gone hit twice.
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
        var takeDamage = other.SceneObject.GetComponent<CanTakeDamage>();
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

    protected virtual void OnCollideTakeDamage(Collider other, CanTakeDamage takeDamage)
    {
    }

    protected virtual void OnCollideOther(Collider other)
    {
    }
}
