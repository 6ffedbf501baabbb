namespace Hopscape.Game.Core;

/// <summary>The in-level interface's way out of a boss level: it clears the level a moment after the boss falls.</summary>
public interface ILevelClear
{
    void WaitForLevelClear();
}
