using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.UI;

namespace Game.GlobalComponent.HelpfulAds;

/// <summary>Where the help lands: the current player body and the HUD log, when they exist.</summary>
internal static class HelpTargets
{
    public static Player? CurrentPlayer()
    {
        var player = PlayerInteractionsManager.Instance?.Player ?? PlayerManager.Instance?.Player;
        return player.IsAlive() ? player : null;
    }

    public static void HudMessage(MessageType kind, string text)
    {
        if (InGameLogManager.IsInitialized)
            InGameLogManager.Require().RegisterNewMessage(kind, text);
    }
}
