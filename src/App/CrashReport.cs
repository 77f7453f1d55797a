/*
 * Turns an exception into a plain-text report and saves it under a name no existing file has.
 * Write first has Describe build the whole text, then tries file names in the folder until one can
 * be created. When saving fails with an I/O or access error, the text goes to standard error
 * instead and the caller gets null. AppendChain recurses through the inner exceptions to give the
 * report its short summary.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace App;

/// <summary>The file an unhandled exception leaves behind: when, which build, and the whole exception chain.</summary>
internal static class CrashReport
{
    /// <summary>Writes "crash-&lt;UTC time&gt;.txt" into the folder; returns its path, or null when it cannot be written.</summary>
    public static string? Write(Exception exception, string folder, IReadOnlyList<string> args, DateTime utcNow)
    {
        // Built before any file work, so the fallback below still has the full text to print.
        var text = Describe(exception, args, utcNow);
        try
        {
            Directory.CreateDirectory(folder);
            // The time is formatted as given, not converted, so the caller must pass UTC for the
            // literal Z to be true.
            var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            for (var attempt = 1; ; attempt++)
            {
                // The first try has no suffix; if that name is taken, the next ends in -2, then
                // -3, up to -100, whose failure goes to the outer catch.
                var name = attempt == 1 ? $"crash-{stamp}.txt" : $"crash-{stamp}-{attempt}.txt";
                var path = Path.Combine(folder, name);
                try
                {
                    // CreateNew: two crashes in one second must not overwrite each other.
                    using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    using var writer = new StreamWriter(stream, new UTF8Encoding(false));
                    writer.Write(text);
                    return path;
                }
                catch (IOException) when (File.Exists(path) && attempt < 100)
                {
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The crash report could not be written to '{folder}': {e.Message}");
            Console.Error.WriteLine(text);
            return null;
        }
    }

    /// <summary>The report's text.</summary>
    public static string Describe(Exception exception, IReadOnlyList<string> args, DateTime utcNow)
    {
        var text = new StringBuilder();
        text.AppendLine("Solvane City crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time (UTC): {utcNow:yyyy-MM-dd HH:mm:ss.fff}");
        var version = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Runtime: {RuntimeInformation.FrameworkDescription} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
        text.AppendLine(CultureInfo.InvariantCulture, $"Command line: {string.Join(' ', args)}");
        text.AppendLine();
        text.AppendLine("Exceptions, outermost first:");
        AppendChain(text, exception, 1);
        text.AppendLine();
        text.AppendLine("Details:");
        text.AppendLine(exception.ToString());
        return text.ToString();
    }

    /// <summary>
    /// Indents two spaces per level: depth 1 gives two, its inner exception four.
    /// </summary>
    private static void AppendChain(StringBuilder text, Exception exception, int depth)
    {
        text.Append(' ', depth * 2).Append(exception.GetType().FullName).Append(": ").AppendLine(exception.Message);
        if (exception is AggregateException aggregate)
        {
            // InnerException on an aggregate is only the first of its inner exceptions, so the
            // whole list is walked here and siblings share one depth.
            foreach (var inner in aggregate.InnerExceptions)
                AppendChain(text, inner, depth + 1);
        }
        else if (exception.InnerException != null)
        {
            AppendChain(text, exception.InnerException, depth + 1);
        }
    }
}
