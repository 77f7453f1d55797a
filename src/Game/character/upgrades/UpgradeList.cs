using Game.GlobalComponent;

namespace Game.Character;

/// <summary>The designer list of the player's upgradable stats.</summary>
public sealed class UpgradeList : BaseListScriptable<StatsMas>
{
    /// <summary>The first entry of the stat, or null.</summary>
    public StatsMas? GetStatMas(StatsList stat) => m_Details?.FirstOrDefault(entry => entry.stat == stat);

    public void ResetBonusValues()
    {
        if (m_Details == null)
            return;
        foreach (var entry in m_Details)
            entry.bonusvalue = 0f;
    }
}
