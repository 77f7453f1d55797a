/*
 * Pushes the player's current stats to the animation controller, the weapon controller and the
 * last drivable vehicle, skipping whichever of them is not alive. Without a PlayerManager it does
 * nothing.
 */
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Shop;

/// <summary>Re-applies the player's stats to the body, its weapons and a vehicle a teammate drives.</summary>
public class StatsRefrash : Component
{
    public void RefreshStats()
    {
        var manager = PlayerManager.Instance;
        if (manager == null)
            return;
        if (manager.AnimationController.IsAlive())
            manager.AnimationController.SetPlayerStats();
        if (manager.WeaponController.IsAlive())
            manager.WeaponController.UpdatePlayerStats();
        var vehicle = PlayerInteractionsManager.Instance?.LastDrivableVehicle;
        var player = manager.Player;
        // The driver is matched by faction, not identity, so anyone of the player's faction at the
        // wheel qualifies.
        if (vehicle.IsAlive() && vehicle.CurrentDriver.IsAlive() && player.IsAlive() && vehicle.CurrentDriver.Faction == player.Faction)
            vehicle.SetPlayerStats(false);
    }
}
