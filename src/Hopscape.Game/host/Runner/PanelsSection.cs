using System.Text.Json.Nodes;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Host.Runner;

/// <summary>The dump's <c>panels</c> field: the names of the UI panels showing, in creation order.</summary>
internal sealed class PanelsSection : IStateDumpSection
{
    public string Name => StateDump.PanelsSection;

    public JsonNode? Capture()
    {
        var names = new JsonArray();
        foreach (var panel in SceneObject.FindObjectsOfType<Panel>())
            names.Add(panel.SceneObject.Name);
        return names;
    }
}
