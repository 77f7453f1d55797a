using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>Who the quest triggers answer to.</summary>
internal static class QwestTriggers
{
    /// <summary>The collider belongs to the player's body.</summary>
    public static bool IsPlayer(Collider other) => other.IsAlive() && other.GetComponentInParent<Player>(includeInactive: true) != null;

    /// <summary>The collider belongs to the player's body or to the vehicle the player drives.</summary>
    public static bool IsPlayerOrDrivenVehicle(Collider other)
    {
        if (IsPlayer(other))
            return true;
        var driven = PlayerInteractionsManager.Instance?.LastDrivableVehicle;
        return driven.IsAlive() && other.GetComponentInParent<DrivableVehicle>(includeInactive: true) == driven;
    }
}
