/*
 * Rebuilds values from JSON text. Both entry points parse the text and hand its root to TryRead,
 * which passes objects, arrays and plain values to their own readers; these come back to TryRead
 * for nested values. StoredType supplies the kind, fields and element types that pick the branch,
 * and StoredTypeTags turns a tag into a type. A new instance serves each read, because the records
 * met so far, the collection cap and the faults are state of that one walk. The walk has to follow
 * the order of the text, since a reference finds only records already registered.
 */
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
/// entry is skipped, and the whole read gives null. <see cref="ReadStored"/> also says what was left
/// out, and reads at most a given number of entries of each collection.
/// </remarks>
internal sealed class StoredJsonReader
{
    /// <summary>The deepest nesting of JSON objects and arrays a stored text may have.</summary>
    public const int MaxDepth = 1024;

    /// <summary>
    /// Without this the parser's own default limit of 64 levels would apply and refuse deeper texts
    /// the writer is allowed to produce.
    /// </summary>
    private static readonly JsonDocumentOptions parseOptions = new() { MaxDepth = MaxDepth };

    // The first few faults are described; the rest are only counted.
    private const int DescribedFaults = 3;

    private readonly int maxCollectionLength;
    /// <summary>
    /// Null when the caller did not ask for a report; Note and LeftOut then skip counting and
    /// building descriptions.
    /// </summary>
    private readonly List<string>? faults;
    private int faultCount;
    /// <summary>
    /// Records by their "$id" text, created when the first one is met, so null means that no
    /// reference can be resolved yet.
    /// </summary>
    private Dictionary<string, object>? records;

    private StoredJsonReader(int maxCollectionLength, bool isReporting)
    {
        this.maxCollectionLength = maxCollectionLength;
        faults = isReporting ? [] : null;
    }

    /// <summary>The value the JSON holds as the declared type, or null when it cannot be one.</summary>
    public static object? Read(string text, Type declared)
    {
        // The document is released on return, so a result must not hold on to a JsonElement; the
        // readers hand out strings, boxed numbers and newly built objects.
        using var document = JsonDocument.Parse(text, parseOptions);
        return new StoredJsonReader(int.MaxValue, isReporting: false).TryRead(document.RootElement, declared, out var value) ? value : null;
    }

    /// <summary>
    /// The value the JSON holds as the declared type, reading at most <paramref name="maxCollectionLength"/>
    /// entries of any list, array or dictionary. <paramref name="fault"/> describes what could not be
    /// read as the kind expected where it stands (null when everything could); the value is what
    /// could be read, null when the whole of it could not.
    /// </summary>
    public static object? ReadStored(string text, Type declared, int maxCollectionLength, out string? fault)
    {
        using var document = JsonDocument.Parse(text, parseOptions);
        var reader = new StoredJsonReader(maxCollectionLength, isReporting: true);
        var value = reader.TryRead(document.RootElement, declared, out var read) ? read : null;
        // Has to come after TryRead, which collects the faults on the way.
        fault = reader.Fault();
        return value;
    }

    private string? Fault()
    {
        // With five faults the text holds the first three, joined by "; ", and ends in "; and 2
        // more".
        if (faultCount == 0)
            return null;
        var described = string.Join("; ", faults!);
        return faultCount > faults!.Count ? $"{described}; and {faultCount - faults.Count} more" : described;
    }

    // Every value left out is counted where it is found, so a fault is told once, not by each level above it.
    private bool LeftOut(JsonElement element, Type expected)
    {
        // The result is false in either case, so a caller can end with "return LeftOut(...)" or
        // put it after "||" to report and fail in one expression.
        if (faults != null)
            Note(() => $"{Describe(element)} where {Expected(expected)} belongs");
        return false;
    }

    private void Note(Func<string> fault)
    {
        if (faults is null)
            return;
        // Counted before the limit is checked, so Fault can tell how many went undescribed. The
        // description is built at once, while the parsed document is still open, and only if it
        // will be kept.
        faultCount++;
        if (faults.Count < DescribedFaults)
            faults.Add(fault());
    }

    private static string Expected(Type type) => StoredType.TryOf(type)?.Tag ?? type.Name;

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {element.GetArrayLength()}",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "the number " + Shorten(element.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    private static string Shorten(string text) => text.Length <= 32 ? text : text[..32] + "...";

    // A collection past the cap keeps its first entries.
    private bool IsPastCap(int index, JsonElement collection)
    {
        // The index is the number of entries already passed. With a cap of 3, indexes 0 to 2 are
        // read and index 3 records the fault. Callers must stop at the first true, which keeps it
        // to one fault per collection.
        if (index < maxCollectionLength)
            return false;
        if (index == maxCollectionLength)
            Note(() => $"a collection of {Length(collection)} entries where at most {maxCollectionLength} are read");
        return true;
    }

