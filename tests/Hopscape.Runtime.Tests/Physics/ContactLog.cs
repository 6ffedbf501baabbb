using Hopscape.Runtime.Physics;

namespace Hopscape.Runtime.Tests.Physics;

/// <summary>Writes "object:enter:other" and "object:leave:other" into a shared list; can run an action on enter.</summary>
public sealed class ContactLog : Component
{
    public List<string> Entries { get; set; } = [];

    public Action<Collider>? OnEnter { get; set; }

    protected override void OnTriggerEntered(Collider other)
    {
        Entries.Add($"{Name}:enter:{other.Name}");
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerLeft(Collider other) => Entries.Add($"{Name}:leave:{other.Name}");
}
