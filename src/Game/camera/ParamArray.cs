/*
 * Converts loosely typed array elements to float, int, bool or string under the invariant culture,
 * so results do not depend on the machine's locale. The readers index the array directly, so
 * RequireLength has to run first for a short array to give its descriptive error. Int builds on
 * Float and inherits its refusals.
 */
using System.Globalization;

namespace Game.Cameras;

/// <summary>Reads the elements of a parameter array with the usual conversions.</summary>
internal static class ParamArray
{
    /// <summary>Throws when the array is shorter than the kind needs.</summary>
    public static void RequireLength(IReadOnlyList<object?> array, int length, Config.ConfigValue kind)
    {
        // Only a shortage is refused; extra elements pass.
        if (array.Count < length)
            throw new FormatException($"a {kind} parameter needs {length} elements, the array has {array.Count}");
    }

    public static float Float(IReadOnlyList<object?> array, int index)
    {
        var element = array[index];
        // Convert.ToSingle would turn true into 1 and null into 0 and would parse "5", so these
        // are refused beforehand.
        if (element is bool or null or string)
            throw new FormatException($"element {index} ({Describe(element)}) is not a number");
        var value = Convert.ToSingle(element, CultureInfo.InvariantCulture);
        return float.IsFinite(value) ? value : throw new FormatException($"element {index} ({Describe(element)}) is not a finite number");
    }

    public static int Int(IReadOnlyList<object?> array, int index)
    {
        var value = Float(array, index);
        // Halves round to the even neighbour: 2.5 gives 2, 3.5 gives 4.
        return value is >= int.MinValue and <= int.MaxValue
            ? (int)MathF.Round(value, MidpointRounding.ToEven)
            : throw new FormatException($"element {index} ({value}) is out of the integer range");
    }

    public static bool Bool(IReadOnlyList<object?> array, int index)
    {
        var element = array[index];
        try
        {
            // Null reads as false and a nonzero number as true; a string must spell true or false,
            // so "1" is refused.
            return element is not null && Convert.ToBoolean(element, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException)
        {
            throw new FormatException($"element {index} ({Describe(element)}) is not a bool");
        }
    }

    /// <summary>
    /// Null and collections are refused; a number becomes its invariant text, so 0.5 gives "0.5".
    /// </summary>
    public static string Text(IReadOnlyList<object?> array, int index) =>
        array[index] is { } element && element is not System.Collections.ICollection
            ? Convert.ToString(element, CultureInfo.InvariantCulture) ?? string.Empty
            : throw new FormatException($"element {index} ({Describe(array[index])}) is not a text");

    /// <summary>
    /// Quotes keep the text "5" distinguishable from the number 5 in error messages.
    /// </summary>
    private static string Describe(object? element) => element switch
    {
        null => "null",
        string text => "\"" + text + "\"",
        _ => Convert.ToString(element, CultureInfo.InvariantCulture) ?? element.GetType().Name,
    };
}
