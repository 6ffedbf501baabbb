using System.Numerics;

namespace Hopscape.Runtime.Rendering;

/// <summary>
/// A named picture inside a texture: its pixel rectangle (y down, from the texture's top-left),
/// the pivot the owning object's position maps to ((0,0) bottom-left, (1,1) top-right, as the
/// world's y points up), how many pixels make one world unit, and an optional 9-slice border.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit, SliceBorder border = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.IsEmpty || rect.X < 0 || rect.Y < 0 || rect.Right > texture.Width || rect.Bottom > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite '{name}': {rect} is not inside texture {texture}");
        if (pivot.X is < 0 or > 1 || pivot.Y is < 0 or > 1)
            throw new ArgumentOutOfRangeException(nameof(pivot), $"sprite '{name}': pivot {pivot} is outside 0..1");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        if (border.Left < 0 || border.Right < 0 || border.Top < 0 || border.Bottom < 0
            || border.Left + border.Right > rect.Width || border.Top + border.Bottom > rect.Height)
            throw new ArgumentOutOfRangeException(nameof(border), $"sprite '{name}': border {border} does not fit {rect.Width}x{rect.Height}");
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public PixelRect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public SliceBorder Border { get; }

    public int Width => Rect.Width;

    public int Height => Rect.Height;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Copies the sprite's pixels out of its texture.</summary>
    public Image ToImage() => Texture.Crop(Rect);

    public override string ToString() => $"{Name} {Rect} in {Texture.Name}";
}
