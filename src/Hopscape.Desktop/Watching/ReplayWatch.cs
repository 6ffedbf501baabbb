using Hopscape.Game.Host.Runner;
using Hopscape.Runtime;

namespace Hopscape.Desktop.Watching;

/// <summary>
/// Plays a replay in the window at a speed the viewer picks, with pause and single steps, and
/// says when the replay is over so the player can take the game over. Every engine frame is still
/// exactly 1/60 s of game time: speed only changes how many frames run per displayed frame, so
/// the watched run reaches the same state as the same replay run headless.
/// </summary>
public sealed class ReplayWatch : IDisposable
{
    /// <summary>The speeds keys 1 to 4 pick: x1/2, x1, x2, x4.</summary>
    public static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];

    public const int NormalSpeed = 1;

    private readonly ReplayPlayer _player;
    private bool _halfStepDue;
    private bool _stepRequested;

    public ReplayWatch(Replay replay, Engine engine, ReplayRecorder? recorder)
    {
        Replay = replay;
        _player = new ReplayPlayer(replay, engine, recorder);
    }

    public Replay Replay { get; }

    public int SpeedIndex { get; private set; } = NormalSpeed;

    public float Speed => Speeds[SpeedIndex];

    public bool Paused { get; private set; }

    /// <summary>True once the replay's last event has been applied, or the viewer took over early.</summary>
    public bool Finished => _player.IsFinished || TakenOver;

    public bool TakenOver { get; private set; }

    public void TogglePause()
    {
        Paused = !Paused;
        _stepRequested = false;
    }

    /// <summary>While paused, runs one frame on the next displayed frame.</summary>
    public void StepOnce()
    {
        if (Paused)
            _stepRequested = true;
    }

    public void SetSpeed(int index)
    {
        if ((uint)index < (uint)Speeds.Length)
            SpeedIndex = index;
    }

    /// <summary>Stops feeding the replay where it is; the player drives from the next frame.</summary>
    public void TakeOver()
    {
        TakenOver = true;
        _player.Dispose();
    }

    /// <summary>How many engine frames to run in the coming displayed frame (0 while paused or at half speed).</summary>
    public int FramesThisDisplayFrame()
    {
        if (Paused)
        {
            var step = _stepRequested;
            _stepRequested = false;
            return step ? 1 : 0;
        }
        if (Speed >= 1)
            return (int)Speed;
        // Half speed: a frame on every other displayed frame.
        _halfStepDue = !_halfStepDue;
        return _halfStepDue ? 1 : 0;
    }

    public void Dispose() => _player.Dispose();
}
