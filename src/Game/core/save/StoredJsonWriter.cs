using System.Collections;
using System.Globalization;
using System.Text;

namespace Game.GlobalComponent;

/// <summary>
/// Writes a value as the save format's compact JSON. The runtime type is recorded wherever it
/// differs from the declared one: a record or a dictionary written as an object gets a last member
/// "$type"; any other value is wrapped as {"$content":value,"$type":tag}. A class record reached
/// twice is written once with a first member "$id" ("1", "2", ... in written order) and then as {"$ref":id}.
/// </summary>
/// <remarks>
/// Numbers use the invariant culture. A float is written with its shortest round-trip digits, a
/// double with up to 15 significant digits, and either gets ".0" when the text holds no ".", "e" or
/// "E"; non-finite values are written as the texts "NaN", "Infinity" and "-Infinity". Texts escape only
/// the quote, the backslash, control characters and unpaired surrogates; all other characters are
/// written as they are.
/// </remarks>
internal sealed class StoredJsonWriter
{
    // A value level may take two JSON levels (a wrapper around a list), and the reader accepts so many.
    // The walk for repeated records goes the writer's way first, so it checks the depth for both.
    private const int MaxValueDepth = StoredJsonReader.MaxDepth / 2;

    private readonly StringBuilder text = new();
    private HashSet<object>? repeated;
    private Dictionary<object, int>? ids;

    private StoredJsonWriter()
    {
    }

    /// <summary>The JSON of the value taken as the declared type.</summary>
    public static string Write(object? value, Type declared)
    {
        var writer = new StoredJsonWriter();
        writer.FindRepeatedRecords(value);
        writer.WriteValue(value, declared);
        return writer.text.ToString();
    }

    private static string FormatFloat(float value)
    {
        if (!float.IsFinite(value))
            return NonFiniteText(value);
        return WithDecimalPoint(value.ToString(CultureInfo.InvariantCulture));
    }

    private static string FormatDouble(double value)
    {
        if (!double.IsFinite(value))
            return NonFiniteText(value);
        return WithDecimalPoint(value.ToString("G15", CultureInfo.InvariantCulture));
    }

