using System.Collections;
using Engine.Logging;
using Engine.Objects;
using Engine.Routines;
using Engine.Timing;
using Game.Character;
using Game.GlobalComponent;
using Game.Quests;
using Game.Traffic;

namespace Game.Vehicle;

public partial class DrivableVehicle
{
    /// <summary>Whether the player is in this vehicle.</summary>
    protected bool IsPlayersVehicle
    {
        get
        {
            var interactions = PlayerInteractionsManager.Instance;
            return interactions != null && interactions.inVehicle && ReferenceEquals(interactions.LastDrivableVehicle, this);
        }
    }

    protected override void FixedUpdate()
    {
        verySlowUpdateProc?.ProceedOnFixedUpdate();
        if (hitTimer > -1f)
            hitTimer -= Time.DeltaTime * 2f;
        waterDepth = WaterSensor.IsAlive() ? WaterSensor.CurrWaterSurfaceHeight : NoWaterHeight;
        // In water the half-second watch is too slow: a car falling in sinks past the sea level
        // between two looks, and its driver would be taken out before he is warned.
        if (WaterSensor.IsAlive() && WaterSensor.InWater)
            DeepInWater = IsDeepInWater();
        CheckSeaLevel();
        DrownDummyDriver();
        CheckLocationOnGround();
    }

    /// <summary>A figure driving a vehicle deep in water drowns as a ragdoll; the vehicle has no driver then.</summary>
    private void DrownDummyDriver()
    {
        if (!DeepInWater || !DummyDriver.IsAlive())
            return;
        DummyDriver.DropRagdoll(null, System.Numerics.Vector3.Zero, false, true, waterDepth);
        CurrentDriver = null;
        if (GetVehicleStatus() is { } status)
            status.Faction = Faction.NoneFaction;
    }

    /// <summary>
    /// The player's vehicle sinking below the sea level: the player is taken out, and the sinking
    /// is reported once, not again in every step it stays down.
    /// </summary>
    private void CheckSeaLevel()
    {
        var seaLevel = TrafficManager.Require().SeaLevel;
        var sinking = seaLevel.IsAlive() && Transform.Position.Y + 1f < seaLevel.Position.Y
            && CurrentDriver.IsAlive() && CurrentDriver.Faction == Faction.Player;
        if (!sinking)
        {
            isDrowningReported = false;
            return;
        }
        PlayerInteractionsManager.Instance?.GetOutFromVehicle(false);
        if (isDrowningReported)
            return;
        isDrowningReported = true;
        GameEventManager.Current?.Event?.VehicleDrawingEvent(this);
    }

    /// <summary>
    /// Housekeeping: a vehicle left outside the active sectors, driven neither by traffic nor by
    /// the player, goes back to the pool (or is destroyed when the pool does not know it).
    /// </summary>
    protected virtual void VerySlowUpdate()
    {
        if (td.IsAlive() || IsControllerAttached || IsPlayersVehicle)
            return;
        if (SectorManager.Require().IsInActiveSector(Transform.Position))
            return;
        if (PoolManager.Require().ReturnToPool(SceneObject))
            return;
        Log.Warning("Shouldn't happen: Vehicle Destroy on DrivableVehicle");
        SceneObject.Destroy(SceneObject);
    }

    private bool IsDeepInWater() => waterDepth > (Transform.Position + Transform.Up * MaxAcceptableWaterHigh).Y;

    private IEnumerator WaterWatch()
    {
        while (true)
        {
            DeepInWater = IsDeepInWater();
            yield return new WaitForSeconds(WaterCheckPeriod);
        }
    }
}
