using Game.GlobalComponent;

namespace Game.UI;

/// <summary>The looks of the target marks, by mark type.</summary>
public class MarkListBase : BaseListScriptable<MarkDetails>
{
    /// <summary>The index of the first look of the type, or −1.</summary>
    public int GetIndexByType(string type)
    {
        if (m_Details == null)
            return -1;
        return m_Details.FindIndex(d => string.Equals(d.markType, type, StringComparison.Ordinal));
    }

    /// <summary>The look of the type; throws when the list has none.</summary>
    public MarkDetails GetMarkByType(string type)
    {
        var index = GetIndexByType(type);
        return index >= 0
            ? m_Details![index]
            : throw new KeyNotFoundException($"Mark list '{Name}' has no look of the mark type '{type}'.");
    }
}
