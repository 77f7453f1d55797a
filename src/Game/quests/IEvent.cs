using System.Numerics;
using Game.Character;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>
/// The gameplay events the hub forwards to quests and achievements (those raised so far). The
/// vehicle events do nothing unless the receiver cares for them.
/// </summary>
public interface IEvent
{
    void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer);

    /// <summary>The player started driving the vehicle.</summary>
    void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
    }

    /// <summary>The player's driving of the vehicle ended.</summary>
    void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
    }

    /// <summary>The player's vehicle sank below the sea level; raised once per sinking.</summary>
    void VehicleDrawingEvent(DrivableVehicle vehicle)
    {
    }
}
