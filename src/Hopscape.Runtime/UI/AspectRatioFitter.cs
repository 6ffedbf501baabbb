/*
 * Reshapes a UI rectangle to a set ratio. On creation the component registers itself as its
 * rectangle's AspectFitter, the link through which Fit can be reached during layout. Changing the
 * mode or ratio, enabling, disabling or destroying it invalidates the rectangles. Fit only
 * computes from its arguments and the two settings, and does not check whether the component is
 * enabled.
 */
using System.Numerics;

namespace Hopscape.Runtime.UI;

/// <summary>Keeps its rectangle at a width-to-height ratio, changing the size the layout gives it.</summary>
public sealed class AspectRatioFitter : Component
{
    private float _aspectRatio = 1f;
    private AspectMode _mode = AspectMode.FitInParent;

    public AspectMode Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            RectTransform.InvalidateAll();
        }
    }

    /// <summary>Width divided by height.</summary>
    public float AspectRatio
    {
        get => _aspectRatio;
        set
        {
            _aspectRatio = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "aspect ratio must be a positive number");
            // Reached only with a finite ratio above 0: zero, negatives, NaN and infinity throw
            // before the assignment, leaving the old ratio in place.
            RectTransform.InvalidateAll();
        }
    }

    protected override void OnCreated()
    {
        if (SceneObject.RectTransform is { } rect)
            rect.AspectFitter = this;
    }

    protected override void OnEnabled() => RectTransform.InvalidateAll();

    protected override void OnDisabled() => RectTransform.InvalidateAll();

    protected override void OnDestroyed()
    {
        // Clears the link only if it still points here, as a fitter created later on the same
        // object would have replaced it.
        if (SceneObject.RectTransform is { } rect && rect.AspectFitter == this)
            rect.AspectFitter = null;
        RectTransform.InvalidateAll();
    }

    /// <summary>Adjusts the laid-out size (and, when fitting the parent, the pivot point) in the parent's layout space.</summary>
    internal (Vector2 Size, Vector2 PivotPoint) Fit(Vector2 size, Vector2 pivotPoint, Vector2 parentSize, Vector2 pivot)
    {
        switch (_mode)
        {
            case AspectMode.WidthControlsHeight:
                return (new Vector2(size.X, size.X / _aspectRatio), pivotPoint);
            case AspectMode.HeightControlsWidth:
                return (new Vector2(size.Y * _aspectRatio, size.Y), pivotPoint);
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                var byWidth = new Vector2(parentSize.X, parentSize.X / _aspectRatio);
                var byHeight = new Vector2(parentSize.Y * _aspectRatio, parentSize.Y);
                var widthFits = byWidth.Y <= parentSize.Y;
                // For a parent of 800 by 600 and ratio 2, byWidth is 800x400 and fits, so
                // FitInParent takes it and EnvelopeParent takes 1200x600. At ratio 1, byWidth is
                // 800x800 and does not fit, so the choices swap: 600x600 and 800x800.
                var fitted = (_mode == AspectMode.FitInParent) == widthFits ? byWidth : byHeight;
                // Half the leftover space centres the rectangle, then the pivot's share of its
                // size is added: 800x400 with pivot (0.5, 0) gives (400, 100).
                return (fitted, (parentSize - fitted) * 0.5f + fitted * pivot);
            default:
                return (size, pivotPoint);
        }
    }
}
