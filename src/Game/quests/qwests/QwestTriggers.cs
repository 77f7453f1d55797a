using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>Who the quest triggers answer to.</summary>
internal static class QwestTriggers
{
    /// <summary>The collider is the player's character sensor.</summary>
    public static bool IsPlayer(Collider other) => other.IsAlive() && other.GetComponent<CharacterSensor>() != null;

    /// <summary>
    /// The collider belongs to the player character, or to the vehicle the player drives (whose
    /// colliders meet the point while the body sits inside).
    /// </summary>
    public static bool IsPlayerOrDrivenVehicle(Collider other)
    {
        if (!other.IsAlive())
            return false;
        if (other.GetComponent<CharacterSource>() != null)
            return true;
        var driven = PlayerInteractionsManager.Instance?.LastDrivableVehicle;
        return driven.IsAlive() && other.GetComponentInParent<DrivableVehicle>(includeInactive: true) == driven;
    }
}
