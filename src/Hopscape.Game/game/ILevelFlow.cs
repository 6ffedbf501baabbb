using System.Collections;

namespace Hopscape.Game.Core;

/// <summary>What the level's objects ask of the in-level interface when an attempt ends.</summary>
public interface ILevelFlow
{
    /// <summary>The game-over routine; the level manager runs it.</summary>
    IEnumerator GameOver();

    void HandleLevelClear();
}
