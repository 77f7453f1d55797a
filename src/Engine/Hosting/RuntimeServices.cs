using System.Collections.Concurrent;
using Engine.Objects;

namespace Engine.Hosting;

/// <summary>
/// Objects that live as long as one runtime, one per type: run settings, and the components that
/// exist once in a scene (managers, panels), which register while they live. A new host starts
/// with none, so a setting or manager of one run (or one test) never reaches the next.
/// </summary>
public sealed class RuntimeServices
{
    // Concurrent because work finishing on another thread may look a service up.
    private readonly ConcurrentDictionary<Type, object> byType = new();
    private readonly ConcurrentDictionary<object, object?> locals = new(ReferenceEqualityComparer.Instance);
    // Components registered while their scene is built; they take over together at the first
    // look-up after their scene is loaded. Rare, so a lock; the count lets other look-ups pass by.
    private readonly Dictionary<Type, Component> staged = new();
    private volatile int stagedCount;
    private readonly List<Type> leaving = new();

    /// <summary>The object of type T, or null when none is set or the registered component was destroyed.</summary>
    public T? Get<T>() where T : class
    {
        if (stagedCount != 0)
            TakeStaged();
        return byType.TryGetValue(typeof(T), out var service) && !(service is Component { IsDestroyed: true }) ? (T)service : null;
    }

    /// <summary>The object of type T; throws a clear error when none is set.</summary>
    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} is not initialized");

    /// <summary>
    /// Sets (or with null, removes) the object of type T. A component of a scene still being built
    /// takes over on the first look-up after that scene is loaded, so the scenes running meanwhile
    /// keep their own.
    /// </summary>
    public void Set<T>(T? service) where T : class
    {
        if (service is Component { owner.scene.IsLoaded: false } building)
        {
            lock (staged)
            {
                staged[typeof(T)] = building;
                stagedCount = staged.Count;
            }
        }
        else if (service == null)
            byType.TryRemove(typeof(T), out _);
        else
            byType[typeof(T)] = service;
    }

    /// <summary>Removes the object of type T only when it is this one (a newer one stays).</summary>
    public void Remove<T>(T service) where T : class
    {
        byType.TryRemove(new KeyValuePair<Type, object>(typeof(T), service));
        if (stagedCount != 0)
        {
            lock (staged)
            {
                if (staged.TryGetValue(typeof(T), out var waiting) && ReferenceEquals(waiting, service))
                    staged.Remove(typeof(T));
                stagedCount = staged.Count;
            }
        }
    }

    // Once a staged component's scene is loaded, all of that scene's take over together, so the
    // look-ups after it pass the lock by again.
    private void TakeStaged()
    {
        lock (staged)
        {
            foreach (var (type, component) in staged)
            {
                if (component.IsDestroyed || component.owner?.scene is not { IsLoaded: false })
                    leaving.Add(type);
            }
            foreach (var type in leaving)
            {
                var component = staged[type];
                staged.Remove(type);
                if (!component.IsDestroyed)
                    byType[type] = component;
            }
            leaving.Clear();
            stagedCount = staged.Count;
        }
    }

    internal bool TryGetLocal(object key, out object? value) => locals.TryGetValue(key, out value);

    internal void SetLocal(object key, object? value) => locals[key] = value;

    internal void Clear()
    {
        byType.Clear();
        lock (staged)
        {
            staged.Clear();
            stagedCount = 0;
        }
        locals.Clear();
    }
}
