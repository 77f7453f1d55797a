using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Hosting;

namespace Engine.Objects;

/// <summary>
/// Which component types a run put to use: those whose own code the engine ran (a callback or
/// handler declared by the type or a base of it outside the engine, a message, a delayed call, a
/// routine of its own), and those another component's running code fetched by type. Off unless a
/// runtime is given one through <see cref="Runtime.Uses"/>; until then every dispatch pays one
/// read of a static flag.
/// </summary>
public sealed class UseRecord
{
    private static readonly ConcurrentDictionary<(Type, string), bool> declared = new();
    private static readonly Assembly engine = typeof(Component).Assembly;

    // Component's own callbacks, which every type inherits empty.
    private static readonly string[] lifecycle =
        ["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy", "OnApplicationPause", "OnApplicationQuit"];

    // Set once the first record is attached, never cleared: a process that never records reads only this.
    internal static bool On;

    private readonly HashSet<Type> ran = new();
    private readonly HashSet<Type> fetched = new();

    // The component whose code runs now; null between dispatches (scene building, the host's own code).
    private Component? running;

    /// <summary>The types one of whose own callbacks, handlers, messages, delayed calls or routines ran.</summary>
    public IReadOnlyCollection<Type> Ran => ran;

    /// <summary>The types a component's running code fetched by type (GetComponent and the scene searches), other than itself.</summary>
    public IReadOnlyCollection<Type> Fetched => fetched;

    internal static void Attached() => On = true;

    /// <summary>Whether the type, or a base of it outside the engine, declares a callback or handler for the engine to call.</summary>
    public static bool HasOwnCallbacks(Type type)
    {
        if (Array.Exists(lifecycle, name => Declares(type, name)))
            return true;
        foreach (var handler in type.GetInterfaces())
        {
            if (handler.Assembly == engine && Array.Exists(handler.GetMethods(), method => Declares(type, method.Name)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// A dispatch to the component begins: the named callback, or with a null name a method found
    /// by name, which is always the component's own. Returns what ran before, for <see cref="Exit"/>.
    /// </summary>
    internal static Component? Enter(Component component, string? callback)
    {
        if (Runtime.Current?.Uses is not { } record)
            return null;
        var previous = record.running;
        record.running = component;
        if (callback == null || Declares(component.GetType(), callback))
            record.ran.Add(component.GetType());
        return previous;
    }

    /// <summary>A step of a routine: the owner's own when the routine's body is declared by its type or a base.</summary>
    internal static Component? EnterRoutine(Component owner, IEnumerator body)
    {
        if (Runtime.Current?.Uses is not { } record)
            return null;
        var previous = record.running;
        record.running = owner;
        if (body.GetType().DeclaringType is { } declaring && declaring.Assembly != engine && declaring.IsInstanceOfType(owner))
            record.ran.Add(owner.GetType());
        return previous;
    }

    /// <summary>The dispatch begun by the matching <see cref="Enter"/> is over.</summary>
    internal static void Exit(Component? previous)
    {
        if (Runtime.Current?.Uses is { } record)
            record.running = previous;
    }

    /// <summary>A lookup by type found the component.</summary>
    internal static void Found(Component component)
    {
        if (Runtime.Current?.Uses is { running: { } reader } record && reader != component)
            record.fetched.Add(component.GetType());
    }

    // A method of that name (an override, or an interface's, explicit ones included) declared by
    // the type or a base of it outside the engine.
    private static bool Declares(Type type, string name) => declared.GetOrAdd((type, name), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var (type, name) = key;
        for (var t = type; t != null && t.Assembly != engine; t = t.BaseType)
        {
            foreach (var method in t.GetMethods(flags))
            {
                if (method.Name == name || method.Name.EndsWith("." + name, StringComparison.Ordinal))
                    return true;
            }
        }
        return false;
    });
}
