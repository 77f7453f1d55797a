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
/// object is visited once, so cycles and the city's thousands of objects cost one pass. It also
/// notes which component types hold which others by reference (through their fields, plain data
/// and collections; an object's components reached through the object are not held).
/// </summary>
internal sealed class ComponentReach
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> referenceCache = new();
    private static readonly Assembly[] ownAssemblies =
        [typeof(Component).Assembly, typeof(Game.GlobalComponent.PoolManager).Assembly, typeof(global::Content.ContentCatalog).Assembly];

    private readonly HashSet<object> visited = new(ReferenceEqualityComparer.Instance);
    // Plain data is walked once for each type of component that holds it, so each holder is seen.
    private readonly HashSet<(object Value, Type? Holder)> visitedData = new(new DataComparer());
    private readonly Stack<(object Value, Component? Holder)> pending = new();

    /// <summary>Every component type seen so far.</summary>
    public HashSet<Type> Types { get; } = new();

    /// <summary>For each component type, the other component types seen holding one of it by reference.</summary>
    public Dictionary<Type, HashSet<Type>> HeldBy { get; } = new();

    /// <summary>Everything the loaded scenes hold, and the assets the run has loaded through <see cref="Resources"/>.</summary>
    public void AddRunningGame()
    {
        // An object walked before may have gained components since (a marker added in play).
        foreach (var obj in SceneObject.AllObjects(includeInactive: true).ToArray())
        {
            Push(obj, null);
            foreach (var component in obj.Components)
                Push(component, null);
        }
        foreach (var path in Resources.LoadedPaths)
            Push(Resources.Load<object>(path), null);
        Drain();
    }

    // The holder is the component whose fields led here; null when reached through an object.
    private void Push(object? value, Component? holder)
    {
        if (value == null || value is string || value is Type || value is MemberInfo || value is Assembly)
            return;
        if (value is Component held && holder != null && holder.GetType() != held.GetType())
        {
            if (!HeldBy.TryGetValue(held.GetType(), out var holders))
                HeldBy[held.GetType()] = holders = new();
            holders.Add(holder.GetType());
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsPointer)
            return;
        if (!type.IsValueType && !(value is Component or SceneObject ? visited.Add(value) : visitedData.Add((value, holder?.GetType()))))
            return;
        pending.Push((value, holder));
    }

    private void Drain()
    {
        while (pending.TryPop(out var next))
            Visit(next.Value, next.Holder);
    }

    private void Visit(object value, Component? holder)
    {
        switch (value)
        {
            case SceneObject obj:
                foreach (var component in obj.Components)
                    Push(component, null);
                foreach (var child in obj.Transform.Children)
                    Push(child.SceneObject, null);
                return;
            // Its parent and children are walked through the objects.
            case Transform:
                return;
            case Component component:
                Types.Add(component.GetType());
                Push(component.SceneObject, null);
                PushFields(value, component);
                return;
            case Delegate callback:
                foreach (var single in callback.GetInvocationList())
                    Push(single.Target, holder);
                return;
            case Array array:
                var elementType = array.GetType().GetElementType()!;
                if (HoldsReferences(elementType))
                {
                    foreach (var element in array)
                        Push(element, holder);
                }
                return;
        }
        var type = value.GetType();
        if (IsLibraryCollection(type))
        {
            if (type.IsGenericType && !Array.Exists(type.GetGenericArguments(), HoldsReferences))
                return;
            foreach (var element in (IEnumerable)value)
                Push(element, holder);
            return;
        }
        // The engine's and the game's own classes (closures included) are walked field by field; other libraries' are not.
        if (type.IsValueType || ownAssemblies.Contains(type.Assembly))
            PushFields(value, holder);
    }

    private void PushFields(object value, Component? holder)
    {
        foreach (var field in FieldsOf(value.GetType()))
            Push(field.GetValue(value), holder);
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

    private sealed class DataComparer : IEqualityComparer<(object Value, Type? Holder)>
    {
        public bool Equals((object Value, Type? Holder) x, (object Value, Type? Holder) y) => ReferenceEquals(x.Value, y.Value) && x.Holder == y.Holder;

        public int GetHashCode((object Value, Type? Holder) obj) => HashCode.Combine(RuntimeHelpers.GetHashCode(obj.Value), obj.Holder);
    }
}
