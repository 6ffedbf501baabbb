using Hopscape.Runtime.Physics;

namespace Hopscape.Runtime.Tests.Core;

/// <summary>Records every life-cycle moment it sees into a shared journal.</summary>
public class Probe : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "p";

    protected internal override void OnCreated() => Journal.Add(Label + ":created");

    protected internal override void OnEnabled() => Journal.Add(Label + ":enabled");

    protected internal override void OnFirstFrame() => Journal.Add(Label + ":first");

    protected internal override void OnUpdate() => Journal.Add(Label + ":update");

    protected internal override void OnLateUpdate() => Journal.Add(Label + ":late");

    protected internal override void OnPhysicsStep() => Journal.Add(Label + ":physics");

    protected internal override void OnDisabled() => Journal.Add(Label + ":disabled");

    protected internal override void OnDestroyed() => Journal.Add(Label + ":destroyed");

    protected internal override void OnAppPause(bool paused) => Journal.Add(Label + ":pause=" + paused);

    protected internal override void OnAppFocus(bool focused) => Journal.Add(Label + ":focus=" + focused);

    protected internal override void OnTriggerEntered(Collider other) => Journal.Add(Label + ":enter:" + other.Name);

    protected internal override void OnTriggerLeft(Collider other) => Journal.Add(Label + ":leave:" + other.Name);
}
