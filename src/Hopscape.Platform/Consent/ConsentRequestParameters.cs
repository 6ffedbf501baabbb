namespace Hopscape.Platform.Consent;

/// <summary>What a consent update asks with: the under-age tag and the debug settings, passed through unchanged.</summary>
public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }

    public DebugGeography DebugGeography { get; init; }

    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
}
