namespace Engine.UI;

/// <summary>
/// The font metrics text layout uses. Headless runs use <see cref="Approximate"/> (half a size for
/// narrow characters, a whole size for wide CJK ones) so layout is the same on every machine; the
/// window backend sets <see cref="Backend"/> to its baked font.
/// </summary>
public static class TextMeasure
{
    /// <summary>Deterministic metrics for headless runs and tests.</summary>
    public static ITextMeasurer Approximate { get; } = new ApproximateMeasurer();

    private static ITextMeasurer? backend;

    /// <summary>Set by the window backend; null uses <see cref="Approximate"/>.</summary>
    public static ITextMeasurer? Backend
    {
        get => backend;
        set
        {
            backend = value;
            MetricsChanged();
        }
    }

    /// <summary>Counts the changes of the metrics; layouts made under another count are stale.</summary>
    public static int Version { get; private set; }

    /// <summary>Tells cached layouts that the backend's metrics changed (e.g. a font baked new glyphs).</summary>
    public static void MetricsChanged() => Version++;

    public static ITextMeasurer Current => Backend ?? Approximate;

    /// <summary>East Asian wide and full-width characters take a whole em.</summary>
    public static bool IsWide(int codepoint) => codepoint switch
    {
        >= 0x1100 and <= 0x115F => true,
        >= 0x2E80 and <= 0x303E => true,
        >= 0x3041 and <= 0x33FF => true,
        >= 0x3400 and <= 0x4DBF => true,
        >= 0x4E00 and <= 0x9FFF => true,
        >= 0xA000 and <= 0xA4CF => true,
        >= 0xAC00 and <= 0xD7A3 => true,
        >= 0xF900 and <= 0xFAFF => true,
        >= 0xFE30 and <= 0xFE4F => true,
        >= 0xFF00 and <= 0xFF60 => true,
        >= 0xFFE0 and <= 0xFFE6 => true,
        >= 0x20000 and <= 0x3FFFD => true,
        _ => false,
    };

    private sealed class ApproximateMeasurer : ITextMeasurer
    {
        public float Advance(int codepoint, float fontSize) => IsWide(codepoint) ? fontSize : fontSize * 0.5f;

        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }
}
