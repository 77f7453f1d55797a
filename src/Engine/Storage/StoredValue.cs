/*
 * Tags a value with its kind; the factories fill the matching slot and leave the others at 0 or
 * null, so check Kind before reading one.
 */
namespace Engine.Storage;

/// <summary>One value of the store: an int, a float or a string.</summary>
internal readonly record struct StoredValue
{
    /// <summary>
    /// Private, so tag and slot agree; default(StoredValue) skips it and equals FromInt(0).
    /// </summary>
    private StoredValue(StoredValueKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    public StoredValueKind Kind { get; }
    public int IntValue { get; }
    public float FloatValue { get; }
    public string? StringValue { get; }

    public static StoredValue FromInt(int value) => new(StoredValueKind.Int, value, 0f, null);

    public static StoredValue FromFloat(float value) => new(StoredValueKind.Float, 0, value, null);

    public static StoredValue FromString(string value) => new(StoredValueKind.String, 0, 0f, value);
}
