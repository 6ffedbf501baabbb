namespace Hopscape.Platform.Ads;

/// <summary>One mediation adapter of the network file: its name, whether it comes up ready, and how long it takes.</summary>
public sealed class AdapterProfile
{
    public string Name { get; set; } = "HopscapeSimulatedAdapter";
    public bool Ready { get; set; } = true;
    public int LatencyMs { get; set; } = 100;
    public string Description { get; set; } = "Ready";
}
