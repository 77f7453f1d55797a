using Engine.Objects;
using Engine.UI;

namespace Game.Frontend;

/// <summary>
/// Puts the text table's text for <see cref="key"/> on the UI text of this object, and follows a
/// change of language on the next frame. A key missing from the table shows the key itself, so
/// the gap is seen and not a blank.
/// </summary>
public class LocalizationText : Component
{
    public string key = " ";

    private Text? text;
    private string? shownKey;
    private string? shownLanguage;
    private string value = string.Empty;

    protected override void Start()
    {
        text = GetComponent<Text>();
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (text == null)
            return;
        // The table's text is looked up again only when the key or the language changed.
        var texts = LocalizationManager.GetInstance;
        if (!string.Equals(shownKey, key, StringComparison.Ordinal) || !string.Equals(shownLanguage, texts.language, StringComparison.Ordinal))
        {
            shownKey = key;
            shownLanguage = texts.language;
            value = texts.GetDisplayValue(key) ?? key;
        }
        if (!string.Equals(text.Value, value, StringComparison.Ordinal))
            text.Value = value;
    }
}
