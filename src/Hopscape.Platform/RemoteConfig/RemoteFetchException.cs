namespace Hopscape.Platform.RemoteConfig;

/// <summary>
/// A fetch that did not bring values; the reason is also in the service's <see cref="ConfigInfo"/>.
/// <see cref="ErrorCode"/> is the server's HTTP status when it answered with one.
/// </summary>
public sealed class RemoteFetchException(string message, Exception? inner = null, int? errorCode = null) : Exception(message, inner)
{
    public int? ErrorCode { get; } = errorCode;
}
