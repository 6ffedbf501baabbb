namespace Hopscape.LevelForge;

/// <summary>What a route search came to: the winning attempt if any, and what it cost.</summary>
public sealed record SearchResult(PlayResult? Route, PlayResult Furthest, int Attempts, long FramesSimulated, TimeSpan Elapsed)
{
    public bool Found => Route != null;
}
