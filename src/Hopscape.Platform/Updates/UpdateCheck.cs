namespace Hopscape.Platform.Updates;

/// <summary>The answer to an update check: whether a newer version is out, and the two versions compared ("" when unknown).</summary>
public sealed record UpdateCheck(UpdateAvailability Availability, string RunningVersion, string LatestVersion);
