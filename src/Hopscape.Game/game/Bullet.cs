using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>A fired shot of the player's gun; it hurts through <see cref="CanTakeDamage"/>.</summary>
public abstract class Bullet : Shot<CanTakeDamage>
{
    protected override void OnTriggerEntered(Collider other)
    {
        // A beetle that carries a captive is never hurt: the shot makes the captive call for help
        // and flies on.
        var target = other.SceneObject;
        if (SceneObject.IsAlive && CollisionMask.Contains(target.Layer) && target != Owner
            && target.GetComponent<CanTakeDamage>() != null && target.GetComponent<Beetle>() is { isShowAds: true } beetle)
        {
            beetle.GetComponent<ShowAds>()?.Show();
            beetle.KnockbackForce = 0;
            return;
        }
        base.OnTriggerEntered(other);
    }
}
