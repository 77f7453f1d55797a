using System.Globalization;

namespace Bench;

/// <summary>The value after a flag on the command line, as the bench commands read their options.</summary>
internal static class BenchArgs
{
    /// <summary>The argument after the flag, null when the flag is missing or last.</summary>
    public static string? ValueAfter(string[] args, string flag)
    {
        var index = Array.IndexOf(args, flag);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }

    /// <summary>A count after the flag: a whole number above 0, else null.</summary>
    public static int? CountAfter(string[] args, string flag) =>
        ValueAfter(args, flag) is string text && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : null;

    /// <summary>Any whole number after the flag (a seed may be 0 or negative), else null.</summary>
    public static int? IntAfter(string[] args, string flag) =>
        ValueAfter(args, flag) is string text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
}
