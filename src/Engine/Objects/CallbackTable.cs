/*
 * Finds by reflection which parameterless callbacks a component type overrides and caches the
 * answer per type as flags, which BehaviourRegistry reads both when registering and unregistering,
 * so the two touch the same lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Objects;

/// <summary>Which per-frame callbacks a component type overrides, so the rest cost nothing.</summary>
internal static class CallbackTable
{
    [Flags]
    internal enum Callbacks
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 4,
        Start = 8,
    }

    private static readonly ConcurrentDictionary<Type, Callbacks> table = new();

    internal static Callbacks Of(Type type) => table.GetOrAdd(type, Scan);

    private static Callbacks Scan(Type type)
    {
        var result = Callbacks.None;
        if (Overrides(type, "FixedUpdate"))
            result |= Callbacks.FixedUpdate;
        if (Overrides(type, "Update"))
            result |= Callbacks.Update;
        if (Overrides(type, "LateUpdate"))
            result |= Callbacks.LateUpdate;
        if (Overrides(type, "Start"))
            result |= Callbacks.Start;
        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Component's own, which rejects a method that merely hides
        // the callback with new; the declaring type must be a subclass, which rejects the
        // inherited empty body.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
