using System.Text.Json.Nodes;
using Base;
using Hopscape.Game.Data;

namespace Hopscape.Game.Host.Runner;

/// <summary>
/// The dump's <c>startup</c> field: the stage the start-up has reached, whether it is still
/// showing, the real seconds each finished stage took, the remote-configuration status and the
/// configuration's remote values as the game holds them now.
/// </summary>
internal sealed class StartupSection : IStateDumpSection
{
    public string Name => StateDump.StartupSection;

    public JsonNode? Capture()
    {
        var stages = new JsonObject();
        foreach (var (stage, seconds) in AdsSplash.StageTimes)
            stages[stage.ToString()] = Math.Round(seconds, 3);
        var section = new JsonObject
        {
            ["stage"] = AdsSplash.Stage.ToString(),
            ["isShowing"] = AdsSplash.IsShowing,
            ["stageSeconds"] = stages,
            ["remoteStatus"] = FirebaseManager.RemoteStatus.ToString(),
        };
        if (DataManager.GameConfig is { } config)
        {
            var values = new JsonObject();
            foreach (var setting in GameConfigBase.RemoteSettings)
            {
                values[setting.Key] = setting.Read(config) switch
                {
                    int i => JsonValue.Create(i),
                    bool b => JsonValue.Create(b),
                    float f => JsonValue.Create(f),
                    var other => JsonValue.Create(other.ToString()),
                };
            }
            section["config"] = values;
        }
        return section;
    }
}
