/*
 * Looks up the vehicle when the help is applied, so a vehicle driven after the offer appeared is
 * the one repaired.
 */
using Engine.Logging;
using Engine.Objects;
using Game.Character;

namespace Game.GlobalComponent.HelpfulAds;

/// <summary>Repairs the vehicle the player drove last by a share of its maximum health.</summary>
public class RepairAds : HelpfulAds
{
    public float RepairProcent = 0.5f;

    public override HelpfullAdsType HelpType() => HelpfullAdsType.VehicleRepair;

    public override void HelpAccepted()
    {
        var vehicle = PlayerInteractionsManager.Instance?.LastDrivableVehicle;
        var status = vehicle.IsAlive() ? vehicle!.GetVehicleStatus() : null;
        // Covers a missing player manager, a vehicle that is gone and one without a status alike.
        if (!status.IsAlive())
        {
            Log.Warning("RepairAds '{0}': the player has no last vehicle with a VehicleStatus to repair", Name);
            return;
        }
        // With a maximum of 200 and 0.5, Repair receives 100.
        status!.Repair(status.Health.Max * RepairProcent);
    }
}
