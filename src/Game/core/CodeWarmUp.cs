using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Logging;
using Engine.Objects;

namespace Game.GlobalComponent;

/// <summary>
/// Compiles, as the scene wakes behind the loading, the code that first runs deep in play: a
/// robot's first transformation, a passer-by's first fall into a ragdoll or a robot car's first
/// trip from the pool would otherwise stop a frame for several milliseconds while it compiles.
/// </summary>
public sealed class CodeWarmUp : Component
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    // Compiled code belongs to the process, not to a run: the first run compiles, the others find it done.
    private static int compiled;

    protected override void Awake()
    {
        if (Interlocked.Exchange(ref compiled, 1) == 1)
            return;
        var clock = Stopwatch.StartNew();
        var methods = 0;
        // The game's, the engine's and the physics library's, whose joint and contact code a first ragdoll meets.
        var engine = typeof(Component).Assembly;
        var physics = engine.GetReferencedAssemblies().Where(name => name.Name == "Jitter2").Select(Assembly.Load);
        foreach (var assembly in new[] { typeof(CodeWarmUp).Assembly, engine }.Concat(physics))
        {
            foreach (var type in assembly.GetTypes())
                methods += Compile(type);
        }
        Log.Info("Compiled {0} methods ahead of play in {1:0} ms", methods, clock.Elapsed.TotalMilliseconds);
    }

    private static int Compile(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface)
            return 0;
        var count = 0;
        foreach (var method in type.GetMethods(Declared))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
                continue;
            count += Compile(method);
        }
        foreach (var constructor in type.GetConstructors(Declared))
        {
            if (!constructor.IsStatic)
                count += Compile(constructor);
        }
        return count;
    }

    private static int Compile(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException)
        {
            return 0;
        }
    }
}
