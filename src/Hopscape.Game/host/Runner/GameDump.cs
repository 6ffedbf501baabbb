using System.Text.Json.Nodes;

namespace Hopscape.Game.Host.Runner;

/// <summary>The dump's <c>game</c> field: the shared values of the level attempt.</summary>
public sealed record GameDump(int GotCoin, int Heart, bool IsGameOver)
{
    public JsonObject ToJson() => new()
    {
        ["gotCoin"] = GotCoin,
        ["heart"] = Heart,
        ["isGameOver"] = IsGameOver,
    };
}
