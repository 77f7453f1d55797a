using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine.Logging;

/// <summary>
/// The engine's log: information, warning and error lines with numbered placeholders ("{0}"),
/// written to the console and, once the host opens it, to a log file. Each line, with its stack
/// trace (warnings and errors only) and kind, then reaches the current runtime's subscribers
/// (<see cref="Hosting.Runtime.LogReceived"/>) and the listeners of the flow that logged it
/// (<see cref="Listen"/>). Nothing is heard process-wide, so tests running side by side each hear
/// their own lines. Safe to call from any thread.
/// </summary>
public static class Log
{
    /// <summary>A logged line: its text, stack trace (empty for information lines) and kind.</summary>
    public delegate void MessageHandler(string text, string stackTrace, LogKind kind);

    private static readonly object sync = new();
    private static StreamWriter? file;
    private static readonly AsyncLocal<MessageHandler?> flowListeners = new();

    /// <summary>Lines below this kind are not written to the console (they still reach the file and subscribers).</summary>
    public static LogKind ConsoleLevel { get; set; } = LogKind.Info;

    /// <summary>Whether lines are written to the console at all.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>
    /// Hears every line logged by the calling flow of execution (this code, what it calls, and the
    /// threads and tasks it starts) until the result is disposed; a host created meanwhile is
    /// heard too. Handlers must not log from inside.
    /// </summary>
    public static IDisposable Listen(MessageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        flowListeners.Value += handler;
        return new Listening(handler);
    }

    public static void Info(string format, params object?[] args) => Write(LogKind.Info, Format(format, args));

    public static void Warning(string format, params object?[] args) => Write(LogKind.Warning, Format(format, args));

    public static void Error(string format, params object?[] args) => Write(LogKind.Error, Format(format, args));

    /// <summary>Logs an exception with its own stack trace and inner exceptions.</summary>
    public static void Exception(Exception exception)
    {
        var text = new StringBuilder();
        text.Append(exception.GetType().Name).Append(": ").Append(exception.Message);
        for (var inner = exception.InnerException; inner != null; inner = inner.InnerException)
            text.Append(" ---> ").Append(inner.GetType().Name).Append(": ").Append(inner.Message);
        Write(LogKind.Exception, text.ToString(), exception.StackTrace ?? string.Empty);
    }

    /// <summary>Opens (appending) the log file; later lines go to it as well as to the console.</summary>
    public static void OpenFile(string path)
    {
        lock (sync)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Log file '{path}' cannot be opened: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (sync)
            CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
    }

    private static string Format(string format, object?[] args)
    {
        if (args.Length == 0)
            return format;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            // A malformed template must not hide the line itself.
            return format + " [" + string.Join(", ", args) + "]";
        }
    }

    private static void Write(LogKind kind, string text, string? stackTrace = null)
    {
        stackTrace ??= kind == LogKind.Info ? string.Empty : CallerStackTrace();
        var line = $"{DateTime.Now:HH:mm:ss.fff} [{Label(kind)}] {text}";
        lock (sync)
        {
            if (ConsoleEnabled && kind >= ConsoleLevel)
            {
                if (kind == LogKind.Info)
                    Console.Out.WriteLine(line);
                else
                    Console.Error.WriteLine(line);
            }
            file?.WriteLine(line);
            if (kind == LogKind.Exception && stackTrace.Length > 0)
                file?.WriteLine(stackTrace);
        }
        Hosting.Runtime.Current?.RaiseLogReceived(text, stackTrace, kind);
        flowListeners.Value?.Invoke(text, stackTrace, kind);
    }

    private static string CallerStackTrace()
    {
        // Skip the logging frames so the trace starts at the caller.
        return new StackTrace(3, false).ToString();
    }

    private static string Label(LogKind kind) => kind switch
    {
        LogKind.Info => "info",
        LogKind.Warning => "warning",
        LogKind.Error => "error",
        _ => "exception",
    };

    private sealed class Listening(MessageHandler handler) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            flowListeners.Value -= handler;
        }
    }
}
