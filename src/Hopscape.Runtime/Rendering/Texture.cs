namespace Hopscape.Runtime.Rendering;

/// <summary>
/// An image meant for the GPU. The runtime never draws; the window layer uploads the image,
/// keeps whatever it needs in <see cref="Handle"/>, and uploads again when <see cref="Version"/>
/// has moved past the version it uploaded.
/// </summary>
public sealed class Texture
{
    public Texture(string name, Image image)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(image);
        Name = name;
        Image = image;
    }

    public string Name { get; }

    public Image Image { get; }

    public int Width => Image.Width;

    public int Height => Image.Height;

    /// <summary>Starts at 1 and grows each time the pixels are changed after baking.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Owned by the window layer (its GPU texture); null until uploaded.</summary>
    public object? Handle { get; set; }

    /// <summary>Call after editing <see cref="Image"/> so the window layer uploads it again.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} {Width}x{Height} v{Version}";
}
