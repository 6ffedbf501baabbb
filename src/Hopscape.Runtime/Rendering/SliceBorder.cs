namespace Hopscape.Runtime.Rendering;

/// <summary>
/// The fixed edges of a 9-slice sprite in pixels: corners keep their size, edges stretch
/// along one axis and the centre stretches both ways.
/// </summary>
public readonly record struct SliceBorder(int Left, int Bottom, int Right, int Top)
{
    public static readonly SliceBorder None = default;

    public static SliceBorder Uniform(int size) => new(size, size, size, size);

    public bool IsNone => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
