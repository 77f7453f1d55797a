using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Objects;

namespace Game.Tests.Content;

/// <summary>
/// The component types a running game can reach: those on the objects of the loaded scenes
/// (inactive ones and the kept-across-loads scene included), and on every template reachable
/// from what those components hold (templates, pools' templates, lists, dictionaries, plain data
/// classes, assets and the closures of their callbacks) or from the assets loaded so far. Each
/// object is visited once, so cycles and the city's thousands of objects cost one pass.
/// </summary>
internal sealed class ComponentReach
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> referenceCache = new();
    private static readonly Assembly[] ownAssemblies =
        [typeof(Component).Assembly, typeof(Game.GlobalComponent.PoolManager).Assembly, typeof(global::Content.ContentCatalog).Assembly];

    private readonly HashSet<object> visited = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<object> pending = new();

    /// <summary>Every component type seen so far.</summary>
    public HashSet<Type> Types { get; } = new();

    /// <summary>Everything the loaded scenes hold, and the assets the run has loaded through <see cref="Resources"/>.</summary>
    public void AddRunningGame()
    {
        foreach (var obj in SceneObject.AllObjects(includeInactive: true).ToArray())
        {
            Push(obj);
            // An object seen before may have been given a component since.
            foreach (var component in obj.Components)
                Push(component);
        }
        foreach (var path in Resources.LoadedPaths)
            Push(Resources.Load<object>(path));
        Drain();
    }

    private void Push(object? value)
    {
        if (value == null || value is string || value is Type || value is MemberInfo || value is Assembly)
            return;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsPointer)
            return;
        if (!type.IsValueType && !visited.Add(value))
            return;
        pending.Push(value);
    }

    private void Drain()
    {
        while (pending.TryPop(out var value))
            Visit(value);
    }

    private void Visit(object value)
    {
        switch (value)
        {
            case SceneObject obj:
                foreach (var component in obj.Components)
                    Push(component);
                foreach (var child in obj.Transform.Children)
                    Push(child.SceneObject);
                return;
            // Its parent and children are walked through the objects.
            case Transform:
                return;
            case Component component:
                Types.Add(component.GetType());
                Push(component.SceneObject);
                PushFields(value);
                return;
            case Delegate callback:
                foreach (var single in callback.GetInvocationList())
                    Push(single.Target);
                return;
            case Array array:
                var elementType = array.GetType().GetElementType()!;
                if (HoldsReferences(elementType))
                {
                    foreach (var element in array)
                        Push(element);
                }
                return;
        }
        var type = value.GetType();
        if (IsLibraryCollection(type))
        {
            if (type.IsGenericType && !Array.Exists(type.GetGenericArguments(), HoldsReferences))
                return;
            foreach (var element in (IEnumerable)value)
                Push(element);
            return;
        }
        // The engine's and the game's own classes (closures included) are walked field by field; other libraries' are not.
        if (type.IsValueType || ownAssemblies.Contains(type.Assembly))
            PushFields(value);
    }

    private void PushFields(object value)
    {
        foreach (var field in FieldsOf(value.GetType()))
            Push(field.GetValue(value));
    }

    // Arrays of vectors, colours and numbers (mesh data) are skipped whole.
    private static bool HoldsReferences(Type type) => !type.IsPointer && referenceCache.GetOrAdd(type, static t =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(t).Invoke(null, null)!);

    // Only the collections of the standard library are walked as sequences: any other enumerable
    // might run code when enumerated.
    private static bool IsLibraryCollection(Type type) =>
        typeof(IEnumerable).IsAssignableFrom(type) && type.Namespace is { } name && name.StartsWith("System.Collections", StringComparison.Ordinal);

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component) && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (HoldsReferences(field.FieldType))
                    result.Add(field);
            }
        }
        return result.ToArray();
    });
}
