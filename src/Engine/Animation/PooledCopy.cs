using System.Buffers;
using System.Runtime.CompilerServices;

namespace Engine.Animation;

/// <summary>
/// A copy of a list to walk while the callbacks it reaches may change the list, lent from a shared
/// pool, so an update that calls handlers allocates nothing. Dispose gives the copy back.
/// </summary>
internal readonly struct PooledCopy<T> : IDisposable
{
    private readonly T[] items;

    public PooledCopy(List<T> source)
    {
        Count = source.Count;
        items = ArrayPool<T>.Shared.Rent(Math.Max(1, Count));
        source.CopyTo(items);
    }

    public int Count { get; }

    public T this[int index] => items[index];

    public void Dispose() => ArrayPool<T>.Shared.Return(items, RuntimeHelpers.IsReferenceOrContainsReferences<T>());
}
