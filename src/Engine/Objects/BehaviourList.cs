namespace Engine.Objects;

/// <summary>
/// Components that receive one per-frame callback, in the order they were enabled. Removal is
/// lazy: an entry counts only while its component runs and still carries the stamp it was added
/// with, so a disable and re-enable within one frame never leaves a duplicate.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<(Component Component, int Stamp)> entries = new();
    private (Component Component, int Stamp)[] snapshot = new (Component, int)[64];
    private int staleCount;

    internal int Count => entries.Count - staleCount;

    internal void Add(Component component) => entries.Add((component, component.enableOrder));

    internal void MarkStale() => staleCount++;

    /// <summary>Copies the live entries for one pass; changes during the pass affect the next one.</summary>
    internal ReadOnlySpan<(Component Component, int Stamp)> Snapshot()
    {
        if (staleCount > 0)
        {
            entries.RemoveAll(entry => !IsValid(entry));
            staleCount = 0;
        }
        if (snapshot.Length < entries.Count)
            snapshot = new (Component, int)[Math.Max(entries.Count, snapshot.Length * 2)];
        entries.CopyTo(snapshot);
        return snapshot.AsSpan(0, entries.Count);
    }

    /// <summary>Still running with the same stamp, and started: nothing runs per frame before its Start.</summary>
    internal static bool IsValid((Component Component, int Stamp) entry) =>
        entry.Component.IsActiveAndEnabled && entry.Component.enableOrder == entry.Stamp && entry.Component.HasStarted;

    internal void Clear()
    {
        entries.Clear();
        staleCount = 0;
        Array.Clear(snapshot);
    }
}
