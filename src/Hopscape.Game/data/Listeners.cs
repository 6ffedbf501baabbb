namespace Base;

/// <summary>
/// Subscription to the static events of the data layer. Subscribers may come from any thread
/// (service callbacks), so the delegate is replaced with a compare-and-swap retry loop instead
/// of taking a lock; raising reads the field once and calls that snapshot.
/// </summary>
internal static class Listeners
{
    public static void Add<TDelegate>(ref TDelegate? field, TDelegate? listener)
        where TDelegate : Delegate
    {
        if (listener is null)
            return;
        TDelegate? seen = Volatile.Read(ref field);
        while (true)
        {
            var combined = (TDelegate)Delegate.Combine(seen, listener);
            var previous = Interlocked.CompareExchange(ref field, combined, seen);
            if (ReferenceEquals(previous, seen))
                return;
            seen = previous;
        }
    }

    public static void Remove<TDelegate>(ref TDelegate? field, TDelegate? listener)
        where TDelegate : Delegate
    {
        if (listener is null)
            return;
        TDelegate? seen = Volatile.Read(ref field);
        while (true)
        {
            var remaining = (TDelegate?)Delegate.Remove(seen, listener);
            var previous = Interlocked.CompareExchange(ref field, remaining, seen);
            if (ReferenceEquals(previous, seen))
                return;
            seen = previous;
        }
    }
}
