namespace Hopscape.Platform.Ads;

/// <summary>The QA switch over the whole simulated network.</summary>
public enum AdNetworkMode
{
    /// <summary>Every unit fills or fails as the network file says.</summary>
    Normal,
    /// <summary>Every load answers no fill.</summary>
    NoFill,
    /// <summary>Loads take the file's latency times its slow factor, so time-outs trip.</summary>
    Slow,
    /// <summary>Every load fails with a network error.</summary>
    Failing,
    /// <summary>Loads fill, but every full-screen show fails.</summary>
    ShowFails,
}
