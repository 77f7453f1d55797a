using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Resolves behaviour type names from controller data. Only concrete subclasses of
/// <see cref="AnimatorStateBehaviour"/> with a public parameterless constructor, declared outside
/// the engine and the framework, are ever found, so data cannot make the animator create
/// arbitrary types. A full name is looked up first, then a short name that only one type has.
/// </summary>
internal static class StateBehaviourTypes
{
    private static readonly ConcurrentDictionary<string, Type?> cache = new(StringComparer.Ordinal);

    static StateBehaviourTypes()
    {
        // A game assembly loaded later may hold a name that was missing before.
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) => cache.Clear();
    }

    internal static Type? Resolve(string name) => cache.GetOrAdd(name, Scan);

    private static Type? Scan(string name)
    {
        Type? shortMatch = null;
        var shortMatches = 0;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!IsGameAssembly(assembly))
                continue;
            foreach (var type in TypesOf(assembly))
            {
                if (!IsBehaviour(type))
                    continue;
                if (type.FullName == name)
                    return type;
                if (type.Name == name)
                {
                    shortMatch = type;
                    shortMatches++;
                }
            }
        }
        return shortMatches == 1 ? shortMatch : null;
    }

    private static bool IsBehaviour(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters
        && typeof(AnimatorStateBehaviour).IsAssignableFrom(type)
        && type.GetConstructor(Type.EmptyTypes) != null;

    private static bool IsGameAssembly(Assembly assembly)
    {
        if (assembly == typeof(AnimatorStateBehaviour).Assembly || assembly.IsDynamic)
            return false;
        var name = assembly.GetName().Name ?? string.Empty;
        return !(name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
            || name is "mscorlib" or "netstandard" || name.StartsWith("xunit", StringComparison.Ordinal));
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }
}
