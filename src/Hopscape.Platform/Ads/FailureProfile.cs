namespace Hopscape.Platform.Ads;

/// <summary>One way a load fails: the code and message it answers, and how often relative to the others.</summary>
public sealed class FailureProfile
{
    public int Code { get; set; } = AdError.NoFill;
    public string Message { get; set; } = "No fill.";
    public double Weight { get; set; } = 1;
}
