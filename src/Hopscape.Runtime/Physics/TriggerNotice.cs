namespace Hopscape.Runtime.Physics;

/// <summary>An enter or leave waiting to be sent, sorted by the pair's creation orders before sending.</summary>
internal readonly struct TriggerNotice(ColliderPair key, Collider first, Collider second, int serial, bool announced) : IComparable<TriggerNotice>
{
    public ColliderPair Key { get; } = key;

    public Collider First { get; } = first;

    public Collider Second { get; } = second;

    public int Serial { get; } = serial;

    /// <summary>For an ending contact: whether its enter went out, so that a leave is owed.</summary>
    public bool Announced { get; } = announced;

    public int CompareTo(TriggerNotice other) => Key.CompareTo(other.Key);
}
