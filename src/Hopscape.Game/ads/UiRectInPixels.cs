namespace Base;

/// <summary>A screen rectangle in pixels: x and y of its lower-left corner, width and height.</summary>
public readonly record struct UiRectInPixels(float X, float Y, float Width, float Height);
