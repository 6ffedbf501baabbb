namespace Hopscape.Platform.RemoteConfig;

/// <summary>What the last fetch came to: its status, why it failed, until when fetching is throttled, and when the values in hand were fetched.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTimeOffset ThrottledEndTime, DateTimeOffset FetchTime)
{
    public static ConfigInfo None { get; } = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTimeOffset.MinValue, DateTimeOffset.MinValue);
}
