using System.Numerics;
using Hopscape.Runtime;

namespace Base;

/// <summary>Where a rectangle was placed when it was built, so a layout that gives way to a banner can put it back.</summary>
internal readonly record struct BuiltPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Position, Vector2 Scale)
{
    public static BuiltPlacement Of(RectTransform rect) => new(rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.LocalScale);

    public void Restore(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.AnchoredPosition = Position;
        rect.LocalScale = Scale;
    }
}
