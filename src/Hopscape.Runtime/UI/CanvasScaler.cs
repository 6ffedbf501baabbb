using System.Numerics;

namespace Hopscape.Runtime.UI;

/// <summary>
/// Scales a canvas with the window: the canvas is laid out at <see cref="ReferenceResolution"/>
/// and grows or shrinks with the window's width (match 0), height (match 1) or a blend of the
/// two, blended in log space so that halving one side and doubling the other cancel out.
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 _referenceResolution = new(1920, 1080);
    private float _matchWidthOrHeight;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0))
                throw new ArgumentOutOfRangeException(nameof(value), value, "reference resolution must be positive");
            _referenceResolution = value;
            RectTransform.InvalidateAll();
        }
    }

    /// <summary>0 follows the window's width, 1 its height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            RectTransform.InvalidateAll();
        }
    }

    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        var logWidth = MathF.Log2(screenWidth / _referenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
    }

    protected override void OnCreated()
    {
        if (GetComponent<Canvas>() is { } canvas)
            canvas.Scaler = this;
        RectTransform.InvalidateAll();
    }

    protected override void OnEnabled() => RectTransform.InvalidateAll();

    protected override void OnDisabled() => RectTransform.InvalidateAll();
}
