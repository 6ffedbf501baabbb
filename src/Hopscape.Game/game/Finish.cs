using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// The flag before the castle: the camera stops and the castle opens. The flag slides down the
/// pole with the finish cue and the countdown stops, and from here the player walks on its own
/// to the gate, out of harm's way.
/// </summary>
public sealed class Finish : Component
{
    /// <summary>How long the flag takes to come down the pole.</summary>
    public const float FlagDropSeconds = 0.8f;

    private static readonly int OpenId = Animator.StringToHash("Open");

    public Animator? castleAnim;

    /// <summary>The flag that comes down; it stops <see cref="flagLowestY"/> above the pole's foot.</summary>
    public Transform? flag;

    public float flagLowestY = 0.75f;

    private bool _reached;

    // Made with the finish, so reaching it makes no garbage; each copy makes its own.
    [NotCloned]
    private readonly StraightMove _flagDrop = new();

    protected override void OnTriggerEntered(Collider other)
    {
        var player = other.SceneObject.GetComponent<Player>();
        if (player == null)
            return;
        if (GameManager._camera != null)
            GameManager._camera.FollowsPlayer = false;
        castleAnim?.SetTrigger(OpenId);
        if (_reached)
            return;
        _reached = true;
        player.WalkToGoal();
        GameManager._UIManager?.StopTimer();
        AudioManager.Instance?.PlayFinishLevel();
        if (flag != null)
            LowerFlag(flag);
    }

    private void LowerFlag(Transform target)
    {
        var from = target.Position;
        var to = new Vector2(from.X, Transform.Position.Y + flagLowestY);
        _flagDrop.Set(target, from, to, FlagDropSeconds, andBack: false).StartOn(this);
    }
}
