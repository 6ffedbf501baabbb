using System.Text.Json.Nodes;

namespace Hopscape.Game.Host.Runner;

/// <summary>The dump's <c>ads</c> field: the last event the ads manager reported and the ad type it was about.</summary>
public sealed record AdsDump(string? LastEvent, string? LastType)
{
    public JsonObject ToJson() => new()
    {
        ["lastEvent"] = LastEvent,
        ["lastType"] = LastType,
    };
}
