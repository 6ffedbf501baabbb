/*
 * Turns each hook call into a line of the form label:moment in a list that the test can read.
 * Several probes may share one list, which then shows the order of hooks across objects as well as
 * within one.
 */
using Hopscape.Runtime.Physics;

namespace Hopscape.Runtime.Tests.Core;

/// <summary>Records every life-cycle moment it sees into a shared journal.</summary>
public class Probe : Component
{
    /// <summary>
    /// SceneTests replaces this list before attaching the probe, so that even the created entry
    /// lands in the shared journal.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "p";

    protected override void OnCreated() => Journal.Add(Label + ":created");

    protected override void OnEnabled() => Journal.Add(Label + ":enabled");

    protected override void OnFirstFrame() => Journal.Add(Label + ":first");

    protected override void OnUpdate() => Journal.Add(Label + ":update");

    protected override void OnLateUpdate() => Journal.Add(Label + ":late");

    protected override void OnPhysicsStep() => Journal.Add(Label + ":physics");

    protected override void OnDisabled() => Journal.Add(Label + ":disabled");

    protected override void OnDestroyed() => Journal.Add(Label + ":destroyed");

    /// <summary>
    /// The bool is written as .NET formats it, so an entry reads "p:pause=True".
    /// </summary>
    protected override void OnAppPause(bool paused) => Journal.Add(Label + ":pause=" + paused);

    protected override void OnAppFocus(bool focused) => Journal.Add(Label + ":focus=" + focused);

    protected override void OnTriggerEntered(Collider other) => Journal.Add(Label + ":enter:" + other.Name);

    protected override void OnTriggerLeft(Collider other) => Journal.Add(Label + ":leave:" + other.Name);
}
