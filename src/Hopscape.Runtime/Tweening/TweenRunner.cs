namespace Hopscape.Runtime.Tweening;

/// <summary>Advances every running tween once per frame, in the order the tweens were created.</summary>
public sealed class TweenRunner
{
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
    }
}
