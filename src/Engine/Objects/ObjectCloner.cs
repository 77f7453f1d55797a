/*
 * Builds a detached copy of an object tree in two passes that share one CloneMap. CopyStructure
 * first creates the objects and components and records each source with its copy; CopyFields then
 * fills the component fields through TryClone, which picks a rule for each value by its runtime
 * type. The map turns references inside the tree into references to the copies, and gives a data
 * object reached twice a single copy. Callbacks run last, over finished fields. The static caches
 * hold reflection results per type, so a type is inspected once and reused by later clones.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Objects;

/// <summary>
/// Deep copies of object trees. Copied per component: public writable fields and fields marked
/// <see cref="SerializedAttribute"/>. Values are copied by kind: references to objects and
/// components inside the tree are remapped to their copies, references outside are kept; arrays,
/// lists, dictionaries, sets and plain data classes of the game get their own copies; strings,
/// shared assets and library types are shared; delegates are never copied.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    /// <summary>
    /// Kept apart from fieldCache because the rule differs for structs, whose private fields are
    /// listed too.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> dataFieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> plainValueCache = new();
    private static readonly ConcurrentDictionary<Type, bool> sharedCache = new();

    /// <summary>Copies the tree detached from every scene; the caller places it and wakes it.</summary>
    internal static SceneObject CloneTree(SceneObject original)
    {
        var map = new CloneMap();
        var copy = CopyStructure(original, null, map);
        // Fields wait until the whole structure exists: a component on the root may refer to one
        // on a grandchild, and Map would return the original if that copy were not yet recorded.
        foreach (var (source, target) in map.ComponentPairs)
            CopyFields(source, target, map);
        // A separate loop, so a callback that looks at another copied component finds its fields
        // already filled.
        foreach (var (source, target) in map.ComponentPairs)
        {
            if (target is ICloneCallback callback)
                callback.OnCloned(source, map);
        }
        return copy;
    }

    /// <summary>
    /// Recurses parent first, so pairs are recorded from the root down and each child has a copied
    /// parent to attach to. Nothing here triggers the lifecycle.
    /// </summary>
    private static SceneObject CopyStructure(SceneObject source, Transform? parent, CloneMap map)
    {
        var copy = new SceneObject(source.Name, null, null)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.activeSelf = source.activeSelf;
        if (parent != null)
            copy.Transform.AttachTo(parent);
        copy.Transform.CopyLocalPose(source.Transform);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        // Starts at 1 because the new object already has its own Transform, which was posed and
        // mapped above.
        for (var i = 1; i < source.components.Count; i++)
        {
            var component = source.components[i];
            if (component.IsDestroyed)
                continue;
            var type = component.GetType();
            // Private parameterless constructors are accepted too. The constructor runs here, so
            // fields that are not copied keep the values it gave them.
            var created = (Component)(Activator.CreateInstance(type, nonPublic: true)
                ?? throw new InvalidOperationException($"{type.Name} on '{source.Name}' cannot be copied: it has no parameterless constructor."));
            // Owner and list are set by hand instead of through Attach, which would call
            // Lifecycle.Refresh and could wake a component before its fields are filled.
            created.owner = copy;
            copy.components.Add(created);
            copy.componentsVersion++;
            map.Add(component, created);
        }
        foreach (var child in source.Transform.children)
            CopyStructure(child.SceneObject, copy.Transform, map);
        return copy;
    }

    private static void CopyFields(Component source, Component target, CloneMap map)
    {
        // The pairs include transforms, but CopyStructure has already set their pose and parent.
        if (source is Transform)
            return;
        // Set explicitly because FieldsOf stops before Component and so lists none of the fields
        // declared there.
        target.Enabled = source.Enabled;
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            // On false the field is left as the constructor set it, for example when a field of
            // type object holds a delegate.
            if (TryClone(value, map, out var cloned))
                field.SetValue(target, cloned);
        }
    }

    /// <summary>
    /// Walks from the type up to, but not including, Component. DeclaredOnly at each level is what
    /// reaches private fields of base classes, and it keeps inherited public fields from being
    /// listed twice.
    /// </summary>
    internal static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsCopied(field))
                    result.Add(field);
            }
        }
        return result.ToArray();
    });

    /// <summary>
    /// The exclusions come first, so a delegate field stays out even when marked. The attribute is
    /// tested before IsInitOnly, so a marked readonly field is copied while an unmarked public
    /// readonly one is not.
    /// </summary>
    private static bool IsCopied(FieldInfo field)
    {
        if (field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute)) || typeof(Delegate).IsAssignableFrom(field.FieldType))
            return false;
        if (field.GetCustomAttribute<SerializedAttribute>() != null)
            return true;
        return field.IsPublic && !field.IsInitOnly;
    }

    /// <summary>Clones one value; false when the value must not be assigned (delegates).</summary>
    private static bool TryClone(object? value, CloneMap map, out object? result)
    {
        // The value itself is the default result, so a branch that returns true without assigning
        // result shares the original.
        result = value;
        switch (value)
        {
            case null:
            case string:
                return true;
            case Delegate:
                return false;
            case SceneObject obj:
                result = map.Map(obj);
                return true;
            case Component component:
                result = map.Map(component);
                return true;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || IsPlainValue(type))
            return true;
        if (IsShared(type))
            return true;
        // Two fields that hold the same list end up with one new list between them, and a cycle of
        // data objects ends here instead of recursing forever.
        if (map.TryGetCopy(value, out var existing))
        {
            result = existing;
            return true;
        }
        if (value is Array array)
        {
            result = CloneArray(array, map);
            return true;
        }
        if (type.IsGenericType)
        {
            // Compares the exact generic definition. A Queue<int>, for example, does not match and
            // is later shared as a library type.
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>) || definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>))
            {
                result = CloneCollection(value, type, map);
                return true;
            }
        }
        if (type.IsValueType)
        {
            // No constructor runs: the struct starts zeroed and its fields are then filled in,
            // with delegate fields left null. It is not recorded in the map, since a boxed struct
            // has no identity to preserve.
            result = CloneFieldsOf(RuntimeHelpers.GetUninitializedObject(type), value, map);
            return true;
        }
        if (IsLibraryType(type) || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
            return true;
        var copy = Activator.CreateInstance(type, nonPublic: true)!;
        // Must come before the fields are cloned: a node whose field points back to itself then
        // finds this copy in the map.
        map.RecordCopy(value, copy);
        result = CloneFieldsOf(copy, value, map);
        return true;
    }

    /// <summary>
    /// For a struct, target is a box that SetValue changes in place, so the same box has to be
    /// handed back to the caller.
    /// </summary>
    private static object CloneFieldsOf(object target, object source, CloneMap map)
    {
        foreach (var field in DataFieldsOf(source.GetType()))
        {
            if (TryClone(field.GetValue(source), map, out var cloned))
                field.SetValue(target, cloned);
        }
        return target;
    }

    // Plain data classes and structs copy the same fields as components.
    private static FieldInfo[] DataFieldsOf(Type type) => dataFieldCache.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Structs are copied whole, private fields included.
                if (t.IsValueType ? !field.IsLiteral && !typeof(Delegate).IsAssignableFrom(field.FieldType) : IsCopied(field))
                    result.Add(field);
            }
        }
        return result.ToArray();
    });

    private static Array CloneArray(Array array, CloneMap map)
    {
        var elementType = array.GetType().GetElementType()!;
        var copy = Array.CreateInstance(elementType, array.Length);
        // Recorded before the elements are cloned, so an element that refers back to the array
        // gets the copy.
        map.RecordCopy(array, copy);
        // Elements of these types need no remapping, so one block copy replaces cloning them one
        // by one through boxes.
        if (elementType.IsPrimitive || elementType.IsEnum || elementType == typeof(string) || IsPlainValue(elementType))
        {
            Array.Copy(array, copy, array.Length);
            return copy;
        }
        for (var i = 0; i < array.Length; i++)
        {
            // A delegate element is skipped, leaving null at its index, so the other elements keep
            // their positions.
            if (TryClone(array.GetValue(i), map, out var element))
                copy.SetValue(element, i);
        }
        return copy;
    }

    private static object CloneCollection(object source, Type type, CloneMap map)
    {
        var copy = Activator.CreateInstance(type)!;
        map.RecordCopy(source, copy);
        switch (source)
        {
            case IDictionary dictionary:
                var targetDictionary = (IDictionary)copy;
                foreach (DictionaryEntry entry in dictionary)
                {
                    // Keys follow the same rules as values, so a dictionary keyed by components of
                    // the tree ends up keyed by their copies.
                    TryClone(entry.Key, map, out var key);
                    TryClone(entry.Value, map, out var entryValue);
                    targetDictionary[key!] = entryValue;
                }
                break;
            case IList list:
                var targetList = (IList)copy;
                foreach (var item in list)
                {
                    TryClone(item, map, out var element);
                    targetList.Add(element);
                }
                break;
            default:
                // HashSet<T> implements no non-generic interface with an Add method, so its own is
                // called by reflection.
                var add = type.GetMethod("Add")!;
                foreach (var item in (IEnumerable)source)
                {
                    TryClone(item, map, out var element);
                    add.Invoke(copy, new[] { element });
                }
                break;
        }
        return copy;
    }

    /// <summary>A struct that holds no references (vectors, colours): copied as it is.</summary>
    private static bool IsPlainValue(Type type) => type.IsValueType && plainValueCache.GetOrAdd(type, static t => IsLibraryType(t) || !ContainsReferences(t));

    /// <summary>
    /// Looks through nested structs: one with a Vector3 and an int gives false, one with an int and
    /// a string gives true at the string. A field of the struct's own type is not followed, which
    /// would never end.
    /// </summary>
    private static bool ContainsReferences(Type valueType)
    {
        foreach (var field in valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var fieldType = field.FieldType;
            if (!fieldType.IsValueType || (!fieldType.IsPrimitive && !fieldType.IsEnum && fieldType != valueType && ContainsReferences(fieldType)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The dot in the prefix matters: a game namespace such as "SystemsUi" is not taken for a
    /// library one.
    /// </summary>
    private static bool IsLibraryType(Type type)
    {
        var name = type.Namespace ?? string.Empty;
        return name == "System" || name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal);
    }

    /// <summary>
    /// Interfaces are searched separately because IsDefined on a class follows base classes but not
    /// the interfaces it implements.
    /// </summary>
    private static bool IsShared(Type type) => sharedCache.GetOrAdd(type, static t => t.IsDefined(typeof(SharedAssetAttribute), true)
        || Array.Exists(t.GetInterfaces(), i => i.IsDefined(typeof(SharedAssetAttribute), false)));

    /// <summary>
    /// Holds two separate tables: objects, for scene objects and components, is what Map reads;
    /// copies, for arrays, collections and data classes, is what TryGetCopy reads.
    /// </summary>
    private sealed class CloneMap : ICloneMap
    {
        /// <summary>
        /// Keyed by reference, so two distinct instances that a type's own Equals calls equal still
        /// get separate copies.
        /// </summary>
        private readonly Dictionary<object, object> objects = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

        internal List<(Component Source, Component Target)> ComponentPairs { get; } = new();

        internal void Add(SceneObject source, SceneObject copy) => objects[source] = copy;

        /// <summary>
        /// Only components join ComponentPairs, since a scene object's own state is already set in
        /// CopyStructure.
        /// </summary>
        internal void Add(Component source, Component copy)
        {
            objects[source] = copy;
            ComponentPairs.Add((source, copy));
        }

        /// <summary>
        /// An object outside the tree comes back unchanged. The cast holds because each copy is
        /// created with its source's exact type. The original must not be null.
        /// </summary>
        public T Map<T>(T original) where T : class =>
            objects.TryGetValue(original, out var copy) ? (T)copy : original;

        internal bool TryGetCopy(object original, out object? copy)
        {
            var found = copies.TryGetValue(original, out var value);
            copy = value;
            return found;
        }

        internal void RecordCopy(object original, object copy) => copies[original] = copy;
    }
}
