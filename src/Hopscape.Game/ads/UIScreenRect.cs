using System.Numerics;

namespace Base;

/// <summary>The last measured UI rectangle: its size, its position and the screen's reduced proportions, longer side first.</summary>
public sealed class UIScreenRect
{
    public Vector2 size = new(-1, -1);
    public Vector2 position = new(-1, -1);
    public Vector2 ratio = new(-1, -1);
}
