using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Objects;

/// <summary>
/// Finds methods called by name (delayed calls, messages, animation events). Only methods
/// declared by the component's own (non-engine) types are found, never the engine's, so a name
/// from data cannot reach engine internals.
/// </summary>
internal static class MethodLookup
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    /// <summary>Every instance method of that name with at most one parameter, most derived first.</summary>
    internal static MethodInfo[] Candidates(Type type, string name) => cache.GetOrAdd((type, name), static key => Scan(key.Item1, key.Item2));

    private static MethodInfo[] Scan(Type type, string name)
    {
        var found = new List<MethodInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            if (t.Assembly == typeof(Component).Assembly)
                break;
            foreach (var method in t.GetMethods(Flags))
            {
                if (method.Name != name || method.IsGenericMethodDefinition || method.GetParameters().Length > 1)
                    continue;
                // An override is represented by its most derived declaration only.
                if (found.Exists(m => m.GetBaseDefinition() == method.GetBaseDefinition()))
                    continue;
                found.Add(method);
            }
        }
        return found.ToArray();
    }

    internal static MethodInfo? Parameterless(Type type, string name)
    {
        foreach (var method in Candidates(type, name))
        {
            if (method.GetParameters().Length == 0)
                return method;
        }
        return null;
    }

    /// <summary>The method for a message with an optional argument: one taking the argument's type first, else a parameterless one.</summary>
    internal static MethodInfo? ForArgument(Type type, string name, object? argument)
    {
        MethodInfo? parameterless = null;
        foreach (var method in Candidates(type, name))
        {
            var parameters = method.GetParameters();
            if (parameters.Length == 0)
            {
                parameterless ??= method;
                continue;
            }
            var parameterType = parameters[0].ParameterType;
            if (argument == null ? !parameterType.IsValueType || Nullable.GetUnderlyingType(parameterType) != null : parameterType.IsInstanceOfType(argument))
                return method;
        }
        return parameterless;
    }
}
