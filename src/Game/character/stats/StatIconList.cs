using Game.GlobalComponent;

namespace Game.Character;

/// <summary>The designer list of the stats' icons and names.</summary>
public sealed class StatIconList : BaseListScriptable<StatIcon>
{
    /// <summary>The first entry of the stat, or an empty entry (no icon, no name, stat <see cref="StatsList.none"/>).</summary>
    public StatIcon GetDefinition(StatsList stat)
    {
        if (m_Details != null)
        {
            foreach (var entry in m_Details)
            {
                if (entry.statType == stat)
                    return entry;
            }
        }
        return new StatIcon { statType = StatsList.none };
    }
}
