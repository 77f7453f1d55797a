using System.Collections;
using System.Text.Json;

namespace Game.GlobalComponent;

/// <summary>
/// Reads the save format's JSON back into values of a declared type, creating the type named by a
/// "$type" member where one is present (see <see cref="StoredTypeTags"/> for what a tag may name).
/// </summary>
/// <remarks>
/// Malformed JSON, a refused or unknown "$type" and a "$ref" to no earlier record raise a
/// <see cref="JsonException"/>. A value that cannot become the kind expected where it stands (a text
/// where a number belongs, a record of another kind) is left out quietly: a record member keeps the
/// value its constructor gave it, a list element takes the element type's default, a dictionary
/// entry is skipped, and the whole read gives null.
/// </remarks>
internal sealed class StoredJsonReader
{
    /// <summary>The deepest nesting of JSON objects and arrays a stored text may have.</summary>
    public const int MaxDepth = 1024;

    private static readonly JsonDocumentOptions parseOptions = new() { MaxDepth = MaxDepth };

    private Dictionary<string, object>? records;

    private StoredJsonReader()
    {
    }

    /// <summary>The value the JSON holds as the declared type, or null when it cannot be one.</summary>
    public static object? Read(string text, Type declared)
    {
        using var document = JsonDocument.Parse(text, parseOptions);
        return new StoredJsonReader().TryRead(document.RootElement, declared, out var value) ? value : null;
    }

    private bool TryRead(JsonElement element, Type declared, out object? value)
    {
        var target = Nullable.GetUnderlyingType(declared) ?? declared;
        switch (element.ValueKind)
        {
            case JsonValueKind.Null:
                value = null;
                return !declared.IsValueType || target != declared;
            case JsonValueKind.Object:
                return TryReadObject(element, target, out value);
            case JsonValueKind.Array:
                return TryReadArray(element, target, out value);
            default:
                return TryReadPlain(element, target, out value);
        }
    }

    private bool TryReadObject(JsonElement element, Type target, out object? value)
    {
        value = null;
        if (element.TryGetProperty("$ref", out var reference))
        {
            var id = reference.ValueKind == JsonValueKind.String ? reference.GetString() : null;
            if (id is null || records is null || !records.TryGetValue(id, out var record))
                throw new JsonException($"The stored \"$ref\" {reference.GetRawText()} names no record written before it.");
            value = record;
            return target.IsInstanceOfType(record);
        }

        var type = target;
        if (element.TryGetProperty("$type", out var tag))
        {
            if (tag.ValueKind != JsonValueKind.String)
                throw new JsonException($"The stored \"$type\" {tag.GetRawText()} is not a text.");
            var named = StoredTypeTags.Resolve(tag.GetString()!);
            if (!target.IsAssignableFrom(named))
                return false;
            type = named;
        }
        if (element.TryGetProperty("$content", out var content))
            return TryRead(content, type, out value);

        switch (StoredType.TryOf(type)?.Kind)
        {
            case StoredKind.Object:
                value = ReadUntypedMap(element);
                return true;
            case StoredKind.Dictionary:
                value = ReadDictionaryObject(element, StoredType.Of(type));
                return true;
            case StoredKind.Record:
                value = ReadRecord(element, StoredType.Of(type));
                return true;
            default:
                return false;
        }
    }

    private object ReadRecord(JsonElement element, StoredType stored)
    {
        var record = stored.CreateInstance();
        // Registered before the members are read, so a member may refer back to its own record.
        if (stored.IsClassRecord && element.TryGetProperty("$id", out var id) && id.ValueKind == JsonValueKind.String)
            (records ??= new Dictionary<string, object>(StringComparer.Ordinal))[id.GetString()!] = record;
        foreach (var member in element.EnumerateObject())
        {
            if (stored.FieldsByName.TryGetValue(member.Name, out var field) && TryRead(member.Value, field.FieldType, out var fieldValue))
                field.SetValue(record, fieldValue);
        }
        return record;
    }

