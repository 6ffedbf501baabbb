using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;

namespace Hopscape.Game.Core;

/// <summary>
/// A shooting enemy: every <see cref="FireRate"/> seconds it fires a clone of
/// <see cref="Projectile"/>. A boss aims its shot the way it faces or at the player; a waiting
/// shooter only fires while the player is within a camera width.
/// </summary>
public class ThrowAttackAI : Component
{
    private const string AttackTrigger = "Attack";

    public float FireRate;

    private float _nextShotInSeconds;

    public SceneObject? Projectile;

    private Animator? _animator;

    public Transform? spawnPoint;

    public bool waitingPlayer;

    public bool isBoss;

    /// <summary>Where the shot appears relative to the spawn point (z of a level is not used).</summary>
    public Vector2 bulletMargin;

    public FireDirection fireType = FireDirection.FACE;

    public Transform? target;

    public Vector2 executeMargin;

    private SimpleWalk? _simpleWalk;

    /// <summary>Seconds until the next shot is due.</summary>
    public float SecondsToNextShot => MathF.Max(0, _nextShotInSeconds);

    // A thrower is not expected to have more shots out than this, however slow they fly.
    private const int MostShotsOut = 8;

    protected override void OnCreated()
    {
        _nextShotInSeconds = FireRate;
        if (Projectile != null)
            SceneObject.ReservePooledClones(Projectile, ShotsOutAtOnce(Projectile));
        _animator = GetComponent<Animator>();
        _simpleWalk = GetComponent<SimpleWalk>();
        // A boss aiming at the player needs to know where the player is even when it does not wait.
        if (waitingPlayer || (isBoss && fireType == FireDirection.PLAYER))
            target = SceneObject.FindWithTag("Player")?.Transform;
    }

    protected override void OnUpdate()
    {
        _nextShotInSeconds -= Time.Delta;
        if (_nextShotInSeconds > 0)
            return;
        _nextShotInSeconds = FireRate;
        var spawn = spawnPoint != null ? spawnPoint.Position : Transform.Position;
        executeMargin = bulletMargin;

        if (isBoss)
        {
            AimBossShot();
        }
        else if (_animator != null && _animator.HasParameter(AttackTrigger, AnimatorParameterType.Trigger))
        {
            _animator.SetTrigger(AttackTrigger);
        }

        if (waitingPlayer)
        {
            if (!CameraView.IsWithinReach(Transform.Position, target))
                return;
            AudioManager.Instance?.PlayEnemyShoot();
        }

        if (Projectile != null)
            SceneObject.CloneFromPool(Projectile, spawn + executeMargin, Transform.Rotation);
    }

    /// <summary>The shots this thrower may have out at once: one every <see cref="FireRate"/> seconds for as long as one flies.</summary>
    private int ShotsOutAtOnce(SceneObject projectile)
    {
        var flight = projectile.GetComponent<EnemyBullet>()?.LongestFlightSeconds ?? float.PositiveInfinity;
        if (FireRate <= 0 || !float.IsFinite(flight))
            return MostShotsOut;
        return Math.Min(MostShotsOut, (int)MathF.Ceiling(flight / FireRate) + 1);
    }

    private void AimBossShot()
    {
        float a;
        switch (fireType)
        {
            case FireDirection.FACE:
                var art = _simpleWalk == null ? 1 : (_simpleWalk.isFaceRight ? -1 : 1);
                a = art * (Transform.LocalScale.X > 0 ? -1 : 1);
                break;
            case FireDirection.PLAYER:
                a = target != null && Transform.Position.X > target.Position.X ? -1 : 1;
                break;
            default:
                a = 0;
                break;
        }
        var bullet = Projectile?.GetComponent<EnemyBullet>();
        if (bullet != null)
            bullet._direction = new Vector2(a, 0);
        if (_simpleWalk != null)
            executeMargin.X *= _simpleWalk._direction.X;
    }
}
