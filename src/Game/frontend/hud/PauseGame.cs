using Engine.Objects;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>Pauses the game while a panel is shown; resumes when the panel goes away.</summary>
public class PauseGame : Component
{
    public void SetGamePause()
    {
        if (!GameplayUtils.OnPause)
            GameplayUtils.PauseGame();
    }

    public void SetGameUnPause()
    {
        if (GameplayUtils.OnPause)
            GameplayUtils.ResumeGame();
    }

    protected override void OnDisable() => SetGameUnPause();
}
