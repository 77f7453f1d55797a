using System.Globalization;

namespace Game.Cameras;

/// <summary>
/// Reads the elements of a parameter array with the usual conversions. Numbers far beyond what any
/// camera could use (a distance of 1e30, an offset of 3e38) are refused like text where a number
/// belongs: a mode fed one would put the camera out of the world.
/// </summary>
internal static class ParamArray
{
    /// <summary>The largest magnitude of a number in a parameter: distances, offsets, angles, speeds, limits.</summary>
    public const float Limit = 1e4f;

    /// <summary>The longest transition in seconds.</summary>
    public const float MaxSeconds = 1e3f;

    /// <summary>Throws when the array is shorter than the kind needs.</summary>
    public static void RequireLength(IReadOnlyList<object?> array, int length, Config.ConfigValue kind)
    {
        if (array.Count < length)
            throw new FormatException($"a {kind} parameter needs {length} elements, the array has {array.Count}");
    }

    public static float Float(IReadOnlyList<object?> array, int index)
    {
        var element = array[index];
        if (element is bool or null or string)
            throw new FormatException($"element {index} ({Describe(element)}) is not a number");
        float value;
        try
        {
            value = Convert.ToSingle(element, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or OverflowException)
        {
            throw new FormatException($"element {index} ({Describe(element)}) is not a number");
        }
        if (!float.IsFinite(value))
            throw new FormatException($"element {index} ({Describe(element)}) is not a finite number");
        return MathF.Abs(value) <= Limit ? value : throw new FormatException($"element {index} ({Describe(element)}) is beyond the sensible -{Limit} to {Limit}");
    }

    /// <summary>A duration: a number from 0 to <see cref="MaxSeconds"/>.</summary>
    public static float Seconds(IReadOnlyList<object?> array, int index)
    {
        var value = Float(array, index);
        return value is >= 0f and <= MaxSeconds ? value : throw new FormatException($"{Describe(array[index])} s is outside the sensible 0 to {MaxSeconds} s");
    }

    public static int Int(IReadOnlyList<object?> array, int index)
    {
        var value = Float(array, index);
        return value is >= int.MinValue and <= int.MaxValue
            ? (int)MathF.Round(value, MidpointRounding.ToEven)
            : throw new FormatException($"element {index} ({value}) is out of the integer range");
    }

    public static bool Bool(IReadOnlyList<object?> array, int index)
    {
        var element = array[index];
        try
        {
            return element is not null && Convert.ToBoolean(element, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException)
        {
            throw new FormatException($"element {index} ({Describe(element)}) is not a bool");
        }
    }

    public static string Text(IReadOnlyList<object?> array, int index) =>
        array[index] is { } element && element is not System.Collections.ICollection
            ? Convert.ToString(element, CultureInfo.InvariantCulture) ?? string.Empty
            : throw new FormatException($"element {index} ({Describe(array[index])}) is not a text");

    private static string Describe(object? element) => element switch
    {
        null => "null",
        string text => "\"" + text + "\"",
        _ => Convert.ToString(element, CultureInfo.InvariantCulture) ?? element.GetType().Name,
    };
}
