using Engine.Hosting;
using Game.UI;

namespace Game.Quests;

/// <summary>Where the quests' HUD log lines go: to the HUD log when one is awake, and to <see cref="Written"/>.</summary>
internal static class QwestLog
{
    private static readonly RuntimeLocal<Action<MessageType, string>?> _written = new();

    /// <summary>Raised with each line the quests write, before the HUD log shows it.</summary>
    public static event Action<MessageType, string>? Written
    {
        add => _written.Value += value;
        remove => _written.Value -= value;
    }

    public static void Write(MessageType kind, string text)
    {
        _written.Value?.Invoke(kind, text);
        if (InGameLogManager.IsInitialized)
            InGameLogManager.Require().RegisterNewMessage(kind, text);
    }
}
