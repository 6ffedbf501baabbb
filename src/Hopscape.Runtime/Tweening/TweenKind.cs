namespace Hopscape.Runtime.Tweening;

/// <summary>What a tween writes to; transform kinds need no delegates, so the common moves cost no closure.</summary>
internal enum TweenKind
{
    Float,
    Vector2,
    Color,
    Position,
    LocalPosition,
    Scale,
    AnchoredPosition,
}
