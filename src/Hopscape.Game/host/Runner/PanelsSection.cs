using System.Text.Json.Nodes;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Host.Runner;

/// <summary>
/// The dump's <c>panels</c> field: the names of the UI panels showing — the animated screens and
/// popups and the plain backdrop panels — in creation order.
/// </summary>
internal sealed class PanelsSection : IStateDumpSection
{
    public string Name => StateDump.PanelsSection;

    public JsonNode? Capture()
    {
        var names = new JsonArray();
        foreach (var obj in Engine.Current.Objects)
        {
            if (obj.ActiveInHierarchy && (obj.GetComponent<UIAnim>() != null || obj.GetComponent<Panel>() != null))
                names.Add((JsonNode)obj.Name);
        }
        return names;
    }
}
