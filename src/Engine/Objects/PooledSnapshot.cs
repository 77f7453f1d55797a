using System.Buffers;

namespace Engine.Objects;

/// <summary>
/// A copy of a list to walk while callbacks may change the list, in an array borrowed from the
/// shared pool: objects switched on and off every frame would otherwise leave an array each time.
/// </summary>
internal readonly struct PooledSnapshot<T> : IDisposable where T : class
{
    private readonly T[] items;

    public PooledSnapshot(List<T> source)
    {
        Count = source.Count;
        items = ArrayPool<T>.Shared.Rent(Count);
        source.CopyTo(items);
    }

    public int Count { get; }

    public T this[int index] => items[index];

    public void Dispose()
    {
        // The pool keeps the array; it must not keep the objects alive.
        Array.Clear(items, 0, Count);
        ArrayPool<T>.Shared.Return(items);
    }
}
