namespace Hopscape.Platform.Ads;

/// <summary>A banner view's size in density-independent units (see <see cref="IMobileAds.DeviceScale"/>).</summary>
public readonly record struct AdSize(int Width, int Height, bool IsAdaptive = false)
{
    /// <summary>The standard 320 x 50 banner.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The 300 x 250 medium rectangle.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>
    /// An anchored banner as wide as asked: 15 % of the screen's height, at least 50 and at most
    /// 90 units tall, so it stays a strip in either orientation.
    /// </summary>
    public static AdSize AnchoredAdaptive(int width, float screenHeight)
    {
        var height = (int)Math.Clamp(MathF.Round(screenHeight * 0.15f), 50f, 90f);
        return new AdSize(Math.Max(1, width), height, IsAdaptive: true);
    }

    public override string ToString() => $"{Width}x{Height}{(IsAdaptive ? " adaptive" : "")}";
}
