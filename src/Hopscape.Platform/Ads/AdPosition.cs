namespace Hopscape.Platform.Ads;

/// <summary>A banner's anchored place on screen, inside the safe area.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
