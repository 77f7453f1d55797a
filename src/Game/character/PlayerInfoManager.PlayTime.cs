using Engine.Scenes;
using Game.GlobalComponent;
using Engine.Timing;

namespace Game.Character;

public partial class PlayerInfoManager
{
    private float unsavedPlaySeconds;

    // The play time counts the real seconds spent in a level, paused or not; each whole second is
    // one step of its number, which stores it.
    protected override void Update()
    {
        if (Instance != this || SceneManager.ActiveScene.Name != nameof(Constants.Scenes.Game))
            return;
        unsavedPlaySeconds += Time.UnscaledDeltaTime;
        if (unsavedPlaySeconds < 1f)
            return;
        var seconds = (int)unsavedPlaySeconds;
        unsavedPlaySeconds -= seconds;
        ChangeInfoValue(PlayerInfoType.TotalTimeInGame, seconds, false);
    }
}
