namespace Engine.Hosting;

/// <summary>
/// Objects that live as long as one runtime, one per type. A new host starts with none, so a
/// setting made for one run (or one test) never reaches the next.
/// </summary>
public sealed class RuntimeServices
{
    private readonly Dictionary<Type, object> byType = new();

    /// <summary>The object of type T, or null when none is set.</summary>
    public T? Get<T>() where T : class => byType.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>The object of type T; throws a clear error when none is set.</summary>
    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is set for this runtime.");

    /// <summary>Sets (or with null, removes) the object of type T.</summary>
    public void Set<T>(T? service) where T : class
    {
        if (service == null)
            byType.Remove(typeof(T));
        else
            byType[typeof(T)] = service;
    }

    internal void Clear() => byType.Clear();
}
