using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// A timed straight-line move of a transform, one step a frame: either there (and then the
/// object's collider is enabled, so an item rising out of a block is touchable only once out) or
/// there and back. One object serves run after run.
/// </summary>
public sealed class StraightMove : RoutineSteps
{
    private Transform _target = null!;
    private Vector2 _start;
    private Vector2 _end;
    private float _rate;
    private bool _andBack;
    private float _progress;
    private bool _returning;
    private Action? _done;

    /// <param name="done">called when the move ends of itself (arrived, or its object gone), not when it is stopped</param>
    public StraightMove Set(Transform target, Vector2 start, Vector2 end, float seconds, bool andBack, Action? done = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        _start = start;
        _end = end;
        _rate = 1f / seconds;
        _andBack = andBack;
        _done = done;
        return this;
    }

    protected override bool Step(int index, out object? wait)
    {
        wait = null;
        if (index == 0)
        {
            _progress = 0f;
            _returning = false;
        }
        if (_progress >= 1f)
        {
            if (!_andBack || _returning)
                return Arrive();
            _returning = true;
            _progress = 0f;
        }
        if (!_target.SceneObject.IsAlive)
            return End();
        _progress += Time.Delta * _rate;
        var (from, to) = _returning ? (_end, _start) : (_start, _end);
        _target.Position = from + (to - from) * MathF.Min(_progress, 1f);
        return true;
    }

    private bool Arrive()
    {
        if (!_andBack)
        {
            var collider = _target.SceneObject.GetComponent<Collider>();
            if (collider != null && _target.SceneObject.IsAlive)
                collider.Enabled = true;
        }
        return End();
    }

    private bool End()
    {
        _done?.Invoke();
        return false;
    }
}
