using System.Buffers;

namespace Hopscape.Runtime;

/// <summary>
/// A copy of a list to walk while the hooks it calls change the list, in an array borrowed from
/// the shared pool, so taking one on the frame path (an object deactivated or destroyed mid-game)
/// leaves no garbage. Dispose it to give the array back.
/// </summary>
internal readonly ref struct PooledSnapshot<T> where T : class
{
    private readonly T[] _items;
    private readonly int _count;

    public PooledSnapshot(IReadOnlyList<T> source)
    {
        _count = source.Count;
        _items = _count == 0 ? [] : ArrayPool<T>.Shared.Rent(_count);
        for (var i = 0; i < _count; i++)
            _items[i] = source[i];
    }

    public ReadOnlySpan<T> Items => _items.AsSpan(0, _count);

    public void Dispose()
    {
        if (_count == 0)
            return;
        // Cleared so the pool does not keep destroyed objects alive.
        Array.Clear(_items, 0, _count);
        ArrayPool<T>.Shared.Return(_items);
    }
}
