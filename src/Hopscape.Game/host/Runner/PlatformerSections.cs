using System.Text.Json.Nodes;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Host.Runner;

/// <summary>The dump's <c>player</c> field: the character the level manager follows, else the first one playing.</summary>
internal sealed class PlayerSection : IStateDumpSection
{
    public string Name => StateDump.PlayerSection;

    public JsonNode? Capture()
    {
        var player = LevelManager.Instance?.Player ?? SceneObject.FindObjectOfType<Core.Player>();
        if (player == null)
            return null;
        var position = player.Transform.Position;
        var velocity = player.controller?.Velocity ?? default;
        return new PlayerDump(
            player.SceneObject.Name,
            position.X,
            position.Y,
            velocity.X,
            velocity.Y,
            player.currentState.ToString(),
            player.IsDead,
            player.Health,
            player.hidenState,
            player.hasShield,
            player.isFacingRight).ToJson();
    }
}

/// <summary>The dump's <c>game</c> field, while a level attempt runs (a game manager is in the scene).</summary>
internal sealed class GameSection : IStateDumpSection
{
    public string Name => StateDump.GameSection;

    public JsonNode? Capture()
        => SceneObject.FindObjectOfType<GameManager>() == null
            ? null
            : new GameDump(GameManager._gotCoin, GameManager._heart, GameManager.isGameOver).ToJson();
}

/// <summary>The dump's <c>level</c> field, while a level manager runs.</summary>
internal sealed class LevelSection : IStateDumpSection
{
    public string Name => StateDump.LevelSection;

    public JsonNode? Capture()
    {
        var level = LevelManager.Instance;
        if (level == null)
            return null;
        var number = LevelLoader._instance?.currentLevel ?? Prefs.GetInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelToPlayDefault);
        return new LevelDump(number, level.currentCheckPoint, GameManager._UIManager?.currentTimer).ToJson();
    }
}
