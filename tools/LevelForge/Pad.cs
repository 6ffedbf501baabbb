namespace Hopscape.LevelForge;

/// <summary>The player's buttons held during one frame: the only thing the agent may touch.</summary>
[Flags]
public enum Pad : byte
{
    None = 0,
    Right = 1,
    Left = 2,
    Jump = 4,
    Fire = 8,
}
