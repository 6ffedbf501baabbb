using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// What every fired shot shares: it sorts what its trigger touches — layers outside
/// <see cref="CollisionMask"/> and its own shooter are flown through, things it can hurt
/// (through <typeparamref name="TTarget"/>) and everything else get their own reaction, which
/// the concrete shots define.
/// </summary>
public abstract class Shot<TTarget> : Component where TTarget : class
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
        // Two contacts in one physics step must not let a shot that is already gone hit twice.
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
        var target = other.SceneObject.GetComponent<TTarget>();
        if (target == null)
        {
            OnCollideOther(other);
            return;
        }
        OnCollideTakeDamage(other, target);
    }

    protected virtual void OnNotCollideWith(Collider other)
    {
    }

    protected virtual void OnCollideOwner()
    {
    }

    protected virtual void OnCollideTakeDamage(Collider other, TTarget takeDamage)
    {
    }

    protected virtual void OnCollideOther(Collider other)
    {
    }
}
