/*
 * Hides the effect on waking and subscribes Activate to the event that LevelManager.LevelUp
 * raises, until destruction unsubscribes it.
 */
using Engine.Objects;

namespace Game.Character;

/// <summary>Shows the player's level-up effect at each level-up, unless the player sits in a vehicle.</summary>
public class OnLevelUpEffectEnabler : Component
{
    public SceneObject? Effect;

    private bool isListening;

    protected override void Awake()
    {
        if (Effect.IsAlive())
            Effect.SetActive(false);
        LevelManager.OnLevelUpAction += Activate;
        isListening = true;
    }

    protected override void OnDestroy()
    {
        // The event is static, so it would keep calling this component after destruction.
        if (isListening)
            LevelManager.OnLevelUpAction -= Activate;
        isListening = false;
    }

    public void Activate()
    {
        if (!Effect.IsAlive())
            return;
        // Without a manager the comparison is null == true, which is false, so the effect still
        // shows.
        if (PlayerInteractionsManager.Instance?.inVehicle == true)
            return;
        Effect.SetActive(true);
    }
}
