using Hopscape.Runtime;

namespace Hopscape.Platform.StandIns;

/// <summary>Drives a stand-in's loop once per frame from a hidden object kept across scene loads.</summary>
internal sealed class StandInDriver : Component
{
    public StandInLoop? Loop { get; set; }

    protected override void OnUpdate() => Loop?.Tick();
}
