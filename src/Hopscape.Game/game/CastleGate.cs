using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>The castle's gate closes behind whatever walks in; for the player the level is cleared a second later.</summary>
public sealed class CastleGate : Component
{
    private static readonly int CloseId = Animator.StringToHash("Close");
    private static readonly WaitSeconds ClearDelay = new(1f);

    protected override void OnTriggerEntered(Collider other)
    {
        GetComponent<Animator>()?.SetTrigger(CloseId);
        var player = other.SceneObject.GetComponent<Player>();
        if (player == null)
            return;
        player.FinishLevel();
        (_clear.IsRunning ? new ClearLevel() : _clear).StartOn(this);
    }

    // Made with the gate, so walking in makes no garbage; each copy makes its own.
    [NotCloned]
    private readonly ClearLevel _clear = new();

    private sealed class ClearLevel : RoutineSteps
    {
        protected override bool Step(int index, out object? wait)
        {
            wait = ClearDelay;
            if (index == 0)
                return true;
            GameManager._UIManager?.HandleLevelClear();
            AudioManager.Instance?.PlayFinishLevel();
            return false;
        }
    }
}
