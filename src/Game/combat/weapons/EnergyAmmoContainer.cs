using Game.Character;

namespace Game.Weapons;

/// <summary>Ammunition that is the player's stamina: the count is the stamina's current value.</summary>
public class EnergyAmmoContainer : JointAmmoContainer
{
    public bool IsPlayer;

    protected CharacterStat? stamina;

    protected override void Awake()
    {
        if (IsPlayer)
            stamina = PlayerInteractionsManager.Instance?.Player?.stats.stamina;
    }

    public override int GetAmmoCount() => IsPlayer && stamina != null ? (int)stamina.Current : ammoCount;
}
