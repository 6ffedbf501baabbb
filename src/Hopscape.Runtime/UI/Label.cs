namespace Hopscape.Runtime.UI;

/// <summary>One or more lines of text ('\n' breaks lines; no wrapping), sized in canvas units.</summary>
public sealed class Label : UiElement
{
    private float _fontSize = 32f;

    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Line height in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "font size must be positive");
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
}
