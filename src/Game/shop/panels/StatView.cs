using System.Globalization;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Game.Shop;

/// <summary>One statistic row of a skin: icon, translated name and signed value.</summary>
public class StatView : Component
{
    private static readonly Dictionary<string, string> ShownNames = new()
    {
        ["HEALTH"] = "生命",
        ["HEALTH REGENERATION"] = "生命恢复",
        ["STAMINA"] = "耐力",
        ["STAMINA REGENERATION"] = "耐力恢复",
        ["RUN SPEED"] = "跑步速度",
        ["JUMP HEIGHT"] = "跳跃高度",
        ["FLYING"] = "飞行",
        ["SUPER FLY SPEED MULT"] = "超级飞行速度倍率",
        ["SUPER FLY SPRINT STAMINA COST"] = "超级飞行冲刺耐力消耗",
        ["MELEE DAMAGE"] = "近战伤害",
        ["MELEE ATTACK SPEED"] = "近战攻击速度",
        ["MELEE WEAPON DAMAGE"] = "近战武器伤害",
        ["MELEE WEAPON ATTACK SPEED"] = "近战武器攻击速度",
        ["RANGED WEAPON DAMAGE"] = "远程武器伤害",
        ["SPECIAL WEAPON DAMAGE"] = "特殊武器伤害",
        ["SPECIAL WEAPON STAMINA COST"] = "特殊武器耐力消耗",
        ["SCATTER BULLETS"] = "散射子弹",
        ["EXPLOSION DAMAGE"] = "爆炸伤害倍率",
        ["EXPLOSION FORCE"] = "爆炸力倍率",
        ["BULLET DEFENCE"] = "子弹防御",
        ["ENERGY DEFENCE"] = "能量防御",
        ["EXPLOSION DEFENCE"] = "爆炸防御",
        ["EXPLOTION DEFENCE"] = "防御倍率",
        ["MELEE DEFENCE"] = "近战防御",
        ["MELEE HIT DEFENCE"] = "近战防御",
        ["CAR ACCELERATION"] = "车辆加速度",
        ["DRIVING MAX SPEED"] = "驾驶最高速度",
        ["NONE"] = "无",
    };

    public Image? m_Icon;
    public Text? m_NameStat;
    public Text? m_Value;

    public void SetIcon(Sprite? sprite)
    {
        if (m_Icon.IsAlive())
            m_Icon.Sprite = sprite;
    }

    /// <summary>Two decimals: "+" and black above 0, red below, white at 0.</summary>
    public void SetValue(float value)
    {
        if (!m_Value.IsAlive())
            return;
        var number = value.ToString("0.00", CultureInfo.InvariantCulture);
        m_Value.Value = value > 0f ? "+" + number : number;
        m_Value.Color = value > 0f ? Color.Black : value < 0f ? Color.Red : Color.White;
    }

    public void SetNameStat(string name)
    {
        var upper = (name ?? string.Empty).ToUpperInvariant();
        Log.Info(upper);
        if (m_NameStat.IsAlive())
            m_NameStat.Value = ShownName(upper);
    }

    /// <summary>The shown name of an upper-case stat name, "未知" for one the table lacks.</summary>
    public static string ShownName(string upperName) => ShownNames.GetValueOrDefault(upperName, "未知");
}
