using System.Numerics;

namespace Hopscape.Runtime.Graphics;

/// <summary>A rectangle on the screen in pixels; y grows downwards from the window's top-left corner.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>
    /// The largest rectangle of the given aspect (width / height) that fits a screen of the given
    /// size, centred, in whole pixels; what is left over becomes the black bars.
    /// </summary>
    public static ViewportRect Letterbox(int screenWidth, int screenHeight, float aspect)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
            return new ViewportRect(0, 0, Math.Max(0, screenWidth), Math.Max(0, screenHeight));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(aspect);
        float width = screenWidth, height = screenHeight;
        if (screenWidth > screenHeight * aspect)
            width = MathF.Round(screenHeight * aspect);
        else
            height = MathF.Round(screenWidth / aspect);
        return new ViewportRect(MathF.Floor((screenWidth - width) / 2), MathF.Floor((screenHeight - height) / 2), width, height);
    }

    /// <summary>
    /// The largest rectangle of the given aspect that fits the view above a strip along its bottom
    /// (a banner's), centred in what is left; the view itself when there is no strip.
    /// </summary>
    public static ViewportRect AboveStrip(ViewportRect view, float strip, float aspect)
    {
        if (strip <= 0 || strip >= view.Height)
            return view;
        var inner = Letterbox((int)view.Width, (int)MathF.Floor(view.Height - strip), aspect);
        return inner with { X = view.X + inner.X, Y = view.Y + inner.Y };
    }

    public override string ToString() => $"({X},{Y} {Width}x{Height})";
}
