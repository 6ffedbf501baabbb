namespace Hopscape.Runtime.UI;

/// <summary>How an image shows less than all of itself when its fill amount is below 1.</summary>
public enum FillMethod
{
    /// <summary>Left to right.</summary>
    Horizontal,

    /// <summary>Bottom to top.</summary>
    Vertical,

    /// <summary>A pie clockwise from twelve o'clock, drawn in the image's colour.</summary>
    Radial,
}
