namespace Hopscape.Platform.Ads;

/// <summary>Why a load or a show failed: the network's code, a message for people, and the error's domain.</summary>
public sealed record AdError(int Code, string Message, string Domain = AdError.NetworkDomain)
{
    public const string NetworkDomain = "hopscape.ads";

    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;

    /// <summary>Show errors.</summary>
    public const int AdReused = 10;
    public const int AdNotReady = 11;
    public const int AnotherAdShowing = 12;

    public override string ToString() => $"Code {Code} ({Domain}): {Message}";
}
