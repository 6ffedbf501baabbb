namespace Hopscape.Platform.Consent;

/// <summary>What this install remembers about consent and tracking.</summary>
public sealed record ConsentRecord
{
    public ConsentStatus Status { get; init; }

    public ConsentChoice Choice { get; init; }

    /// <summary>The region the last update was answered for.</summary>
    public DebugGeography Geography { get; init; }

    public TrackingAuthorizationStatus Tracking { get; init; }

    public DateTime UpdatedUtc { get; init; }
}
