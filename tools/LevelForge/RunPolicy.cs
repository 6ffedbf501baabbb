namespace Hopscape.LevelForge;

/// <summary>
/// What the agent does when nothing else is planned: run right, and hop when the run is blocked
/// on the ground. A hop is one frame of the jump button, so every hop is a fresh press.
/// </summary>
internal sealed class RunPolicy
{
    private const int SettleFrames = 6;
    private const int HopInterval = 12;
    private const float BlockedSpeed = 1f;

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
        if (_runningFor >= SettleFrames && _sinceHop >= HopInterval && seen.Grounded && MathF.Abs(seen.VelocityX) < BlockedSpeed)
        {
            _sinceHop = 0;
            return Pad.Right | Pad.Jump;
        }
        return Pad.Right;
    }
}
