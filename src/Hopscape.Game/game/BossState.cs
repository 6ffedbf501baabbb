namespace Hopscape.Game.Core;

/// <summary>Whether a walking boss is on a run or catching its breath.</summary>
public enum BossState
{
    NORMAL = 1,
    PAUSE = 2,
}
