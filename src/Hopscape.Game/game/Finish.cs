using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>The flag before the castle: the camera stops and the castle opens.</summary>
public sealed class Finish : Component
{
    private static readonly int OpenId = Animator.StringToHash("Open");

    public Animator? castleAnim;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.GetComponent<Player>() == null)
            return;
        if (GameManager._camera != null)
            GameManager._camera.FollowsPlayer = false;
        castleAnim?.SetTrigger(OpenId);
    }
}
