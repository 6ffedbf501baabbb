namespace Hopscape.Platform.Ads;

/// <summary>What a format earns and how its creative runs.</summary>
public sealed class FormatProfile
{
    public double Ecpm { get; set; } = 1;
    public AdValuePrecision Precision { get; set; } = AdValuePrecision.Estimated;

    /// <summary>Seconds before an interstitial's or app-open ad's close button appears.</summary>
    public double CloseAfterSeconds { get; set; } = 5;

    /// <summary>Length of a rewarded video.</summary>
    public double VideoSeconds { get; set; } = 15;

    /// <summary>Length of a rewarded interstitial's intro, which the player may skip.</summary>
    public double IntroSeconds { get; set; } = 5;

    /// <summary>How long a loaded ad stays showable.</summary>
    public double ExpirySeconds { get; set; } = 3600;

    public string RewardType { get; set; } = "coins";
    public double RewardAmount { get; set; } = 1;

    internal void Validate(string source, string where)
    {
        if (!double.IsFinite(Ecpm) || Ecpm < 0)
            throw new AdNetworkConfigException($"{source}: {where}.ecpm must not be negative");
        if (CloseAfterSeconds < 0 || VideoSeconds <= 0 || IntroSeconds < 0 || ExpirySeconds <= 0)
            throw new AdNetworkConfigException($"{source}: {where} times must be positive");
    }
}
