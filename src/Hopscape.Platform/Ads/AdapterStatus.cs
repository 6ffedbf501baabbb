namespace Hopscape.Platform.Ads;

/// <summary>How one mediation adapter came through the network's initialisation.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description, int LatencyMillis);
