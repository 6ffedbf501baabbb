namespace Hopscape.Platform.Updates;

public enum UpdateAvailability
{
    /// <summary>A newer version than the running one is out.</summary>
    Available,

    /// <summary>The running version is the latest (or the answer could not be read).</summary>
    NotAvailable,

    /// <summary>No update service answers here: no latest version is known.</summary>
    NotSupported,
}
