using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Game.GlobalComponent;

/// <summary>
/// The "$type" tags of the save format and the only way back from a tag to a type.
/// </summary>
/// <remarks>
/// Tags: "int", "long", "bool", "float", "double", "string" for the plain kinds, "object" for the
/// untyped kind, the full name (nested types joined by "+") for enumerations and records, "T[]" for
/// arrays, "List&lt;T&gt;" and "Dictionary&lt;K,V&gt;" with the element tags inside, no spaces.
/// A tag resolves only to those kinds, and a name only to an enumeration or a
/// <see cref="StoredRecordAttribute"/> record of this program's own assemblies (the engine, the game,
/// and the assemblies built on the game); anything else is refused as a failed read.
/// </remarks>
internal static class StoredTypeTags
{
    public const string ObjectTag = "object";

    private const int MaxTagLength = 1024;
    private const int MaxNesting = 16;

    private static readonly Assembly gameAssembly = typeof(StoredTypeTags).Assembly;
    private static readonly Assembly engineAssembly = typeof(Engine.Storage.Prefs).Assembly;
    private static readonly ConcurrentDictionary<Assembly, bool> ownAssemblies = new();
    private static readonly ConcurrentDictionary<string, Type> resolved = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, Type> plainTypes = new(StringComparer.Ordinal)
    {
        ["int"] = typeof(int),
        ["long"] = typeof(long),
        ["bool"] = typeof(bool),
        ["float"] = typeof(float),
        ["double"] = typeof(double),
        ["string"] = typeof(string),
        [ObjectTag] = typeof(object),
    };

    /// <summary>The tag of a plain kind, or null for other types.</summary>
    public static string? PlainTag(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Int32 when !type.IsEnum => "int",
        TypeCode.Int64 when !type.IsEnum => "long",
        TypeCode.Boolean => "bool",
        TypeCode.Single => "float",
        TypeCode.Double => "double",
        TypeCode.String => "string",
        _ => null,
    };

    public static string ListTag(string elementTag) => "List<" + elementTag + ">";

    public static string DictionaryTag(string keyTag, string valueTag) => "Dictionary<" + keyTag + "," + valueTag + ">";

    private static readonly Dictionary<string, Type> libraryRecords = new(StringComparer.Ordinal)
    {
        [typeof(System.Numerics.Vector2).FullName!] = typeof(System.Numerics.Vector2),
        [typeof(System.Numerics.Vector3).FullName!] = typeof(System.Numerics.Vector3),
        [typeof(System.Numerics.Vector4).FullName!] = typeof(System.Numerics.Vector4),
        [typeof(System.Numerics.Quaternion).FullName!] = typeof(System.Numerics.Quaternion),
    };

    /// <summary>Library structs stored as records: the vectors and the quaternion.</summary>
    public static bool IsLibraryRecord(Type type) => libraryRecords.ContainsValue(type);

    /// <summary>True for the engine, the game and assemblies that reference the game.</summary>
    public static bool IsOwnAssembly(Assembly assembly) =>
        ownAssemblies.GetOrAdd(assembly, static candidate =>
            candidate == gameAssembly || candidate == engineAssembly
            || (!candidate.IsDynamic && candidate.GetReferencedAssemblies().Any(name => name.Name == gameAssembly.GetName().Name)));

    /// <summary>The type a stored tag names; a <see cref="JsonException"/> when the tag is malformed, unknown or not allowed.</summary>
    public static Type Resolve(string tag)
    {
        if (resolved.TryGetValue(tag, out var known))
            return known;
        if (tag.Length > MaxTagLength)
            throw Refused(tag, "it is too long");
        var position = 0;
        var type = Parse(tag, ref position, 0);
        if (position != tag.Length)
            throw Refused(tag, $"unexpected '{tag[position]}' at {position}");
        // Building the stored form checks what the tag's parts may hold (own enumerations, records).
        try
        {
            StoredType.Of(type);
        }
        catch (NotSupportedException e)
        {
            throw Refused(tag, e.Message);
        }
        resolved[tag] = type;
        return type;
    }

    private static Type Parse(string tag, ref int position, int depth)
    {
        if (depth > MaxNesting)
            throw Refused(tag, "it nests too deeply");
        var start = position;
        while (position < tag.Length && IsNameChar(tag[position]))
            position++;
        if (position == start)
            throw Refused(tag, $"a type name was expected at {start}");
        var name = tag[start..position];

        Type type;
        if (position < tag.Length && tag[position] == '<')
        {
            position++;
            var arguments = new List<Type> { Parse(tag, ref position, depth + 1) };
            while (position < tag.Length && tag[position] == ',')
            {
                position++;
                arguments.Add(Parse(tag, ref position, depth + 1));
            }
            if (position >= tag.Length || tag[position] != '>')
                throw Refused(tag, $"'>' was expected at {position}");
            position++;
            type = (name, arguments.Count) switch
            {
                ("List", 1) => typeof(List<>).MakeGenericType(arguments[0]),
                ("Dictionary", 2) => typeof(Dictionary<,>).MakeGenericType(arguments[0], arguments[1]),
                _ => throw Refused(tag, $"'{name}' with {arguments.Count} type arguments is not a stored collection"),
            };
        }
        else
        {
            type = plainTypes.TryGetValue(name, out var plain) ? plain
                : libraryRecords.TryGetValue(name, out var library) ? library
                : OwnType(tag, name);
        }

        while (position + 1 < tag.Length && tag[position] == '[' && tag[position + 1] == ']')
        {
            if (++depth > MaxNesting)
                throw Refused(tag, "it nests too deeply");
            position += 2;
            type = type.MakeArrayType();
        }
        return type;
    }

    private static Type OwnType(string tag, string name)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !IsOwnAssembly(assembly))
                continue;
            Type? type;
            try
            {
                type = assembly.GetType(name, throwOnError: false, ignoreCase: false);
            }
            catch (ArgumentException)
            {
                break;
            }
            if (type is not null && (type.IsEnum || type.IsDefined(typeof(StoredRecordAttribute), inherit: false)))
                return type;
        }
        throw Refused(tag, $"'{name}' is not an enumeration or stored record of this program");
    }

    private static bool IsNameChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '+';

    private static JsonException Refused(string tag, string reason) =>
        new($"The stored \"$type\" '{tag}' is refused: {reason}.");
}
