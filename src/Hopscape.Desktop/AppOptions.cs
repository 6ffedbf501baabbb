namespace Hopscape.Desktop;

/// <summary>What the command line asked the app to do.</summary>
public sealed record AppOptions
{
    public const int DefaultBenchSprites = 2000;
    public const int DefaultBenchFrames = 600;
    public const int DefaultScreenshotFrames = 60;

    public bool Help { get; init; }

    /// <summary>Print the version, the runtime and the data folder, then exit.</summary>
    public bool Version { get; init; }

    public bool Showcase { get; init; }

    public bool Sandbox { get; init; }

    /// <summary>Open the menu at once, without the start-up.</summary>
    public bool SkipStartup { get; init; }

    /// <summary>Open the menu, through the loading bar that leads to it.</summary>
    public bool Home { get; init; }

    /// <summary>Open the ads showcase, with this creative or dialog open from the start ("menu" opens nothing).</summary>
    public string? AdsShowcase { get; init; }

    /// <summary>Play this level: it is stored as the level to play and the level scene opens.</summary>
    public int? Level { get; init; }

    /// <summary>The flags that choose the first scene ("--level 3", "--sandbox"; empty for the default), to start a replay of this session the same way.</summary>
    public string StartFlags => Level is { } level ? $"--level {level}" : SkipStartup ? "--skip-startup" : Home ? "--home" : Sandbox ? "--sandbox" : Showcase ? "--showcase" : "";

    /// <summary>Save what the window shows to this file after <see cref="Frames"/> frames, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Exit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Measure drawing speed with <see cref="BenchSprites"/> extra sprites and frame pacing off.</summary>
    public bool BenchRender { get; init; }

    public int BenchSprites { get; init; } = DefaultBenchSprites;

    public bool Pacing { get; init; } = true;

    /// <summary>Write the session's keys and pointer clicks to this replay file when the window closes.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this replay file in the window, then hand the game to the player.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Write the game's state as JSON to this file when the window closes (or after <see cref="Frames"/>).</summary>
    public string? DumpPath { get; init; }

    /// <summary>The seed of the game's random source; null lets <see cref="SessionSeed"/> choose.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// A session a person plays draws a new seed, so the wheel and the other chances differ from one
    /// play to the next; a replay, a screenshot, a timed run or the drawing benchmark keeps to 0, so
    /// it plays and draws the same every time.
    /// </summary>
    public int SessionSeed(Func<int> draw)
        => Seed ?? (ReplayPath != null || ScreenshotPath != null || Frames != null || BenchRender ? 0 : draw());

    /// <summary>Throw at this frame, so QA can check what a crash leaves in the log (from HOPSCAPE_CRASH_AT_FRAME).</summary>
    public int? CrashAtFrame { get; init; }
}
