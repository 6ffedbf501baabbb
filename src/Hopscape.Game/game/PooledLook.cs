using Hopscape.Runtime;
using Hopscape.Runtime.Animation;

namespace Hopscape.Game.Core;

/// <summary>What a pooled effect or shot sets back when it is handed out again, so it looks as a new one would.</summary>
public static class PooledLook
{
    /// <summary>Plays the object's animation from its start again (effects and shots have one state).</summary>
    public static void RestartAnimation(SceneObject obj)
    {
        if (obj.GetComponent<Animator>() is { } animator && animator.GetCurrentStateName() is { } state)
            animator.Play(state);
    }
}
