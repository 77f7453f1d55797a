using Engine.Objects;
using Game.Frontend;

namespace Game.UI;

/// <summary>A player number on the HUD whose prefix comes from the text table and follows the language.</summary>
public sealed class HudNumberDisplay : PlayerIntInfoDisplay
{
    public string PrefixKey = string.Empty;

    private string language = string.Empty;

    protected override void Awake()
    {
        RefreshPrefix();
        base.Awake();
    }

    protected override void Update()
    {
        if (LocalizationManager.GetInstance.language == language)
            return;
        RefreshPrefix();
        OnChangeValue(InfoValue);
    }

    private void RefreshPrefix()
    {
        language = LocalizationManager.GetInstance.language;
        BeforeText = LocalizationManager.GetInstance.GetValue(PrefixKey) ?? string.Empty;
    }
}
