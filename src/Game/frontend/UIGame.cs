using Engine.Hosting;
using Engine.Objects;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>
/// The level's HUD frame. So far only the pause panel's opening and the way back to the menu are
/// announced, for those who save on them; the panels themselves come later.
/// </summary>
public class UIGame : Component
{
    static UIGame() => StaticState.Reset += () =>
    {
        OnPausePanelOpen = null;
        OnExitInMenu = null;
    };

    /// <summary>Raised when the pause panel opens, before the game pauses.</summary>
    public static event Action? OnPausePanelOpen;

    /// <summary>Raised when the player confirms leaving for the menu.</summary>
    public static event Action? OnExitInMenu;

    /// <summary>Opens the pause: announces the pause panel, then pauses the game.</summary>
    public void Pause()
    {
        OnPausePanelOpen?.Invoke();
        GameplayUtils.PauseGame();
    }

    public void Resume() => GameplayUtils.ResumeGame();

    /// <summary>What confirming the exit to the menu announces; the exit offer calls it.</summary>
    internal static void RaiseExitInMenu() => OnExitInMenu?.Invoke();
}
