namespace Hopscape.Game.Core;

/// <summary>
/// The in-level interface as the level loader sees it: told when loading starts, when the level
/// is ready to play and when the map could not be loaded.
/// </summary>
public interface ILevelLoadListener
{
    /// <summary>Loading has started: show the loading state.</summary>
    void GameLoad();

    /// <summary>The map is built and a second has passed: the level can start.</summary>
    void GameReady();

    /// <summary>The map file could not be read.</summary>
    void ShowErrorPanel();
}
