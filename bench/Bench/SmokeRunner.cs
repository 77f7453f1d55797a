using System.Reflection;
using BenchmarkDotNet.Attributes;
using Engine.Logging;

namespace Bench;

/// <summary>
/// Runs benchmark classes the way BenchmarkDotNet would, but once and without measuring: global
/// setup, iteration setup, each benchmark method, iteration cleanup, global cleanup. Parameters take
/// their first value. An exception from any step propagates, so a broken benchmark fails loudly.
/// <see cref="RunAll"/> adds the benchmarks with their own runner and checks that none is left out.
/// </summary>
public static class SmokeRunner
{
    /// <summary>Benchmarks that BenchmarkDotNet does not run, each with a short run of its own.</summary>
    public static readonly IReadOnlyList<(Type Type, Action<TextWriter> Smoke)> OwnRunners =
    [
        (typeof(PhysicsGoalBenchmarks), PhysicsGoalBenchmarks.Smoke),
        (typeof(RenderBenchmarks), RenderBenchmarks.Smoke),
        (typeof(SoakRun), SoakRun.Smoke),
        (typeof(GoalsBenchmarks), GoalsBenchmarks.Smoke),
        (typeof(SpikeLog), SpikeLog.Smoke),
        (typeof(RenderProfile), RenderProfile.Smoke),
        (typeof(StartupBenchmarks), StartupBenchmarks.Smoke),
    ];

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

    /// <summary>
    /// Runs every benchmark of the assembly once: the benchmark classes, then the own runners.
    /// A benchmark fails when it throws or logs an error; every failure is written and the others
    /// still run. A public "...Benchmarks" class that neither declares benchmark methods nor has an
    /// own runner fails too, so a new benchmark cannot slip past the smoke run. Returns the number
    /// of failures.
    /// </summary>
    public static int RunAll(Assembly assembly, TextWriter output)
    {
        var failures = 0;
        var classes = BenchmarkTypes(assembly);
        foreach (var type in classes)
            failures += Guarded(type.Name, output, () => RunType(type, output));
        foreach (var (type, smoke) in OwnRunners)
        {
            failures += Guarded(type.Name, output, () =>
            {
                smoke(output);
                output.WriteLine($"smoke {type.Name}: ok");
            });
        }
        var covered = classes.Concat(OwnRunners.Select(runner => runner.Type)).ToHashSet();
        foreach (var type in assembly.GetExportedTypes().Where(t => t.Name.EndsWith("Benchmarks", StringComparison.Ordinal) && !covered.Contains(t)))
        {
            output.WriteLine($"smoke {type.Name}: not run: give it [Benchmark] methods or an entry in {nameof(SmokeRunner)}.{nameof(OwnRunners)}");
            failures++;
        }
        output.WriteLine(failures == 0 ? $"smoke: all {covered.Count} benchmark classes ran" : $"smoke: {failures} failed");
        return failures;
    }

    private static int Guarded(string name, TextWriter output, Action run)
    {
        var errors = new List<string>();
        void Watch(string text, string stackTrace, LogKind kind)
        {
            if (kind >= LogKind.Error)
                errors.Add(text);
        }
        var listening = Log.Listen(Watch);
        try
        {
            run();
        }
        catch (Exception e)
        {
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            errors.Add(cause.ToString());
        }
        finally
        {
            listening.Dispose();
        }
        foreach (var error in errors)
            output.WriteLine($"smoke {name}: failed: {error}");
        return errors.Count > 0 ? 1 : 0;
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
