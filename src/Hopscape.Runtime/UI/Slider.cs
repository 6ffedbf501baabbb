using System.Numerics;

namespace Hopscape.Runtime.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, shown by stretching
/// <see cref="FillRect"/> from the left. Dragging sets it from the pointer; a focused slider
/// steps with left and right. A non-interactable slider is a progress bar. Every change is reported.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public event Action<float>? Changed;

    private RectTransform? _fillRect;

    /// <summary>Stretched from the left of its parent to the value's fraction.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateFill();
        }
    }

    public bool WholeNumbers { get; set; }

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            if (v == _value)
            {
                UpdateFill();
                return;
            }
            _value = v;
            UpdateFill();
            Raise(Changed, v, "change", Name);
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Clamp(value);
        UpdateFill();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        UpdateFill();
    }

    // A click is the end of a drag, which already moved the value.
    protected override void OnClick()
    {
    }

    protected internal override void OnDrag(Vector2 pointer)
    {
        var area = (FillRect?.Parent as RectTransform ?? RectTransform).ScreenRect;
        if (area.Width > 0)
            NormalizedValue = (pointer.X - area.X) / area.Width;
    }

    protected internal override bool OnMove(NavigationDirection direction)
    {
        if (direction is not (NavigationDirection.Left or NavigationDirection.Right))
            return false;
        var step = WholeNumbers ? 1f : (_max - _min) * 0.1f;
        Value += direction == NavigationDirection.Right ? step : -step;
        return true;
    }

    private float Clamp(float value)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void UpdateFill()
    {
        if (_fillRect == null)
            return;
        // The slider owns the fill's placement: exactly the filled share of its parent.
        _fillRect.AnchorMin = Vector2.Zero;
        _fillRect.AnchorMax = new Vector2(NormalizedValue, 1f);
        _fillRect.AnchoredPosition = Vector2.Zero;
        _fillRect.SizeDelta = Vector2.Zero;
    }
}
