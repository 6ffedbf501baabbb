namespace Hopscape.Game.Core;

/// <summary>The number of the level being played, as the scene's level loader read it.</summary>
public interface ICurrentLevel
{
    int CurrentLevel { get; }
}
