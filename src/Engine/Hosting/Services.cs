using Engine.Objects;

namespace Engine.Hosting;

/// <summary>
/// The current runtime's <see cref="RuntimeServices"/>, for the components that exist once in a
/// scene. Such a component registers when it wakes (or its builder registers it, when it is built
/// inactive) and unregisters when destroyed; its static accessor forwards here, so absent always
/// reads as null and a new host starts without it:
/// <code>public static PoolManager? Instance => Services.Get&lt;PoolManager&gt;();</code>
/// </summary>
public static class Services
{
    /// <summary>The registered T of the current runtime; null when none is, or it was destroyed.</summary>
    public static T? Get<T>() where T : class => Runtime.Current?.Services.Get<T>();

    /// <summary>The registered T; throws "T is not initialized" when none is.</summary>
    public static T Require<T>() where T : class => Runtime.Require().Services.Require<T>();

    /// <summary>
    /// The current runtime's T, made with create on its first use (for plain per-run objects);
    /// without a running engine a fresh one that nothing keeps.
    /// </summary>
    public static T GetOrCreate<T>(Func<T> create) where T : class
    {
        var services = Runtime.Current?.Services;
        if (services?.Get<T>() is { } existing)
            return existing;
        var created = create();
        services?.Set(created);
        return created;
    }

    /// <summary>
    /// Makes the component the runtime's T; a later registration replaces an earlier one. A builder
    /// registers one it builds inactive, or that others ask for before it wakes; in a scene still
    /// being built it takes over once that scene is loaded.
    /// </summary>
    public static void Register<T>(T component) where T : class => Runtime.Require().Services.Set(component);

    /// <summary>Forgets the component unless another T has registered since.</summary>
    public static void Unregister<T>(T component) where T : class => Runtime.Current?.Services.Remove(component);
}
