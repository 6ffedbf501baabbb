namespace Hopscape.Desktop.Tests;

/// <summary>Whether a window can open here: a display, or CI, where a missing display is a failure.</summary>
internal static class WindowFacts
{
    public const string SkipReason = "no display on this machine (set DISPLAY, or run under xvfb-run; CI=true never skips)";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool InCi => Environment.GetEnvironmentVariable("CI") == "true";

    public static string? Skip => HasDisplay || InCi ? null : SkipReason;
}

/// <summary>A test that opens a window: runs on a machine with a display, and always in CI.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WindowFacts.Skip;
}

/// <summary>The table form of <see cref="WindowFactAttribute"/>.</summary>
internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFacts.Skip;
}
