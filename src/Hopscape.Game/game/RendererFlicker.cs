using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;

namespace Hopscape.Game.Core;

/// <summary>
/// Blinks a renderer between the colour it has when the run starts and another, every
/// <c>speed</c> seconds for <c>duration</c> seconds, and always ends on the colour it found. One
/// object serves run after run, so a component that flickers often keeps one.
/// </summary>
public sealed class RendererFlicker : RoutineSteps
{
    private SpriteRenderer _renderer = null!;
    private Color _flickerColor;
    private float _duration;
    private Color _initialColor;
    private float _stopAt;
    private WaitSeconds _wait;

    /// <param name="speed">the step a run is expected to use: its wait is made now rather than at the first run</param>
    public RendererFlicker(float speed = 0.1f) => _wait = new WaitSeconds(speed);

    /// <summary>Sets what the next run blinks; start it with <see cref="RoutineSteps.StartOn"/>.</summary>
    public RendererFlicker Set(SpriteRenderer renderer, Color flickerColor, float speed, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        _renderer = renderer;
        _flickerColor = flickerColor;
        _duration = duration;
        if (_wait.Seconds != speed)
            _wait = new WaitSeconds(speed);
        return this;
    }

    protected override bool Step(int index, out object? wait)
    {
        wait = _wait;
        if (index == 0)
        {
            _initialColor = _renderer.Color;
            _stopAt = Time.Now + _duration;
        }
        if (index % 2 == 1)
        {
            _renderer.Color = _flickerColor;
            return true;
        }
        _renderer.Color = _initialColor;
        return Time.Now < _stopAt;
    }
}
