namespace Hopscape.Runtime.UI;

/// <summary>
/// Something a canvas draws: a colour and whether the pointer can hit it. The UI system works
/// out each frame how the fade groups above it affect it.
/// </summary>
public abstract class UiElement : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this element (and reaches the selectable it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => SceneObject.RectTransform
        ?? throw new InvalidOperationException($"UI element '{Name}' needs an object made with SceneObject.CreateUI");

    /// <summary>The product of the alphas of the fade groups above it, as of the last UI pass.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>False when a fade group above it lets the pointer through.</summary>
    public bool GroupBlocksPointer { get; internal set; } = true;

    /// <summary>The tint a selectable puts on its target graphic for its current state.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: own colour, state tint and group alpha together.</summary>
    public Color DisplayColor
    {
        get
        {
            var c = Color * StateTint;
            return c with { A = c.A * GroupAlpha };
        }
    }
}
