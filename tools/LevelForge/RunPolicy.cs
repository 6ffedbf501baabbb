namespace Hopscape.LevelForge;

/// <summary>
/// What the agent does when nothing else is planned: run right, and hop when the run is blocked
/// on the ground. Once a boss stands within reach it goes after the boss instead: it heads for
/// the boss, hops when close and steers in the air to come down on top of it. A hop is one
/// frame of the jump button, so every hop is a fresh press.
/// </summary>
internal sealed class RunPolicy
{
    private const int SettleFrames = 6;
    private const int HopInterval = 12;
    private const float BlockedSpeed = 1f;

    /// <summary>How near (in cells, either side) a boss has to be for the chase to start.</summary>
    private const float BossReach = 12f;

    /// <summary>How near the boss a hop is taken, so the arc comes down on its head.</summary>
    private const float StompRange = 2.5f;

    /// <summary>How near above the boss the player holds still in the air rather than steer.</summary>
    private const float OverBoss = 0.3f;

    private int _runningFor;
    private int _sinceHop = HopInterval;

    public Pad Next(in Observation seen)
    {
        _sinceHop++;
        if (!seen.HasPlayer)
        {
            _runningFor = 0;
            return Pad.Right;
        }
        _runningFor++;
        if (seen.BossX is { } bossX && MathF.Abs(bossX - seen.X) < BossReach)
            return Chase(seen, bossX - seen.X);
        if (_runningFor >= SettleFrames && _sinceHop >= HopInterval && seen.Grounded && MathF.Abs(seen.VelocityX) < BlockedSpeed)
        {
            _sinceHop = 0;
            return Pad.Right | Pad.Jump;
        }
        return Pad.Right;
    }

    private Pad Chase(in Observation seen, float toBoss)
    {
        var toward = toBoss > OverBoss ? Pad.Right : toBoss < -OverBoss ? Pad.Left : Pad.None;
        if (seen.Grounded && _sinceHop >= HopInterval && MathF.Abs(toBoss) < StompRange)
        {
            _sinceHop = 0;
            return toward | Pad.Jump;
        }
        return toward;
    }
}
