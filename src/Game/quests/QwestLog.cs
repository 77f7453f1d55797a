using Engine.Hosting;

namespace Game.Quests;

/// <summary>
/// Where the quests' HUD log lines go. The lines are handed to <see cref="Written"/>; the HUD log
/// subscribes to show them.
/// </summary>
internal static class QwestLog
{
    static QwestLog() => StaticState.Reset += () => Written = null;

    /// <summary>Raised with each line the quests write.</summary>
    public static event Action<QwestLogKind, string>? Written;

    public static void Write(QwestLogKind kind, string text) => Written?.Invoke(kind, text);
}
