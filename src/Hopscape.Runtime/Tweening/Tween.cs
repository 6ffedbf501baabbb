namespace Hopscape.Runtime.Tweening;

/// <summary>
/// A handle to a running tween, for configuring it right after creation (ease, delay, real time,
/// loops, callbacks) and for killing it. A handle outlives its tween harmlessly: once the tween
/// has ended, <see cref="IsActive"/> is false and every call does nothing.
/// </summary>
public readonly struct Tween
{
    /// <summary>Eases out, so moves and fades settle softly unless told otherwise.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    public bool IsActive => Live != null;

    /// <summary>Whether the delay is over and the tween has begun changing its value.</summary>
    public bool IsStarted => Live?.Started ?? false;

    public object? Target => Live?.Target;

    /// <summary>The core while this handle's tween runs; null once it has ended.</summary>
    internal TweenCore? Core => Live;

    private TweenCore? Live => _core != null && _core.Generation == _generation && !_core.Dead ? _core : null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } core)
            core.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        if (Live is { } core)
            core.Delay = seconds;
        return this;
    }

    /// <summary>Real time ignores the time scale, so the tween runs while the game is paused at time scale 0.</summary>
    public Tween SetUpdate(bool realTime)
    {
        if (Live is { } core)
            core.RealTime = realTime;
        return this;
    }

    /// <param name="count">How many times to play; -1 loops until killed.</param>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (count == 0 || count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "loop count must be -1 (endless) or at least 1");
        if (Live is { } core)
        {
            core.Loops = count;
            core.LoopMode = mode;
        }
        return this;
    }

    /// <summary>Tags the tween with another object for <see cref="Tweens.Kill"/>.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } core)
            core.Target = target;
        return this;
    }

    /// <summary>Runs once, when the delay is over and the tween begins.</summary>
    public Tween OnStart(Action action)
    {
        if (Live is { } core)
            core.OnStart += action;
        return this;
    }

    /// <summary>Runs once, when the tween reaches its end or is killed with completion.</summary>
    public Tween OnComplete(Action action)
    {
        if (Live is { } core)
            core.OnComplete += action;
        return this;
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it jumps to its end value and runs its completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } core)
            core.Runner.Kill(core, complete);
    }
}
