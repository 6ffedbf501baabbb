using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// Maps the one-character keys of a pixel grid to colours. '.' and ' ' always mean
/// transparent, so grids stay readable. A form or a variant is a palette derived with
/// <see cref="With"/>: same grid, other colours.
/// </summary>
public sealed class Palette
{
    private readonly Rgba32?[] _colours;

    private Palette(Rgba32?[] colours) => _colours = colours;

    public static Palette Of(params (char Key, string Hex)[] entries) => new Palette(new Rgba32?[128]).With(entries);

    public Palette With(params (char Key, string Hex)[] entries)
    {
        var colours = (Rgba32?[])_colours.Clone();
        foreach (var (key, hex) in entries)
        {
            if (key >= colours.Length || IsTransparentKey(key))
                throw new ArgumentException($"'{key}' cannot be a palette key");
            colours[key] = Rgba32.FromHex(hex);
        }
        return new Palette(colours);
    }

    public static bool IsTransparentKey(char key) => key is '.' or ' ';

    public bool Has(char key) => IsTransparentKey(key) || (key < _colours.Length && _colours[key] is not null);

    public Rgba32 this[char key]
    {
        get
        {
            if (IsTransparentKey(key))
                return Rgba32.Transparent;
            if (key < _colours.Length && _colours[key] is { } c)
                return c;
            throw new KeyNotFoundException($"palette has no colour for key '{key}'");
        }
    }
}
