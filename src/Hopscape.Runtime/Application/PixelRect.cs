namespace Hopscape.Runtime.Application;

/// <summary>A rectangle in screen pixels, origin at the bottom-left corner of the screen.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;

    public int YMax => Y + Height;
}
