namespace Hopscape.Runtime.UI;

/// <summary>One piece of an image to draw: a source rectangle in texture pixels (y-down) stretched onto a window rectangle.</summary>
public readonly record struct UiQuad(UiRect Source, UiRect Destination);
