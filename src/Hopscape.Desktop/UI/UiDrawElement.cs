using Raylib_cs;

namespace Hopscape.Desktop.UI;

/// <summary>
/// The draws of one interface element (an image's slices, a label's text) with the window pixels
/// they can touch and how their alpha blends: what decides whether the element can go into the
/// cached picture so that it blends onto the world exactly as drawing it there would.
/// </summary>
internal struct UiDrawElement
{
    /// <summary>Index of the element's first draw in the list.</summary>
    public int First;

    public int Count;

    /// <summary>Window pixels the draws can touch (text with a margin for the glyphs' boxes).</summary>
    public Rectangle Bounds;

    /// <summary>Every pixel it draws is either fully opaque or fully transparent.</summary>
    public bool BinaryAlpha;

    /// <summary>Its draws never overlap one another, so on empty pixels they may replace instead of blend.</summary>
    public bool MayReplace;
}
