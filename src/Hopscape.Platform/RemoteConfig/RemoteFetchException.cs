namespace Hopscape.Platform.RemoteConfig;

/// <summary>A fetch that did not bring values; the reason is also in the service's <see cref="ConfigInfo"/>.</summary>
public sealed class RemoteFetchException(string message, Exception? inner = null) : Exception(message, inner);
