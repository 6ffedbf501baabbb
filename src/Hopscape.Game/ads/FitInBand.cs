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
    private Vector2 _anchorMin;
    private Vector2 _anchorMax;
    private Vector2 _position;
    private Vector2 _scale;
    private float _parentHeight = -1;

    protected override void OnCreated()
    {
        _rect = SceneObject.RectTransform;
        if (_rect == null)
            return;
        _anchorMin = _rect.AnchorMin;
        _anchorMax = _rect.AnchorMax;
        _position = _rect.AnchoredPosition;
        _scale = _rect.LocalScale;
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
        var built = _rect.SizeDelta.Y * _scale.Y;
        if (room >= built || built <= 0)
        {
            _rect.AnchorMin = _anchorMin;
            _rect.AnchorMax = _anchorMax;
            _rect.AnchoredPosition = _position;
            _rect.LocalScale = _scale;
            return;
        }

        var fit = Math.Max(0, room) / built;
        var scale = _scale * fit;
        _rect.AnchorMin = _anchorMin with { Y = 1 };
        _rect.AnchorMax = _anchorMax with { Y = 1 };
        _rect.LocalScale = scale;
        // The pivot sits (1 - pivot) of the scaled height under the element's top edge.
        _rect.AnchoredPosition = _position with { Y = -Top - (1 - _rect.Pivot.Y) * _rect.SizeDelta.Y * scale.Y };
    }
}
