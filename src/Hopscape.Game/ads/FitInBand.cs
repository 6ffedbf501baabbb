using System.Numerics;
using Hopscape.Runtime;

namespace Base;

/// <summary>
/// Keeps an element of fixed size between a title above it and a footer below it when its parent
/// grows shorter, as a stretched panel does when a banner along the bottom pushes its bottom
/// edge up. While the parent has <see cref="Top"/> + the element's height + <see cref="Bottom"/>
/// units or more, the element is as built; below that it shrinks to what is left and hangs
/// <see cref="Top"/> units under the parent's top edge.
/// </summary>
public sealed class FitInBand : Component
{
    /// <summary>Units kept free under the parent's top edge (the title and its gap).</summary>
    public float Top;

    /// <summary>Units kept free above the parent's bottom edge (the footer and its gap).</summary>
    public float Bottom;

    private RectTransform? _rect;
    private BuiltPlacement _built;
    private float _parentHeight = -1;

    protected override void OnCreated()
    {
        _rect = SceneObject.RectTransform;
        if (_rect != null)
            _built = BuiltPlacement.Of(_rect);
    }

    protected override void OnEnabled() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (_rect?.Parent is not RectTransform parent)
            return;
        var height = parent.Size.Y;
        if (height == _parentHeight)
            return;
        _parentHeight = height;
        var room = height - Top - Bottom;
        var needed = _rect.SizeDelta.Y * _built.Scale.Y;
        if (room >= needed || needed <= 0)
        {
            _built.Restore(_rect);
            return;
        }

        var scale = _built.Scale * (Math.Max(0, room) / needed);
        _rect.AnchorMin = _built.AnchorMin with { Y = 1 };
        _rect.AnchorMax = _built.AnchorMax with { Y = 1 };
        _rect.LocalScale = scale;
        // The pivot sits (1 - pivot) of the scaled height under the element's top edge.
        _rect.AnchoredPosition = _built.Position with { Y = -Top - (1 - _rect.Pivot.Y) * _rect.SizeDelta.Y * scale.Y };
    }
}
