using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// A stompable enemy: a body falling onto it bounces off and the beetle takes a stomp's damage.
/// A beetle that carries a captive is never hurt; the first stomp frees the captive and later
/// stomps no longer bounce.
/// </summary>
public class Beetle : Component
{
    public int NumberOfRays = 5;

    public float KnockbackForce = 15;

    public LayerMask PlayerMask;

    public int DamagePerStomp;

    public bool isShowAds;

    private BoxCollider? _boxCollider;

    private Health? _health;

    protected override void OnCreated()
    {
        _boxCollider = GetComponent<BoxCollider>();
        _health = GetComponent<Health>();
    }

    protected override void OnUpdate()
    {
        if (_boxCollider == null)
            return;
        var body = ProbeFromAbove.FindFallingBody(_boxCollider, NumberOfRays, PlayerMask);
        if (body == null)
            return;
        body.AddVerticalForce(KnockbackForce);
        if (!isShowAds)
        {
            _health?.TakeDamage(DamagePerStomp, SceneObject, DamageType.HIT);
            AudioManager.Instance?.PlayCharacterStomp();
            return;
        }
        var showAds = GetComponent<ShowAds>();
        if (showAds != null)
        {
            showAds.Show();
            KnockbackForce = 0;
        }
    }
}
