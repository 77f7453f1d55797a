using System.Runtime.CompilerServices;

namespace Content.City;

/// <summary>
/// Something made from a city layout on a worker thread before the scene that builds the layout
/// needs it, taken once by that build: a build of the same layout later makes its own.
/// </summary>
internal sealed class MadeAhead<T> where T : class
{
    private readonly ConditionalWeakTable<CityLayout, Task<T>> started = new();

    /// <summary>Starts making the layout's on a worker thread (in place of one started before).</summary>
    public void Start(CityLayout layout, Func<T> make)
    {
        ArgumentNullException.ThrowIfNull(layout);
        lock (started)
            started.AddOrUpdate(layout, Task.Run(make));
    }

    /// <summary>The layout's making, for the caller to wait on; null when none was started or it was taken.</summary>
    public Task<T>? Take(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        lock (started)
            return started.TryGetValue(layout, out var making) && started.Remove(layout) ? making : null;
    }

    /// <summary>What was made and not yet taken (not what is still in the making, nor what failed).</summary>
    public IReadOnlyList<T> Finished()
    {
        lock (started)
            return started.Where(entry => entry.Value.IsCompletedSuccessfully).Select(entry => entry.Value.Result).ToArray();
    }
}
