namespace Hopscape.Desktop.UI;

/// <summary>What one recorded interface draw is: which window-library call replays it.</summary>
internal enum UiDrawKind : byte
{
    /// <summary>A piece of a texture (an image or one of its nine slices).</summary>
    Texture,

    /// <summary>A plain rectangle in a colour (an image without a sprite).</summary>
    Rectangle,

    /// <summary>A pie from twelve o'clock, clockwise (a radial fill).</summary>
    Sector,

    /// <summary>A label's text in one font, size and colour.</summary>
    Text,

    /// <summary>The focus outline.</summary>
    Outline,
}
