using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// Throws a body that falls onto it back up to <see cref="JumpPlatformBoost"/> units above the
/// point where it was caught. It fires in every frame a falling body is found above it.
/// </summary>
public sealed class TrampOline : Component
{
    public BoxCollider? _boxCollider;

    public int NumberOfRays = 5;

    public LayerMask PlayerMask;

    /// <summary>The height of the throw, in world units.</summary>
    public float JumpPlatformBoost = 40;

    private Animator? _animator;

    protected override void OnCreated()
    {
        _boxCollider = GetComponent<BoxCollider>();
        _animator = GetComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        if (_boxCollider == null)
            return;
        var body = ProbeFromAbove.FindFallingBody(_boxCollider, NumberOfRays, PlayerMask);
        if (body == null)
            return;
        // The speed that rises exactly that high against the body's own gravity.
        body.SetVerticalForce(MathF.Sqrt(JumpPlatformBoost * -2f * body.Parameters.Gravity));
        CommonAnimator.SetAnimatorTrigger(_animator, "Bounce");
        AudioManager.Instance?.PlayStrongJump();
    }
}
