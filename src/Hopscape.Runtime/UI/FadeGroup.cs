namespace Hopscape.Runtime.UI;

/// <summary>
/// Fades everything below it: <see cref="Alpha"/> multiplies the alpha of every element in the
/// subtree (nested groups multiply). It can also turn off interaction or let the pointer through.
/// </summary>
public sealed class FadeGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every selectable below it non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through every element below it.</summary>
    public bool BlocksPointer { get; set; } = true;
}
