using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Game.Frontend;

/// <summary>Swaps the image's sprite between a Chinese and an English one with the language.</summary>
public class LocalizationImage : Component
{
    /// <summary>The language last applied.</summary>
    public string key = string.Empty;

    public Sprite? zh;
    public Sprite? en;

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (!string.Equals(LocalizationManager.GetInstance.language, key, StringComparison.Ordinal))
            Apply();
    }

    private void Apply()
    {
        key = LocalizationManager.GetInstance.language;
        var image = GetComponent<Image>();
        if (image == null)
            return;
        if (key == LocalizationManager.chinese)
            image.Sprite = zh;
        else if (key == LocalizationManager.english)
            image.Sprite = en;
    }
}
