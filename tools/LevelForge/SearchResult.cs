namespace Hopscape.LevelForge;

/// <summary>What a route search came to: the winning attempt if any, and what it cost (attempts, of them those that died, frames, time).</summary>
public sealed record SearchResult(PlayResult? Route, PlayResult Furthest, int Attempts, int Deaths, long FramesSimulated, TimeSpan Elapsed)
{
    public bool Found => Route != null;
}