    /// <summary>
    /// Counts members the way the dictionary readers do, leaving out "$type" and "$id", so the
    /// reported length matches the entries that could have been read.
    /// </summary>
    private static int Length(JsonElement collection) => collection.ValueKind == JsonValueKind.Array
        ? collection.GetArrayLength()
        : collection.EnumerateObject().Count(member => !IsFormatMember(member.Name));

    private bool TryRead(JsonElement element, Type declared, out object? value)
    {
        // Nullable kinds are read as the kind they wrap: for int? the target is int. The declared
        // type is kept as well, since only it tells whether null is allowed.
        var target = Nullable.GetUnderlyingType(declared) ?? declared;
        switch (element.ValueKind)
        {
            case JsonValueKind.Null:
                value = null;
                // Null suits a reference type or a nullable one, where target and declared differ.
                // For a plain int it is left out.
                return !declared.IsValueType || target != declared || LeftOut(element, declared);
            case JsonValueKind.Object:
                return TryReadObject(element, target, out value);
            case JsonValueKind.Array:
                return TryReadArray(element, target, out value);
            default:
                // TryReadPlain is static and cannot record faults, so its failures are counted
                // here; the object and array readers count their own.
                return TryReadPlain(element, target, out value) || LeftOut(element, declared);
        }
    }

