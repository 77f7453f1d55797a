using Engine.Scenes;
using Game.GlobalComponent;
using Engine.Timing;

namespace Game.Character;

public partial class PlayerInfoManager
{
    private float unsavedPlaySeconds;

    // Runs in every scene and at any time scale, since the commit of the numbers must too.
    protected override void Update()
    {
        if (Instance != this)
            return;
        var playSeconds = PlaySecondsDue();
        if (playSeconds == 0 && !IsCommitDue)
            return;
        // The play time's step and the numbers waiting for their commit share one save.
        BaseProfile.SaveTogether(() =>
        {
            if (playSeconds > 0)
                ChangeInfoValue(PlayerInfoType.TotalTimeInGame, playSeconds, false);
            StoreUnstoredValues();
        });
    }

    // The play time counts the real seconds spent in a level, paused or not; each whole second is
    // one step of its number, which stores it.
    private int PlaySecondsDue()
    {
        if (SceneManager.ActiveScene.Name != nameof(Constants.Scenes.Game))
            return 0;
        unsavedPlaySeconds += Time.UnscaledDeltaTime;
        if (unsavedPlaySeconds < 1f)
            return 0;
        var seconds = (int)unsavedPlaySeconds;
        unsavedPlaySeconds -= seconds;
        return seconds;
    }
}
