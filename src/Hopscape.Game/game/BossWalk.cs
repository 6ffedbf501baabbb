using Hopscape.Runtime;
using Hopscape.Runtime.Animation;

namespace Hopscape.Game.Core;

/// <summary>
/// A walking boss: runs for <see cref="normalTime"/>, slowing from full speed to a stop over the
/// run, then pauses for <see cref="pauseTime"/>, and again. It neither waits for the player nor fades.
/// </summary>
public class BossWalk : SimpleWalk
{
    private const string PauseParameter = "Pause";

    public float normalTime;

    public float pauseTime;

    public BossState bossState = BossState.NORMAL;

    public float bossTime;

    protected override void OnUpdate()
    {
        Walk();

        if (bossState == BossState.PAUSE)
        {
            stateTime = pauseTime;
            currentSpeed = 0;
        }
        else
        {
            stateTime = normalTime;
            currentSpeed = Speed * (1 - bossTime / normalTime);
        }

        bossTime += Time.Delta;
        if (bossTime < stateTime)
            return;
        bossTime = 0;
        bossState = bossState == BossState.PAUSE ? BossState.NORMAL : BossState.PAUSE;
        if (_animator != null && _animator.HasParameter(PauseParameter, AnimatorParameterType.Bool))
            _animator.SetBool(PauseParameter, bossState == BossState.PAUSE);
    }
}
