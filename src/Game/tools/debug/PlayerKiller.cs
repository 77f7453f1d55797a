using Engine.Hosting;
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Game.Character.CharacterController;

namespace Game.Tools;

/// <summary>
/// Kills the player after a rewarded video, to try the death flow: the key works in every build,
/// the button shows in debug builds only.
/// </summary>
public sealed class PlayerKiller : Component
{
    public SceneObject? KillButton;
    public Key KillKey = Key.KeypadMinus;

    protected override void Awake()
    {
        if (KillButton.IsAlive())
            KillButton!.SetActive(Application.IsDebugBuild);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KillKey))
            KillPlayer();
    }

    /// <summary>Asks the publisher for a rewarded video; once it is watched, the player's target entity dies.</summary>
    public void KillPlayer()
    {
        if (Constant.Instance is not { } bridge)
        {
            Log.Warning("PlayerKiller: no publisher bridge to play the video.");
            return;
        }
        bridge.openVideo(() => PlayerManager.Instance?.PlayerAsTarget?.Die());
    }
}
