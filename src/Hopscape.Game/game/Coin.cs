using Hopscape.Runtime;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Tweening;

namespace Hopscape.Game.Core;

/// <summary>
/// One coin, taken when the player touches it. Once the player's magnet reaches it, it homes in
/// on the player: every frame a fresh move of <see cref="coinFlySpeed"/> seconds towards where
/// the player is now.
/// </summary>
public sealed class Coin : Component
{
    /// <summary>The name of the player's magnet object.</summary>
    public const string MagnetName = "CoinMagnet";

    public SceneObject? Effect;

    /// <summary>Seconds each homing move lasts.</summary>
    public float coinFlySpeed = 0.6f;

    public bool isFlyToPlayer;

    public Player? player;

    // Each coin of the level may sparkle once; the sparkles are ready in their pool before play.
    protected override void OnCreated()
    {
        if (Effect != null)
            SceneObject.ReservePooledClones(Effect, 1);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Name == MagnetName)
        {
            player = SceneObject.FindObjectOfType<Player>();
            isFlyToPlayer = player != null;
        }
        if (other.GetComponent<Player>() != null)
        {
            GameManager._gotCoin += 1;
            AudioManager.Instance?.PlayCharacterHitCoin();
            SceneObject.SetActive(false);
            if (Effect != null)
                SceneObject.CloneFromPool(Effect, Transform.Position);
        }
    }

    protected override void OnUpdate()
    {
        if (!isFlyToPlayer || player == null || !player.IsAlive)
            return;
        // Only the newest move matters: it starts from where the coin is now.
        Tweens.Kill(Transform);
        Tweens.Move(Transform, player.Transform.Position, coinFlySpeed);
    }

    protected override void OnDisabled() => Tweens.Kill(Transform);
}
