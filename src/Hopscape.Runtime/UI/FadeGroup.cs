namespace Hopscape.Runtime.UI;

/// <summary>
/// Fades everything below it: <see cref="Alpha"/> multiplies the alpha of every element in the
/// subtree (nested groups multiply). It can also turn off interaction or let the pointer through.
/// </summary>
public sealed class FadeGroup : Component
{
    private float _alpha = 1f;
    private Func<float> _alphaGetter;
    private Action<float> _alphaSetter;

    public FadeGroup()
    {
        _alphaGetter = () => Alpha;
        _alphaSetter = value => Alpha = value;
    }

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Reads <see cref="Alpha"/>; made with the group, so a fade started on every show takes no new delegate.</summary>
    public Func<float> AlphaGetter => _alphaGetter;

    /// <summary>Writes <see cref="Alpha"/>; made with the group, like <see cref="AlphaGetter"/>.</summary>
    public Action<float> AlphaSetter => _alphaSetter;

    /// <summary>False makes every selectable below it non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through every element below it.</summary>
    public bool BlocksPointer { get; set; } = true;
}
