using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Game.Frontend;

/// <summary>
/// The text table and the current language. The table is the text resource "My/lang": one entry a
/// line, "key=Chinese=English", where "@@" stands for a line break. The language is kept in the
/// store under "lang" ("zh" or "en"); any code other than "zh" reads the English texts.
/// </summary>
public sealed class LocalizationManager
{
    public const string chinese = "zh";
    public const string english = "en";
    public const string TablePath = "My/lang";
    public const string LanguageKey = "lang";
    public const string LineBreak = "@@";

    private static LocalizationManager? _instance;

    private readonly Dictionary<string, string> dic1 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> dic2 = new(StringComparer.Ordinal);

    static LocalizationManager() => StaticState.Reset += () => _instance = null;

    private LocalizationManager()
    {
        language = chinese;
        var table = Resources.Load<TextAsset>(TablePath);
        if (table == null)
            Log.Error("LocalizationManager: the text table '{0}' is missing, so every text reads as absent", TablePath);
        else
            Read(table.Text);
        if (!Prefs.HasKey(LanguageKey))
        {
            Prefs.SetString(LanguageKey, Constant.Channel() == "overseas" ? english : chinese);
            Prefs.Save();
        }
        setLang(Prefs.GetString(LanguageKey, chinese));
    }

    /// <summary>The table, read on first use.</summary>
    public static LocalizationManager GetInstance => _instance ??= new LocalizationManager();

    /// <summary>The current language code.</summary>
    public string language { get; private set; }

    /// <summary>Keys with a Chinese text.</summary>
    public IReadOnlyCollection<string> Keys => dic1.Keys;

    /// <summary>Sets the language and stores it.</summary>
    public void setLang(string lan)
    {
        language = string.IsNullOrEmpty(lan) ? chinese : lan;
        Prefs.SetString(LanguageKey, language);
        Prefs.Save();
    }

    /// <summary>The key's text in the current language, "@@" kept; null when the key has none.</summary>
    public string? GetValue(string key)
    {
        if (key == null)
            return null;
        var map = language == chinese ? dic1 : dic2;
        return map.TryGetValue(key, out var text) ? text : null;
    }

    /// <summary>The key's text with "@@" turned into line feeds, or null.</summary>
    public string? GetDisplayValue(string key) => GetValue(key)?.Replace(LineBreak, "\n", StringComparison.Ordinal);

    /// <summary>
    /// Reads the table's lines. A line with fewer than three fields (an empty last line, a stray
    /// note) is skipped; a key given twice keeps its first texts, and each is logged once.
    /// </summary>
    private void Read(string text)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // A table saved with CR LF line ends would otherwise carry a CR in every English text.
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0)
                continue;
            var fields = line.Split('=');
            if (fields.Length < 3)
            {
                Log.Warning("LocalizationManager: line {0} of '{1}' has {2} fields, expected key=Chinese=English; skipped", i + 1, TablePath, fields.Length);
                continue;
            }
            if (!dic1.TryAdd(fields[0], fields[1]))
            {
                Log.Warning("LocalizationManager: the key '{0}' appears again on line {1} of '{2}'; the first texts are kept", fields[0], i + 1, TablePath);
                continue;
            }
            dic2[fields[0]] = fields[2];
        }
    }
}
