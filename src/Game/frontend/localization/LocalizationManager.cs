using System.Globalization;
using System.Text;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Game.Frontend;

/// <summary>
/// The text table and the current language. The table is the text resource "My/lang": one entry a
/// line, "key=Chinese=English", where "@@" stands for a line break. The language is kept in the
/// store under "lang" ("zh" or "en"); any code other than "zh" reads the English texts. A first
/// start on the desktop channel ("desktop") stores the system's language (<see cref="SystemLocale"/>);
/// after that the player's choice on the menu's language button is kept.
/// </summary>
public sealed class LocalizationManager
{
    public const string chinese = "zh";
    public const string english = "en";
    public const string TablePath = "My/lang";
    public const string LanguageKey = "lang";
    public const string LineBreak = "@@";

    private readonly Dictionary<string, string> dic1 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> dic2 = new(StringComparer.Ordinal);

    private LocalizationManager()
    {
        language = chinese;
        var table = Resources.Load<TextAsset>(TablePath);
        if (table == null)
            Log.Error("LocalizationManager: the text table '{0}' is missing, so every text reads as absent", TablePath);
        else
            Read(table.Text);
        // A run given the system's locale is a desktop run, whose bridge may be built with the
        // scene that makes these texts and not be awake yet.
        StoreFirstLanguage(Constant.Instance == null && SystemLocale.Current != null ? Constant.DesktopChannel : Constant.Channel());
        setLang(Prefs.GetString(LanguageKey, chinese));
    }

    /// <summary>
    /// Stores the language of a first start unless one is stored: "en" on the channel "overseas",
    /// the system's on the desktop, "zh" on any other.
    /// </summary>
    private static void StoreFirstLanguage(string channel)
    {
        if (Prefs.HasKey(LanguageKey))
            return;
        Prefs.SetString(LanguageKey, channel switch
        {
            "overseas" => english,
            Constant.DesktopChannel => SystemLocale.Current?.Language ?? chinese,
            _ => chinese,
        });
        Prefs.Save();
    }

    /// <summary>The table, read on first use.</summary>
    public static LocalizationManager GetInstance => Services.GetOrCreate(() => new LocalizationManager());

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
    /// The text to show for a key in the current language. A text that is no key comes back as it
    /// is, so a name given by a key shows translated and a name outside the table still shows.
    /// </summary>
    public static string Text(string? key) => key == null ? string.Empty : GetInstance.GetDisplayValue(key) ?? key;

    /// <summary>
    /// <see cref="Text(string)"/> of the key with "{0}", "{1}" ... replaced by the values in order.
    /// Replaced, not formatted: a value with braces of its own stays as it is.
    /// </summary>
    public static string Format(string key, params object?[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var text = Text(key);
        // One pass, so that a value holding "{1}" is not filled in again.
        var result = new StringBuilder(text.Length + 16);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '{' && i + 2 < text.Length && char.IsAsciiDigit(text[i + 1]) && text[i + 2] == '}' && text[i + 1] - '0' < values.Length)
            {
                result.Append(Convert.ToString(values[text[i + 1] - '0'], CultureInfo.InvariantCulture));
                i += 2;
                continue;
            }
            result.Append(text[i]);
        }
        return result.ToString();
    }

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
