namespace Hopscape.Platform.Ads;

/// <summary>One mediation adapter of the network file: its name, whether it comes up ready, and how long it takes.</summary>
public sealed class AdapterProfile
{
    public string Name { get; init; } = "HopscapeSimulatedAdapter";
    public bool Ready { get; init; } = true;
    public int LatencyMs { get; init; } = 100;
    public string Description { get; init; } = "Ready";
}
