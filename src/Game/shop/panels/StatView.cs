using System.Globalization;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Frontend;

namespace Game.Shop;

/// <summary>One statistic row of a skin: icon, translated name and signed value.</summary>
public class StatView : Component
{
    public Image? m_Icon;
    public Text? m_NameStat;
    public Text? m_Value;

    public void SetIcon(Sprite? sprite)
    {
        if (m_Icon.IsAlive())
            m_Icon.Sprite = sprite;
    }

    /// <summary>A gain in green: black could not be read on the shop's dark panel.</summary>
    public static readonly Color GainColor = new(0.45f, 0.9f, 0.45f);

    /// <summary>Two decimals: "+" and green above 0, red below, white at 0.</summary>
    public void SetValue(float value)
    {
        if (!m_Value.IsAlive())
            return;
        var number = value.ToString("0.00", CultureInfo.InvariantCulture);
        m_Value.Value = value > 0f ? "+" + number : number;
        m_Value.Color = value > 0f ? GainColor : value < 0f ? Color.Red : Color.White;
    }

    public void SetNameStat(string name)
    {
        var upper = (name ?? string.Empty).ToUpperInvariant();
        Log.Info(upper);
        if (m_NameStat.IsAlive())
            m_NameStat.Value = ShownName(upper);
    }

    /// <summary>
    /// The shown name of an upper-case stat name: the text table's under "stat_" and the name in
    /// lower case with "_" for spaces, or the text for an unknown stat when the table lacks it.
    /// </summary>
    public static string ShownName(string upperName)
    {
        var key = "stat_" + (upperName ?? string.Empty).Replace(' ', '_').ToLowerInvariant();
        return LocalizationManager.Text(LocalizationManager.GetInstance.GetValue(key) != null ? key : "stat_unknown");
    }
}
