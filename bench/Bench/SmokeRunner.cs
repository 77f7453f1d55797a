using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// Runs benchmark classes the way BenchmarkDotNet would, but once and without measuring: global
/// setup, iteration setup, each benchmark method, iteration cleanup, global cleanup. Parameters take
/// their first value. An exception from any step propagates, so a broken benchmark fails loudly.
/// </summary>
public static class SmokeRunner
{
    /// <summary>The public classes of the assembly that declare benchmark methods, by name.</summary>
    public static IReadOnlyList<Type> BenchmarkTypes(Assembly assembly) =>
        assembly.GetExportedTypes()
            .Where(type => type is { IsClass: true, IsAbstract: false } && BenchmarkMethods(type).Count > 0)
            .OrderBy(type => type.FullName, StringComparer.Ordinal)
            .ToList();

    /// <summary>Runs every benchmark method of each type once, writing one line per method.</summary>
    public static void Run(IEnumerable<Type> types, TextWriter output)
    {
        foreach (var type in types)
            RunType(type, output);
    }

    private static void RunType(Type type, TextWriter output)
    {
        var instance = Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Benchmark class {type.FullName} could not be created.");
        SetFirstParameterValues(type, instance);
        Invoke<GlobalSetupAttribute>(type, instance);
        try
        {
            foreach (var method in BenchmarkMethods(type))
            {
                Invoke<IterationSetupAttribute>(type, instance);
                method.Invoke(instance, null);
                Invoke<IterationCleanupAttribute>(type, instance);
                output.WriteLine($"smoke {type.Name}.{method.Name}: ok");
            }
        }
        finally
        {
            Invoke<GlobalCleanupAttribute>(type, instance);
        }
    }

    private static List<MethodInfo> BenchmarkMethods(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(method => method.GetCustomAttribute<BenchmarkAttribute>() is not null)
            .OrderBy(method => method.MetadataToken)
            .ToList();

    private static void Invoke<TAttribute>(Type type, object instance)
        where TAttribute : Attribute
    {
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.GetCustomAttribute<TAttribute>() is not null)
                method.Invoke(instance, null);
        }
    }

    private static void SetFirstParameterValues(Type type, object instance)
    {
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetCustomAttribute<ParamsAttribute>() is { Values.Length: > 0 } parameters)
                property.SetValue(instance, parameters.Values[0]);
        }
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetCustomAttribute<ParamsAttribute>() is { Values.Length: > 0 } parameters)
                field.SetValue(instance, parameters.Values[0]);
        }
    }
}