    private bool TryReadObject(JsonElement element, Type target, out object? value)
    {
        value = null;
        // Checked before anything else, because a reference stands for a finished or half-read
        // record and its other members have no meaning here.
        if (element.TryGetProperty("$ref", out var reference))
        {
            var id = reference.ValueKind == JsonValueKind.String ? reference.GetString() : null;
            if (id is null || records is null || !records.TryGetValue(id, out var record))
                throw new JsonException($"The stored \"$ref\" {reference.GetRawText()} names no record written before it.");
            // The same instance is handed out, not a copy, so objects that shared a record when
            // written share it again.
            value = record;
            return target.IsInstanceOfType(record) || LeftOut(element, target);
        }

        var type = target;
        if (element.TryGetProperty("$type", out var tag))
        {
            if (tag.ValueKind != JsonValueKind.String)
                throw new JsonException($"The stored \"$type\" {tag.GetRawText()} is not a text.");
            var named = StoredTypeTags.Resolve(tag.GetString()!);
            // A tag may only narrow the expected type. An untyped target accepts whatever Resolve
            // returns, while a tag for an unrelated type leaves the value out.
            if (!target.IsAssignableFrom(named))
            {
                // Noted directly instead of through LeftOut, so the message can name the stored
                // tag and not just "an object".
                Note(() => $"a stored {tag.GetString()} where {Expected(target)} belongs");
                return false;
            }
            type = named;
        }
        // Unwraps a value that could not carry a tag itself, such as a number or a list. The
        // content is read as the tagged type, so {"$content":5,"$type":tag} gives a float when the
        // tag names float, even where the target is untyped.
        if (element.TryGetProperty("$content", out var content))
            return TryRead(content, type, out value);

        // The kind is that of the tagged type if there was a tag. An untyped object without one
        // becomes a map with text keys; kinds that are never written as an object end in the
        // default branch.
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
                return LeftOut(element, type);
        }
    }

    private object ReadRecord(JsonElement element, StoredType stored)
    {
        // Held as an object throughout: a struct record lives in its box, and SetValue changes
        // that box. Unboxing it earlier would lose the fields set afterwards.
        var record = stored.CreateInstance();
        // Registered before the members are read, so a member may refer back to its own record.
        if (stored.IsClassRecord && element.TryGetProperty("$id", out var id) && id.ValueKind == JsonValueKind.String)
            (records ??= new Dictionary<string, object>(StringComparer.Ordinal))[id.GetString()!] = record;
        // Driven by the text, not by the fields: a member without a matching field is skipped, and
        // a field the text lacks keeps its constructor value. If a name occurs twice, the later
        // readable value wins.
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
            if (IsFormatMember(member.Name))
                continue;
            if (IsPastCap(map.Count, element))
                break;
            if (TryRead(member.Value, typeof(object), out var memberValue))
                map[member.Name] = memberValue;
        }
        return map;
    }

    private IDictionary ReadDictionaryObject(JsonElement element, StoredType stored)
    {
        var dictionary = (IDictionary)stored.CreateInstance();
        var index = 0;
        foreach (var member in element.EnumerateObject())
        {
            if (IsFormatMember(member.Name))
                continue;
            // The index moves on for refused keys and values too, so the cap limits the entries
            // examined, not those kept.
            if (IsPastCap(index++, element))
                break;
            if (!TryKey(member.Name, stored.KeyType!, out var key))
            {
                Note(() => $"the key \"{Shorten(member.Name)}\" where {Expected(stored.KeyType!)} belongs");
                continue;
            }
            if (TryRead(member.Value, stored.ValueType!, out var entryValue))
                dictionary[key] = entryValue;
        }
        return dictionary;
    }

    /// <summary>
    /// "$ref" and "$content" need no mention, since TryReadObject has dealt with both before a map
    /// is read.
    /// </summary>
    private static bool IsFormatMember(string name) => name is "$type" or "$id";

    /// <summary>
    /// An untyped key stays a text, which is why the writer uses member names for untyped keys only
    /// when they are all texts. Enumeration names must match in case. Other key types are refused
    /// here and come as Key and Value pairs instead.
    /// </summary>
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
                var untyped = new List<object?>(Capped(element));
                foreach (var item in element.EnumerateArray())
                {
                    if (IsPastCap(untyped.Count, element))
                        break;
                    // An unreadable element still takes a place, so the ones after it keep their
                    // positions.
                    untyped.Add(TryRead(item, typeof(object), out var itemValue) ? itemValue : null);
                }
                value = untyped;
                return true;
            case StoredKind.Array:
                // Allocated at its final, capped length with default elements. Reading [1,"x",3]
                // as int[] therefore gives 1, 0, 3 and one fault: the text sets nothing, but the
                // index still advances.
                var array = Array.CreateInstance(stored.ElementType!, Capped(element));
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (IsPastCap(index, element))
                        break;
                    if (TryRead(item, stored.ElementType!, out var itemValue))
                        array.SetValue(itemValue, index);
                    index++;
                }
                value = array;
                return true;
            case StoredKind.List:
                var list = (IList)stored.CreateInstance();
                foreach (var item in element.EnumerateArray())
                {
                    if (IsPastCap(list.Count, element))
                        break;
                    // A list has no prefilled slots, so the default is added explicitly; adding
                    // null to a list of a non-nullable value type would throw.
                    list.Add(TryRead(item, stored.ElementType!, out var itemValue) ? itemValue : DefaultOf(stored.ElementType!));
                }
                value = list;
                return true;
            case StoredKind.Dictionary:
                value = ReadDictionaryList(element, stored);
                return true;
            default:
                return LeftOut(element, target);
        }
    }

    /// <summary>
    /// Sizes the storage to what will be read, so a huge stored array does not reserve room beyond
    /// the cap. The cap must not be negative, or the allocation throws.
    /// </summary>
    private int Capped(JsonElement array) => Math.Min(array.GetArrayLength(), maxCollectionLength);

    private IDictionary ReadDictionaryList(JsonElement element, StoredType stored)
    {
        var dictionary = (IDictionary)stored.CreateInstance();
        var index = 0;
        foreach (var entry in element.EnumerateArray())
        {
            if (IsPastCap(index++, element))
                break;
            if (entry.ValueKind != JsonValueKind.Object
                || !entry.TryGetProperty("Key", out var keyElement)
                || !entry.TryGetProperty("Value", out var valueElement))
            {
                Note(() => $"{Describe(entry)} where a Key and Value pair of {stored.Tag} belongs");
                continue;
            }
            // The key is read before the value, as the writer wrote them: a value may refer to a
            // record that first appeared in its key.
            if (!TryRead(keyElement, stored.KeyType!, out var key))
                continue;
            // TryRead accepts a JSON null for a reference type, but a dictionary would throw on a
            // null key.
            if (key is null)
            {
                Note(() => $"a null key in {stored.Tag}");
                continue;
            }
            if (TryRead(valueElement, stored.ValueType!, out var entryValue))
                dictionary[key] = entryValue;
        }
        return dictionary;
    }

    /// <summary>
    /// Gives a boxed zero value, such as 0 for int; for a nullable type the activator returns null.
    /// </summary>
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
            // These texts are how the writer stores non-finite numbers. Any other text fails the
            // guard and ends in the default branch. An untyped target has already taken "NaN" as a
            // plain text above.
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
                // Untyped 5 becomes a long, while 5.0 and 2.5 become doubles. The cast to object
                // matters: without it both branches would convert to double and the long would be
                // lost.
                value = element.TryGetInt64(out var whole) ? (object)whole : element.GetDouble();
                return true;
            // A fraction is rounded to the nearest whole number, halves to the even one: 2.5 gives
            // 2 and 3.5 gives 4. The bounds admit just what still rounds into range: 2147483647.5
            // would round up to 2147483648, so the upper bound is exclusive. Anything outside
            // leaves value null and fails.
            case StoredKind.Int:
                if (element.TryGetInt32(out var number))
                    value = number;
                else if (element.TryGetDouble(out var real) && real is >= int.MinValue - 0.5 and < int.MaxValue + 0.5)
                    value = (int)Math.Round(real, MidpointRounding.ToEven);
                return value is not null;
            // As a double, long.MaxValue becomes 2 to the power 63, one more than a long can hold,
            // so the upper bound must be exclusive.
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
            // Takes back numbers the writer used for values without a member name, such as
            // combined flags, so the number need not match a defined member. Fractions are
            // refused.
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
