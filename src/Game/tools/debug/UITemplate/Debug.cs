using Engine.Hosting;
using Engine.Objects;
using Engine.UI;

namespace UITemplate;

/// <summary>The interface kit's log wrapper: its log calls do nothing in this build; messages go to a text when one is set.</summary>
public static class Debug
{
    private static readonly RuntimeLocal<Text?> logTextValue = new();

    /// <summary>The text that collects <see cref="LogMessage"/> lines, or null.</summary>
    public static Text? logText
    {
        get => logTextValue.Value;
        set => logTextValue.Value = value;
    }

    public static void Log(object? message)
    {
    }

    public static void LogFormat(string format, params object?[] args)
    {
    }

    public static void InitLog()
    {
    }

    public static void LogMessage(string text)
    {
        if (logText.IsAlive())
            logText!.Value += "\n" + text;
    }
}
