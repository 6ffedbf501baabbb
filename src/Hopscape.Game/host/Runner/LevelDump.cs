using System.Numerics;
using System.Text.Json.Nodes;

namespace Hopscape.Game.Host.Runner;

/// <summary>The dump's <c>level</c> field: which level runs, where the player respawns and the time left.</summary>
public sealed record LevelDump(int CurrentLevel, Vector2? Checkpoint, float TimeLeft)
{
    public JsonObject ToJson() => new()
    {
        ["currentLevel"] = CurrentLevel,
        ["checkpoint"] = Checkpoint is { } c ? new JsonObject { ["x"] = c.X, ["y"] = c.Y } : null,
        ["timeLeft"] = TimeLeft,
    };
}
