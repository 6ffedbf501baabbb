namespace Hopscape.Game.Art;

/// <summary>
/// Seeded value noise. The same seed always gives the same art, and a period in x makes
/// the result wrap, which is what lets a parallax layer tile without a seam.
/// </summary>
public readonly struct Noise(int seed)
{
    /// <summary>A hash of integer coordinates in [0, 1).</summary>
    public float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE3Du;
            h *= 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x165667B1u;
            h ^= h >> 13;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Smoothly interpolated noise in [0, 1); a period &gt; 0 makes it repeat every that many lattice cells along its axis.</summary>
    public float Value(float x, float y, int periodX = 0, int periodY = 0)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = Smooth(x - ix);
        var fy = Smooth(y - iy);
        var x0 = Wrap(ix, periodX);
        var x1 = Wrap(ix + 1, periodX);
        var y0 = Wrap(iy, periodY);
        var y1 = Wrap(iy + 1, periodY);
        var a = Lerp(Hash(x0, y0), Hash(x1, y0), fx);
        var b = Lerp(Hash(x0, y1), Hash(x1, y1), fx);
        return Lerp(a, b, fy);
    }

    /// <summary>Several octaves of <see cref="Value"/>, each twice as fine and half as strong, normalised to [0, 1).</summary>
    public float Fractal(float x, float y, int octaves, int periodX = 0, int periodY = 0)
    {
        float sum = 0, weight = 1, total = 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += new Noise(seed + o * 7919).Value(x, y, periodX, periodY) * weight;
            total += weight;
            weight *= 0.5f;
            x *= 2;
            y *= 2;
            periodX *= 2;
            periodY *= 2;
        }
        return sum / total;
    }

    private static int Wrap(int i, int period) => period > 0 ? ((i % period) + period) % period : i;

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
