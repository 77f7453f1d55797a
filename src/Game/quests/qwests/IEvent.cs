using System.Numerics;
using Game.Character;
using Game.Items;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>
/// The gameplay events of the game, in slot order. The hub's forwarder raises them on the active
/// quests' current tasks and on the achievements not yet done; each operation does nothing unless
/// the receiver cares for it.
/// </summary>
public interface IEvent
{
    /// <summary>The player died; <paramref name="dethType"/> says how.</summary>
    void PlayerDeadEvent(SuicideAchievment.DethType dethType)
    {
    }

    /// <summary>A body died at <paramref name="position"/>; <paramref name="killer"/> is its last hitter, if any.</summary>
    void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
    }

    /// <summary>The player took a quest item that belongs to <paramref name="relatedTask"/>.</summary>
    void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
    }

    /// <summary>The player reached the point of <paramref name="task"/>.</summary>
    void PointReachedEvent(Vector3 position, BaseTask? task)
    {
    }

    /// <summary>The player reached the vehicle point of <paramref name="task"/> driving <paramref name="vehicle"/>.</summary>
    void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle)
    {
    }

    /// <summary>The player started driving the vehicle.</summary>
    void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
    }

    /// <summary>The player's driving of the vehicle ended.</summary>
    void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
    }

    /// <summary>Every collectible of the named collection has been taken.</summary>
    void PickUpCollectionEvent(string collectionName)
    {
    }

    /// <summary>The player reached <paramref name="level"/>.</summary>
    void GetLevelEvent(int level)
    {
    }

    /// <summary>The player bought something in the shop.</summary>
    void GetShopEvent()
    {
    }

    /// <summary>The player bought <paramref name="item"/>; raised right after <see cref="GetShopEvent"/>.</summary>
    void BuyItemEvent(GameItem item)
    {
    }

    /// <summary>The vehicle sank below the sea level; raised once per sinking.</summary>
    void VehicleDrawingEvent(DrivableVehicle vehicle)
    {
    }
}
