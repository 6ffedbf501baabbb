namespace Hopscape.Runtime.Application;

/// <summary>
/// The platform the app runs on. The desktop builds report one of the first three; the mobile
/// values exist so code that chooses per-platform settings can be exercised on a desktop.
/// </summary>
public enum AppPlatform
{
    Linux,
    Windows,
    OSX,
    Android,
    IPhone,
}
