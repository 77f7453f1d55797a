using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>The stored quest state.</summary>
public static class QwestProfile
{
    private static readonly string statusKey = nameof(QwestProfileList.QwestStatus);
    private static readonly string arrowKey = nameof(QwestProfileList.QwestArrow);

    /// <summary>The name of every completed quest mapped to true; read whole and written whole.</summary>
    public static Dictionary<string, bool> QwestStatus
    {
        get => BaseProfile.ResolveValue(statusKey, new Dictionary<string, bool>());
        set => BaseProfile.StoreValue(value, statusKey);
    }

    /// <summary>Whether the quest arrow and the quest's screen mark are shown (default true).</summary>
    public static bool QwestArrow
    {
        get => BaseProfile.ResolveValue(arrowKey, true);
        set => BaseProfile.StoreValue(value, arrowKey);
    }
}
