namespace Hopscape.Platform.Ads;

/// <summary>The ad network file is missing, malformed or holds a value out of range.</summary>
public sealed class AdNetworkConfigException(string message, Exception? inner = null) : Exception(message, inner);
