namespace Content.Frontend;

public static partial class TextTable
{
    // The HUD's pulsing danger strip and the waiting panel.
    private const string WarningTexts = """
        waiting=请稍候……=Please wait…
        danger_too_high=太高了，快下来!=Too high, come down!
        """;
}