    private Dictionary<string, object?> ReadUntypedMap(JsonElement element)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            if (!IsFormatMember(member.Name) && TryRead(member.Value, typeof(object), out var memberValue))
                map[member.Name] = memberValue;
        }
        return map;
    }

    private IDictionary ReadDictionaryObject(JsonElement element, StoredType stored)
    {
        var dictionary = (IDictionary)stored.CreateInstance();
        foreach (var member in element.EnumerateObject())
        {
            if (IsFormatMember(member.Name) || !TryKey(member.Name, stored.KeyType!, out var key))
                continue;
            if (TryRead(member.Value, stored.ValueType!, out var entryValue))
                dictionary[key] = entryValue;
        }
        return dictionary;
    }

    private static bool IsFormatMember(string name) => name is "$type" or "$id";

    private static bool TryKey(string text, Type keyType, out object key)
    {
        key = text;
        if (keyType == typeof(string) || keyType == typeof(object))
            return true;
        if (keyType.IsEnum && Enum.TryParse(keyType, text, ignoreCase: false, out var member))
        {
            key = member;
            return true;
        }
        return false;
    }

    private bool TryReadArray(JsonElement element, Type target, out object? value)
    {
        value = null;
        var stored = StoredType.TryOf(target);
        switch (stored?.Kind)
        {
            case StoredKind.Object:
                var untyped = new List<object?>(element.GetArrayLength());
                foreach (var item in element.EnumerateArray())
                    untyped.Add(TryRead(item, typeof(object), out var itemValue) ? itemValue : null);
                value = untyped;
                return true;
            case StoredKind.Array:
                var array = Array.CreateInstance(stored.ElementType!, element.GetArrayLength());
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (TryRead(item, stored.ElementType!, out var itemValue))
                        array.SetValue(itemValue, index);
                    index++;
                }
                value = array;
                return true;
            case StoredKind.List:
                var list = (IList)stored.CreateInstance();
                foreach (var item in element.EnumerateArray())
                    list.Add(TryRead(item, stored.ElementType!, out var itemValue) ? itemValue : DefaultOf(stored.ElementType!));
                value = list;
                return true;
            case StoredKind.Dictionary:
                value = ReadDictionaryList(element, stored);
                return true;
            default:
                return false;
        }
    }

    private IDictionary ReadDictionaryList(JsonElement element, StoredType stored)
    {
        var dictionary = (IDictionary)stored.CreateInstance();
        foreach (var entry in element.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object
                || !entry.TryGetProperty("Key", out var keyElement)
                || !entry.TryGetProperty("Value", out var valueElement))
                continue;
            if (TryRead(keyElement, stored.KeyType!, out var key) && key is not null
                && TryRead(valueElement, stored.ValueType!, out var entryValue))
                dictionary[key] = entryValue;
        }
        return dictionary;
    }

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    private static bool TryReadPlain(JsonElement element, Type target, out object? value)
    {
        value = null;
        var kind = StoredType.TryOf(target)?.Kind;
        switch (element.ValueKind)
        {
            case JsonValueKind.True:
            case JsonValueKind.False:
                if (kind is not (StoredKind.Bool or StoredKind.Object))
                    return false;
                value = element.GetBoolean();
                return true;
            case JsonValueKind.String:
                return TryReadText(element.GetString()!, target, kind, out value);
            case JsonValueKind.Number:
                return TryReadNumber(element, target, kind, out value);
            default:
                return false;
        }
    }

    private static bool TryReadText(string text, Type target, StoredKind? kind, out object? value)
    {
        value = null;
        switch (kind)
        {
            case StoredKind.String:
            case StoredKind.Object:
                value = text;
                return true;
            case StoredKind.Enum:
                return Enum.TryParse(target, text, ignoreCase: false, out value);
            case StoredKind.Float when NonFinite(text) is { } special:
                value = (float)special;
                return true;
            case StoredKind.Double when NonFinite(text) is { } special:
                value = special;
                return true;
            default:
                return false;
        }
    }

    private static double? NonFinite(string text) => text switch
    {
        "NaN" => double.NaN,
        "Infinity" => double.PositiveInfinity,
        "-Infinity" => double.NegativeInfinity,
        _ => null,
    };

    private static bool TryReadNumber(JsonElement element, Type target, StoredKind? kind, out object? value)
    {
        value = null;
        switch (kind)
        {
            case StoredKind.Object:
                value = element.TryGetInt64(out var whole) ? (object)whole : element.GetDouble();
                return true;
            case StoredKind.Int:
                if (element.TryGetInt32(out var number))
                    value = number;
                else if (element.TryGetDouble(out var real) && real is >= int.MinValue - 0.5 and < int.MaxValue + 0.5)
                    value = (int)Math.Round(real, MidpointRounding.ToEven);
                return value is not null;
            case StoredKind.Long:
                if (element.TryGetInt64(out var longNumber))
                    value = longNumber;
                else if (element.TryGetDouble(out var real) && real is >= long.MinValue and < long.MaxValue)
                    value = (long)Math.Round(real, MidpointRounding.ToEven);
                return value is not null;
            case StoredKind.Float:
                if (!element.TryGetSingle(out var single))
                    return false;
                value = single;
                return true;
            case StoredKind.Double:
                if (!element.TryGetDouble(out var dbl))
                    return false;
                value = dbl;
                return true;
            case StoredKind.Enum:
                if (!element.TryGetInt64(out var memberNumber))
                    return false;
                value = Enum.ToObject(target, memberNumber);
                return true;
            default:
                return false;
        }
    }
}