    private static string NonFiniteText(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static string WithDecimalPoint(string number) =>
        number.AsSpan().IndexOfAny('.', 'e', 'E') >= 0 ? number : number + ".0";

    private void WriteValue(object? value, Type declared)
    {
        if (value is null)
        {
            text.Append("null");
            return;
        }
        var stored = StoredType.Of(value.GetType());
        var isTyped = stored.Type != (Nullable.GetUnderlyingType(declared) ?? declared);
        if (stored.Kind == StoredKind.Record)
        {
            WriteRecord(value, stored, isTyped);
            return;
        }
        if (stored.Kind == StoredKind.Dictionary && HasTextKeys((IDictionary)value, stored))
        {
            WriteDictionaryObject((IDictionary)value, stored, isTyped);
            return;
        }
        if (!isTyped)
        {
            WriteBare(value, stored);
            return;
        }
        text.Append("{\"$content\":");
        WriteBare(value, stored);
        text.Append(",\"$type\":");
        WriteString(stored.Tag);
        text.Append('}');
    }

    // A value whose JSON is not an object.
    private void WriteBare(object value, StoredType stored)
    {
        switch (stored.Kind)
        {
            case StoredKind.Int:
                text.Append(((int)value).ToString(CultureInfo.InvariantCulture));
                break;
            case StoredKind.Long:
                text.Append(((long)value).ToString(CultureInfo.InvariantCulture));
                break;
            case StoredKind.Bool:
                text.Append((bool)value ? "true" : "false");
                break;
            case StoredKind.Float:
                WriteNumber((float)value, FormatFloat((float)value));
                break;
            case StoredKind.Double:
                WriteNumber((double)value, FormatDouble((double)value));
                break;
            case StoredKind.String:
                WriteString((string)value);
                break;
            case StoredKind.Enum:
                WriteEnum(value);
                break;
            case StoredKind.Array:
            case StoredKind.List:
                WriteElements((IList)value, stored.ElementType!);
                break;
            case StoredKind.Dictionary:
                WriteDictionaryList((IDictionary)value, stored);
                break;
            default:
                throw new NotSupportedException($"The save layer cannot write a bare {stored.Type.FullName}.");
        }
    }

    // JSON has no non-finite numbers, so those go as texts.
    private void WriteNumber(double value, string number)
    {
        if (double.IsFinite(value))
            text.Append(number);
        else
            WriteString(number);
    }

    private void WriteEnum(object value)
    {
        var name = Enum.GetName(value.GetType(), value);
        if (name is not null)
            WriteString(name);
        else
            // A value with no member name (a combination of flags, an out-of-range number) keeps its number.
            text.Append(Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
    }

    private void WriteElements(IList elements, Type elementType)
    {
        text.Append('[');
        for (var i = 0; i < elements.Count; i++)
        {
            if (i > 0)
                text.Append(',');
            WriteValue(elements[i], elementType);
        }
        text.Append(']');
    }

    private void WriteDictionaryList(IDictionary dictionary, StoredType stored)
    {
        text.Append('[');
        var first = true;
        foreach (DictionaryEntry entry in dictionary)
        {
            if (!first)
                text.Append(',');
            first = false;
            text.Append("{\"Key\":");
            WriteValue(entry.Key, stored.KeyType!);
            text.Append(",\"Value\":");
            WriteValue(entry.Value, stored.ValueType!);
            text.Append('}');
        }
        text.Append(']');
    }

    private void WriteDictionaryObject(IDictionary dictionary, StoredType stored, bool isTyped)
    {
        text.Append('{');
        var first = true;
        foreach (DictionaryEntry entry in dictionary)
        {
            if (!first)
                text.Append(',');
            first = false;
            WriteString(KeyText(entry.Key)!);
            text.Append(':');
            WriteValue(entry.Value, stored.ValueType!);
        }
        EndObject(first, isTyped ? stored.Tag : null);
    }

    // Text keys are texts and named enumeration members; any other key makes the dictionary a Key/Value list.
    private static bool HasTextKeys(IDictionary dictionary, StoredType stored)
    {
        if (stored.KeyType == typeof(string))
            return true;
        if (stored.KeyType!.IsEnum)
            return dictionary.Keys.Cast<object>().All(key => KeyText(key) is not null);
        // Untyped keys read back as texts, so only texts may stand as member names.
        return stored.KeyType == typeof(object) && dictionary.Keys.Cast<object>().All(key => key is string);
    }

    private static string? KeyText(object key) => key switch
    {
        string text => text,
        Enum member => Enum.GetName(member.GetType(), member),
        _ => null,
    };

    private void WriteRecord(object record, StoredType stored, bool isTyped)
    {
        if (stored.IsClassRecord && ids is not null && ids.TryGetValue(record, out var knownId))
        {
            text.Append("{\"$ref\":");
            WriteString(knownId.ToString(CultureInfo.InvariantCulture));
            text.Append('}');
            return;
        }

        text.Append('{');
        var first = true;
        if (stored.IsClassRecord && repeated is not null && repeated.Contains(record))
        {
            ids ??= new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
            var id = ids.Count + 1;
            ids.Add(record, id);
            text.Append("\"$id\":");
            WriteString(id.ToString(CultureInfo.InvariantCulture));
            first = false;
        }
        for (var i = 0; i < stored.Fields.Count; i++)
        {
            var field = stored.Fields[i];
            if (!first)
                text.Append(',');
            first = false;
            WriteString(stored.MemberNames[i]);
            text.Append(':');
            WriteValue(field.GetValue(record), field.FieldType);
        }
        EndObject(first, isTyped ? stored.Tag : null);
    }

    private void WriteString(string value)
    {
        text.Append('"');
        var start = 0;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            string? escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\b' => "\\b",
                '\f' => "\\f",
                < ' ' => UnicodeEscape(c),
                _ when char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]) => null,
                _ when char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(value[i - 1]) => null,
                _ when char.IsSurrogate(c) => UnicodeEscape(c),
                _ => null,
            };
            if (escape is null)
                continue;
            text.Append(value, start, i - start).Append(escape);
            start = i + 1;
        }
        text.Append(value, start, value.Length - start).Append('"');
    }

    private static string UnicodeEscape(char c) => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture);

    // Class records reached more than once get "$id"; plain values skip the walk.
    private void FindRepeatedRecords(object? root)
    {
        if (root is null or string || root.GetType().IsPrimitive || root.GetType().IsEnum)
            return;
        Visit(root, new HashSet<object>(ReferenceEqualityComparer.Instance), 1);
    }

    private void Visit(object? value, HashSet<object> seen, int level)
    {
        if (value is null or string || value.GetType().IsPrimitive || value.GetType().IsEnum)
            return;
        if (level > MaxValueDepth)
            throw TooDeep(value);
        var stored = StoredType.Of(value.GetType());
        switch (stored.Kind)
        {
            case StoredKind.Record:
                if (stored.IsClassRecord && !seen.Add(value))
                {
                    (repeated ??= new HashSet<object>(ReferenceEqualityComparer.Instance)).Add(value);
                    return;
                }
                foreach (var field in stored.Fields)
                    Visit(field.GetValue(value), seen, level + 1);
                break;
            case StoredKind.Array:
            case StoredKind.List:
                foreach (var element in (IList)value)
                    Visit(element, seen, level + 1);
                break;
            case StoredKind.Dictionary:
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    Visit(entry.Key, seen, level + 1);
                    Visit(entry.Value, seen, level + 1);
                }
                break;
        }
    }

    private static NotSupportedException TooDeep(object value) =>
        new($"The save layer cannot store {value.GetType().FullName}: the value nests deeper than {MaxValueDepth} levels and could not be read back.");

    // A typed object ends with its kind's tag, which the reader builds it from.
    private void EndObject(bool empty, string? tag)
    {
        if (tag != null)
        {
            if (!empty)
                text.Append(',');
            text.Append("\"$type\":");
            WriteString(tag);
        }
        text.Append('}');
    }
}
