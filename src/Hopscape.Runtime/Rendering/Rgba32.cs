namespace Hopscape.Runtime.Rendering;

/// <summary>One 8-bit-per-channel RGBA pixel, the storage format of every <see cref="Image"/>.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba32 Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba32 FromHex(string hex) => FromColor(Color.FromHex(hex));

    public static Rgba32 FromColor(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new(r, g, b, a);
    }

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    /// <summary>Moves each channel towards <paramref name="other"/> by <paramref name="t"/> (0..1).</summary>
    public Rgba32 Mix(Rgba32 other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static byte L(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
        return new(L(R, other.R, t), L(G, other.G, t), L(B, other.B, t), L(A, other.A, t));
    }

    public Rgba32 WithAlpha(byte a) => this with { A = a };
}
