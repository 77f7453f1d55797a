using Engine.Hosting;

namespace Game.Frontend;

/// <summary>
/// The language of the system the game runs on, from the locale variables of its environment.
/// The build runs with invariant globalization, so the culture says nothing; the variables are
/// read the POSIX way instead: LC_ALL over LC_MESSAGES over LANG, an empty one counting as unset.
/// The variables come through a reader so that a run (or a test) can pass its own.
/// </summary>
public sealed class SystemLocale
{
    /// <summary>The variables that name the messages' locale, strongest first.</summary>
    public static readonly IReadOnlyList<string> Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private readonly Func<string, string?> environment;

    public SystemLocale(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        this.environment = environment;
    }

    /// <summary>The locale of this process's own environment.</summary>
    public static SystemLocale Process { get; } = new(Environment.GetEnvironmentVariable);

    /// <summary>The locale this run was given, or null when the run reads none.</summary>
    public static SystemLocale? Current => Runtime.Current?.Services.Get<SystemLocale>();

    /// <summary>The first of <see cref="Variables"/> that is set and not empty, or null.</summary>
    public string? Locale
    {
        get
        {
            foreach (var name in Variables)
            {
                var value = environment(name);
                if (!string.IsNullOrEmpty(value))
                    return value;
            }
            return null;
        }
    }

    /// <summary>
    /// "zh" for a Chinese locale ("zh", "zh_CN.UTF-8", "zh_TW", "zh-Hans"), "en" for any other,
    /// "C" and "POSIX" included, and when no variable is set.
    /// </summary>
    public string Language => IsChinese(Locale) ? LocalizationManager.chinese : LocalizationManager.english;

    private static bool IsChinese(string? locale)
    {
        if (locale == null || !locale.StartsWith(LocalizationManager.chinese, StringComparison.OrdinalIgnoreCase))
            return false;
        // The language part ends at the territory, the code set or the modifier.
        return locale.Length == 2 || locale[2] is '_' or '-' or '.' or '@';
    }
}
