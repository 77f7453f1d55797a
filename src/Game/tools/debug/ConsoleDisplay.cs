using System.Globalization;
using System.Text;
using Engine.Hosting;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Game.Tools;

/// <summary>
/// The on-screen log console: every logged line, coloured by kind, each distinct line once with
/// its repeat count. Kept across scene loads from the moment it wakes.
/// </summary>
public sealed class ConsoleDisplay : Component
{
    public Text? consoleText;
    public Color errorColor = new(1f, 0f, 0f, 1f);
    public Color normalColor = new(0f, 1f, 0f, 1f);
    public Color detailedColor = new(0f, 0f, 1f, 0.5f);

    private readonly object sync = new();
    private readonly OrderedDictionary<string, int> logMessages = new();
    private readonly List<string> detailedLogMessages = new();
    private string text = string.Empty;
    private bool textChanged;
    private int mainThread;
    // The log heard is the one of the runtime the console woke in, so it ends with that runtime.
    private Runtime? hearing;

    /// <summary>The console's text as last rebuilt.</summary>
    public string Text
    {
        get
        {
            lock (sync)
                return text;
        }
    }

    /// <summary>The distinct messages and how often each came, in first-seen order.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Messages
    {
        get
        {
            lock (sync)
                return logMessages.ToList();
        }
    }

    /// <summary>The messages with their stack traces, in first-seen order.</summary>
    public IReadOnlyList<string> DetailedMessages
    {
        get
        {
            lock (sync)
                return detailedLogMessages.ToList();
        }
    }

    protected override void Awake()
    {
        SceneObject.KeepAcrossLoads();
        mainThread = Environment.CurrentManagedThreadId;
        hearing = Runtime.Require();
        hearing.LogReceived += HandleLog;
    }

    protected override void OnDestroy()
    {
        if (hearing != null)
            hearing.LogReceived -= HandleLog;
        hearing = null;
    }

    protected override void Update() => ShowText();

    /// <summary>Takes one logged line; lines from other threads show with the next frame.</summary>
    public void HandleLog(string message, string stackTrace, LogKind kind)
    {
        var colour = kind == LogKind.Exception ? errorColor : normalColor;
        var entry = "<color=#" + Hex(colour) + ">" + message + "</color>";
        var detailed = entry + "\n\n<color=#" + Hex(detailedColor) + ">" + stackTrace + "</color>";
        lock (sync)
        {
            if (logMessages.TryGetValue(entry, out var count))
            {
                logMessages[entry] = count + 1;
            }
            else
            {
                logMessages.Add(entry, 1);
                detailedLogMessages.Add(detailed);
            }
            Rebuild();
        }
        if (Environment.CurrentManagedThreadId == mainThread)
            ShowText();
    }

    /// <summary>Empties the tables and the text.</summary>
    public void ClearConsole()
    {
        lock (sync)
        {
            logMessages.Clear();
            detailedLogMessages.Clear();
            text = string.Empty;
            textChanged = true;
        }
        ShowText();
    }

    /// <summary>"RRGGBBAA" of a colour.</summary>
    public static string Hex(Color color) =>
        Byte(color.R).ToString("X2", CultureInfo.InvariantCulture) + Byte(color.G).ToString("X2", CultureInfo.InvariantCulture)
        + Byte(color.B).ToString("X2", CultureInfo.InvariantCulture) + Byte(color.A).ToString("X2", CultureInfo.InvariantCulture);

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private void Rebuild()
    {
        var now = DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
        var builder = new StringBuilder();
        foreach (var (entry, count) in logMessages)
        {
            builder.Append('[').Append(now).Append("] ").Append(entry);
            if (count >= 2)
                builder.Append(" (").Append(count.ToString(CultureInfo.InvariantCulture)).Append("次)");
            builder.Append("\n\n");
        }
        text = builder.ToString();
        textChanged = true;
    }

    private void ShowText()
    {
        string shown;
        lock (sync)
        {
            if (!textChanged)
                return;
            textChanged = false;
            shown = text;
        }
        if (consoleText.IsAlive())
            consoleText!.Value = shown;
    }
}
