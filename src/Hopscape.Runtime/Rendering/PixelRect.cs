/*
 * Models half-open pixel rectangles: Right and Bottom name the first column and row outside, so
 * neighbours can share an edge value without overlapping.
 */
namespace Hopscape.Runtime.Rendering;

/// <summary>An axis-aligned rectangle in whole pixels; y grows downwards, as in images.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Contains(int x, int y) => x >= X && x < Right && y >= Y && y < Bottom;

    /// <summary>
    /// Without the empty checks, a zero-width rectangle at X 2 would pass the horizontal
    /// comparisons against one spanning 0 to 4.
    /// </summary>
    public bool Intersects(PixelRect other)
        => !IsEmpty && !other.IsEmpty && X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    public PixelRect Inflate(int by) => new(X - by, Y - by, Width + 2 * by, Height + 2 * by);

    public override string ToString() => $"({X},{Y} {Width}x{Height})";
}
