using System.Numerics;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Core;

/// <summary>
/// The player's gun: fires the bullet type chosen in the shop from the muzzle, in the direction
/// the shooter faces, and keeps the cool-down between single shots.
/// </summary>
public class CharacterShoot : Component
{
    /// <summary>Cool-down left after a single shot; time gathered while fire is held.</summary>
    private float _fireTimer;

    /// <summary>Seconds between shots.</summary>
    public float FireRate;

    public Transform? shootPosition;

    /// <summary>Continuous fire is held.</summary>
    public bool isShooting;

    /// <summary>One template per bullet type, indexed by bullet id.</summary>
    public SceneObject?[] _bullet = [];

    private CharacterController2D? _controller;

    /// <summary>The bullet id in use.</summary>
    public int bulletIndex;

    protected override void OnCreated()
    {
        _controller = GetComponent<CharacterController2D>();
        ChoseBullet();
    }

    /// <summary>
    /// Takes the bullet chosen in the shop. A bullet on trial is usable for the level in which it
    /// is chosen and locked again for later ones, so its trial is used up here.
    /// </summary>
    public void ChoseBullet()
    {
        var id = Prefs.GetInt(ProgressKeys.CurrentBullet, ProgressKeys.CurrentBulletDefault);
        bulletIndex = id;
        var tryKey = ProgressKeys.BulletTry(id);
        if (Prefs.GetInt(tryKey, ProgressKeys.BulletTryDefault) >= 1)
        {
            Prefs.DeleteKey(tryKey);
            Prefs.SetInt(ProgressKeys.BulletUnlock(id), 0);
        }
    }

    /// <summary>Fires one bullet unless the cool-down of the last single shot is still running; tells whether it fired.</summary>
    public virtual bool ShootOnce()
    {
        if (_fireTimer > 0)
            return false;
        AudioManager.Instance?.PlayCharacterShoot();
        FireProjectile();
        _fireTimer = FireRate;
        return true;
    }

    /// <summary>One frame of continuous fire: a bullet each time the held time passes the fire rate.</summary>
    public virtual void ShootStart()
    {
        _fireTimer += Time.Delta;
        if (_fireTimer > FireRate)
        {
            FireProjectile();
            _fireTimer = 0;
        }
    }

    protected override void OnUpdate()
    {
        if (isShooting)
            ShootStart();
        else
            _fireTimer = MathF.Max(_fireTimer - Time.Delta, 0);
    }

    public virtual void FireProjectile()
    {
        AudioManager.Instance?.PlayCharacterShoot();
        var template = Template(bulletIndex) ?? Template(ProgressKeys.StandardBullet);
        if (template == null)
        {
            Log.Warning($"CharacterShoot on '{Name}' has no bullet template; nothing fired");
            return;
        }
        var direction = Transform.LocalScale.X > 0 ? Vector2.UnitX : -Vector2.UnitX;
        var muzzle = shootPosition ?? Transform;
        var shot = SceneObject.Clone(template, muzzle.Position, Transform.Rotation);
        shot.GetComponent<Bullet>()?.Initialize(SceneObject, direction, _controller?.Velocity ?? Vector2.Zero);
    }

    // A stored id this gun has no template for (a bullet added to the shop later, a damaged
    // value) fires the standard bullet rather than nothing.
    private SceneObject? Template(int id) => (uint)id < (uint)_bullet.Length ? _bullet[id] : null;
}
