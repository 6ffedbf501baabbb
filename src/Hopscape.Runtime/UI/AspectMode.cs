namespace Hopscape.Runtime.UI;

public enum AspectMode
{
    None,

    /// <summary>The height follows the laid-out width.</summary>
    WidthControlsHeight,

    /// <summary>The width follows the laid-out height.</summary>
    HeightControlsWidth,

    /// <summary>The largest rectangle of the ratio inside the parent, centred.</summary>
    FitInParent,

    /// <summary>The smallest rectangle of the ratio covering the parent, centred.</summary>
    EnvelopeParent,
}
