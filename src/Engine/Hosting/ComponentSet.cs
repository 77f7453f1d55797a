namespace Engine.Hosting;

/// <summary>
/// The members a system serves (animators, agents, sources...), in the order they joined, each
/// at most once. <see cref="Snapshot"/> copies the members for one pass, so members may join or
/// leave while the pass runs; a pass inside a pass gets its own copy.
/// </summary>
public sealed class ComponentSet<T> where T : class
{
    private readonly List<T> items = new();
    private readonly HashSet<T> members = new(ReferenceEqualityComparer.Instance);
    private T[] buffer = Array.Empty<T>();
    private bool bufferInUse;

    public int Count => items.Count;

    /// <summary>The members in joining order (live; do not change the set while enumerating it).</summary>
    public IReadOnlyList<T> Items => items;

    public bool Contains(T item) => members.Contains(item);

    /// <summary>Adds a member at the end; false when it is a member already.</summary>
    public bool Add(T item)
    {
        if (!members.Add(item))
            return false;
        items.Add(item);
        return true;
    }

    /// <summary>Moves a member (or a newcomer) to the end.</summary>
    public void MoveToEnd(T item)
    {
        if (members.Contains(item))
            items.Remove(item);
        else
            members.Add(item);
        items.Add(item);
    }

    public bool Remove(T item)
    {
        if (!members.Remove(item))
            return false;
        items.Remove(item);
        return true;
    }

    public void Clear()
    {
        items.Clear();
        members.Clear();
        Array.Clear(buffer);
    }

    /// <summary>A copy of the members for one pass; dispose it when the pass ends.</summary>
    public Pass Snapshot()
    {
        var count = items.Count;
        if (bufferInUse)
            return new Pass(this, items.ToArray(), count, ownsBuffer: false);
        if (buffer.Length < count)
            buffer = new T[Math.Max(count, buffer.Length * 2)];
        items.CopyTo(buffer);
        bufferInUse = true;
        return new Pass(this, buffer, count, ownsBuffer: true);
    }

    /// <summary>One pass over a snapshot; disposing it releases the shared buffer.</summary>
    public readonly ref struct Pass
    {
        private readonly ComponentSet<T> owner;
        private readonly T[] array;
        private readonly bool ownsBuffer;

        internal Pass(ComponentSet<T> owner, T[] array, int count, bool ownsBuffer)
        {
            this.owner = owner;
            this.array = array;
            this.ownsBuffer = ownsBuffer;
            Count = count;
        }

        public int Count { get; }

        public ReadOnlySpan<T>.Enumerator GetEnumerator() => new ReadOnlySpan<T>(array, 0, Count).GetEnumerator();

        public void Dispose()
        {
            if (!ownsBuffer)
                return;
            // Drop the references so finished members can be collected.
            Array.Clear(array, 0, Count);
            owner.bufferInUse = false;
        }
    }
}
