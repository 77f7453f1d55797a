using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Logging;
using Engine.Objects;

namespace Game.GlobalComponent;

/// <summary>
/// Compiles, on a background thread once the scene's first frame is shown, the code that first
/// runs deep in play: a robot's first transformation, a passer-by's first fall into a ragdoll or a
/// robot car's first trip from the pool would otherwise stop a frame for several milliseconds while
/// it compiles. It waits for the first frame so that the player sees the city without waiting for
/// it, and runs at low priority beside the frames; compiling a method the frames compile at the
/// same moment is safe, and whichever thread is first does it for both.
/// </summary>
public sealed class CodeWarmUp : Component
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    // Compiled code belongs to the process, not to a run: the first run compiles, the others find it done.
    private static readonly Lazy<Task<int>> warmed = new(StartInBackground);

    private int updates;

    /// <summary>The process's warm-up, started by the first scene that showed a frame; its result is the methods compiled.</summary>
    public static Task<int>? Warmed => warmed.IsValueCreated ? warmed.Value : null;

    /// <summary>Whether this component has handed the warm-up over (it does on the update after the first frame).</summary>
    public bool IsScheduled { get; private set; }

    protected override void Update()
    {
        // The first update belongs to the first frame, which is drawn after it.
        if (++updates < 2)
            return;
        _ = warmed.Value;
        IsScheduled = true;
        Enabled = false;
    }

    /// <summary>Compiles every method of the game, the engine and the physics library that can be compiled ahead.</summary>
    public static int CompileAll()
    {
        // The game's, the engine's and the physics library's, whose joint and contact code a first ragdoll meets.
        var engine = typeof(Component).Assembly;
        var physics = engine.GetReferencedAssemblies().Where(name => name.Name == "Jitter2").Select(Assembly.Load);
        return Compile(new[] { typeof(CodeWarmUp).Assembly, engine }.Concat(physics));
    }

    /// <summary>Compiles every method of these assemblies that can be compiled ahead; returns how many.</summary>
    public static int Compile(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var methods = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
                methods += Compile(type);
        }
        return methods;
    }

    private static Task<int> StartInBackground()
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                var clock = Stopwatch.StartNew();
                var methods = CompileAll();
                Log.Info("Compiled {0} methods ahead of play in {1:0} ms", methods, clock.Elapsed.TotalMilliseconds);
                done.SetResult(methods);
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            Name = "Code warm-up",
            IsBackground = true,
            Priority = ThreadPriority.Lowest,
        };
        thread.Start();
        return done.Task;
    }

    internal static int Compile(Type type)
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
