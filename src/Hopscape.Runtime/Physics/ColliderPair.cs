/*
 * Serves as an order-independent key for two colliders, usable in hashed and sorted collections
 * alike.
 */
namespace Hopscape.Runtime.Physics;

/// <summary>Two colliders by creation order, the earlier first, so each pair has one key.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>, IComparable<ColliderPair>
{
    public ColliderPair(long a, long b)
    {
        // Passing (7, 3) or (3, 7) gives First 3 and Second 7, so equality and hashing need no
        // swapped case.
        First = a < b ? a : b;
        Second = a < b ? b : a;
    }

    public long First { get; }

    public long Second { get; }

    public bool Equals(ColliderPair other) => First == other.First && Second == other.Second;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(First, Second);

    public int CompareTo(ColliderPair other)
    {
        // Second only breaks ties: (3, 7) sorts before (3, 9).
        var c = First.CompareTo(other.First);
        return c != 0 ? c : Second.CompareTo(other.Second);
    }
}
