using Engine.Hosting;
using Engine.Objects;

namespace Game.Character.CharacterController;

/// <summary>
/// Runs what follows the player's death and holds the special ragdolls by damage type. So far it
/// only answers which ragdoll a death calls for and hears of the player's death.
/// </summary>
public partial class PlayerDieManager : Component
{
    private static PlayerDieManager? instance;

    static PlayerDieManager() => StaticState.Reset += () => instance = null;

    /// <summary>The registered manager; the scene's one when none has woken; null when there is none.</summary>
    public static PlayerDieManager? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = SceneObject.FindFirstOfType<PlayerDieManager>();
            return instance;
        }
    }

    protected override void Awake() => instance = this;

    /// <summary>Special ragdolls by damage type; the first entry of a type counts.</summary>
    public RagdolChanger[] RagdolChangers = Array.Empty<RagdolChanger>();

    /// <summary>The special ragdoll template for bodies killed by the damage type, or null.</summary>
    public virtual SceneObject? GetSpecificRagdoll(DamageType damageType)
    {
        foreach (var changer in RagdolChangers)
        {
            if (changer != null && changer.LastHitDamageType == damageType)
                return changer.ChangedRagdoll;
        }
        return null;
    }

    /// <summary>Called once when the player dies.</summary>
    public virtual void OnPlayerDie()
    {
    }
}
