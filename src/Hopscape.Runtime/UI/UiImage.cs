using Hopscape.Runtime.Rendering;

namespace Hopscape.Runtime.UI;

/// <summary>
/// A sprite (or a plain colour without one) filling its rectangle. A sprite with a border is
/// drawn 9-sliced: corners keep their size, edges and middle stretch.
/// </summary>
public class UiImage : UiElement
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>How much of the image shows, 0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>A sprite a selectable shows instead of <see cref="Sprite"/> for its current state.</summary>
    public Sprite? StateSprite { get; internal set; }

    public Sprite? DisplaySprite => StateSprite ?? Sprite;
}
