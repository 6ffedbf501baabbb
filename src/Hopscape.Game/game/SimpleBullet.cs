using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// The player's bullet: flies straight, a little faster when fired on the run, hurts the first
/// damageable thing in its mask, and is gone on any other hit in its mask or when its time is up.
/// </summary>
public class SimpleBullet : Bullet, ITakeDamage
{
    public int Damage;

    public SceneObject? DestroyedEffect;

    public int PointsToGiveToPlayer;

    /// <summary>Seconds left before the bullet vanishes on its own.</summary>
    public float TimeToLive;

    protected override void OnUpdate()
    {
        var frameTime = Time.Delta;
        TimeToLive -= frameTime;
        if (TimeToLive <= 0)
        {
            DestroyProjectile();
            return;
        }
        Transform.Position += Direction * ((MathF.Abs(InitialVelocity.X) + Speed) * frameTime);
    }

    protected override void OnCollideTakeDamage(Collider other, CanTakeDamage takeDamage)
    {
        takeDamage.TakeDamage(Damage, SceneObject, DamageType.BULLET);
        DestroyProjectile();
    }

    protected override void OnCollideOther(Collider other) => DestroyProjectile();

    /// <summary>Another projectile hit this one.</summary>
    public void TakeDamage(int damage, SceneObject originator) => DestroyProjectile();

    public void DestroyProjectile()
    {
        if (!SceneObject.IsAlive)
            return;
        if (DestroyedEffect != null)
            SceneObject.Clone(DestroyedEffect, Transform.Position, Transform.Rotation);
        SceneObject.Destroy();
    }
}
