using System.Collections.Concurrent;
using System.Reflection;

namespace Game.GlobalComponent;

/// <summary>
/// What the save format knows about one .NET type: its kind, its "$type" tag and, for collections
/// and records, their parts. Built once per type; a type the format cannot hold is refused with a
/// <see cref="NotSupportedException"/> that names it and says what is allowed.
/// </summary>
internal sealed class StoredType
{
    private static readonly ConcurrentDictionary<Type, StoredType> known = new();

    private StoredType(Type type, StoredKind kind, string tag)
    {
        Type = type;
        Kind = kind;
        Tag = tag;
    }

    public Type Type { get; }

    public StoredKind Kind { get; }

    /// <summary>The text written as "$type" for this type.</summary>
    public string Tag { get; }

    /// <summary>Element type of an array or list.</summary>
    public Type? ElementType { get; private init; }

    /// <summary>Key and value types of a dictionary.</summary>
    public Type? KeyType { get; private init; }

    public Type? ValueType { get; private init; }

    /// <summary>Stored members of a record, in written order.</summary>
    public IReadOnlyList<FieldInfo> Fields { get; private init; } = [];

    /// <summary>The JSON member name of each stored field, in written order.</summary>
    public IReadOnlyList<string> MemberNames { get; private init; } = [];

    /// <summary>Stored members of a record by JSON member name, for reading.</summary>
    public IReadOnlyDictionary<string, FieldInfo> FieldsByName { get; private init; } = new Dictionary<string, FieldInfo>();

    /// <summary>True for records that are classes: only these can be reached twice and carry "$id".</summary>
    public bool IsClassRecord => Kind == StoredKind.Record && !Type.IsValueType;

    /// <summary>True for kinds written as a bare JSON number, boolean or text.</summary>
    public bool IsPlain => Kind is StoredKind.Int or StoredKind.Long or StoredKind.Bool or StoredKind.Float
        or StoredKind.Double or StoredKind.String or StoredKind.Enum;

    public static StoredType Of(Type type) =>
        known.TryGetValue(type, out var stored) ? stored : known.GetOrAdd(type, Build(type));

    /// <summary>The stored form of a type, or null when the format cannot hold it.</summary>
    public static StoredType? TryOf(Type type)
    {
        if (known.TryGetValue(type, out var stored))
            return stored;
        try
        {
            return Of(type);
        }
        catch (NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>A new, empty instance of a record, list or dictionary type.</summary>
    public object CreateInstance() => Activator.CreateInstance(Type, nonPublic: true)
        ?? throw new InvalidOperationException($"Stored type {Type.FullName} could not be created.");

    private static StoredType Build(Type type)
    {
        if (type == typeof(object))
            return new StoredType(type, StoredKind.Object, StoredTypeTags.ObjectTag);
        if (StoredTypeTags.PlainTag(type) is { } plainTag)
            return new StoredType(type, PlainKind(type), plainTag);
        if (type.IsEnum)
        {
            RequireOwn(type, "enumeration");
            return new StoredType(type, StoredKind.Enum, type.FullName!);
        }
        if (type.IsSZArray)
        {
            var element = type.GetElementType()!;
            return new StoredType(type, StoredKind.Array, Of(element).Tag + "[]") { ElementType = element };
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            return new StoredType(type, StoredKind.List, StoredTypeTags.ListTag(Of(element).Tag)) { ElementType = element };
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var arguments = type.GetGenericArguments();
            var tag = StoredTypeTags.DictionaryTag(Of(arguments[0]).Tag, Of(arguments[1]).Tag);
            return new StoredType(type, StoredKind.Dictionary, tag) { KeyType = arguments[0], ValueType = arguments[1] };
        }
        if (type.IsDefined(typeof(StoredRecordAttribute), inherit: false))
            return BuildRecord(type);
        if (StoredTypeTags.IsLibraryRecord(type))
            return BuildLibraryRecord(type);
        throw new NotSupportedException(
            $"The save layer cannot store {type.FullName}: stored values are int, long, bool, float, double, string, " +
            "vectors and quaternions, enumerations and [StoredRecord] records of this program, and arrays, List<> and Dictionary<,> of those.");
    }

    private static StoredType BuildRecord(Type type)
    {
        RequireOwn(type, "record");
        if (type.IsGenericType || type.IsAbstract)
            throw new NotSupportedException($"The save layer cannot store the record {type.FullName}: generic and abstract records are not supported.");
        if (!type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new NotSupportedException($"The save layer cannot store the record {type.FullName}: it needs a parameterless constructor to be read back.");

        return Record(type, RecordFields(type), static field => field.Name);
    }

    // Vectors and rotations are written as objects of their lower-case components ("x", "y", "z").
    private static StoredType BuildLibraryRecord(Type type)
    {
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(field => field.MetadataToken).ToList();
        return Record(type, fields, static field => field.Name.ToLowerInvariant());
    }

    private static StoredType Record(Type type, List<FieldInfo> fields, Func<FieldInfo, string> memberName)
    {
        var names = fields.Select(memberName).ToArray();
        var byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (var i = 0; i < fields.Count; i++)
            byName[names[i]] = fields[i];
        return new StoredType(type, StoredKind.Record, type.FullName!) { Fields = fields, MemberNames = names, FieldsByName = byName };
    }

    // Base class first, each level in declaration order, as the records' layouts are written.
    private static List<FieldInfo> RecordFields(Type type)
    {
        var levels = new List<Type>();
        for (var level = type; level is not null && level != typeof(object) && level != typeof(ValueType); level = level.BaseType)
            levels.Add(level);
        levels.Reverse();

        var fields = new List<FieldInfo>();
        foreach (var level in levels)
        {
            fields.AddRange(level
                .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                .Where(field => !field.IsInitOnly && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                .OrderBy(field => field.MetadataToken));
        }
        return fields;
    }

    private static void RequireOwn(Type type, string what)
    {
        if (!StoredTypeTags.IsOwnAssembly(type.Assembly))
            throw new NotSupportedException($"The save layer cannot store the {what} {type.FullName}: only this program's own types can be read back.");
    }

    private static StoredKind PlainKind(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Int32 => StoredKind.Int,
        TypeCode.Int64 => StoredKind.Long,
        TypeCode.Boolean => StoredKind.Bool,
        TypeCode.Single => StoredKind.Float,
        TypeCode.Double => StoredKind.Double,
        _ => StoredKind.String,
    };
}
