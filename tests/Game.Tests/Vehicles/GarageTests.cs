/*
 * Checks when the garage vehicle is swapped, in a small world built by hand rather than in the
 * Game scene. The constructor registers an ItemsManager with two vehicle items, and Garage() wires
 * a sensor, a respawner and a manager around one spot, with the alpine as the first template.
 * Tests then call SetVehicle and read the outcome from the respawner's controlled object and
 * ObjectPrefab, the sensor's spawnRequest and the stored profile value. A stored choice has to be
 * in the profile before Garage() runs, because it is taken up at start.
 */
using System.Numerics;
using Content.Vehicles;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;
using Game.Items;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>The garage vehicle: the stored choice, and the sensor that swaps the vehicle only when the garage is free.</summary>
public sealed class GarageTests : IDisposable
{
    private static readonly Vector3 Spot = new(0f, 0f, 30f);

    private readonly VehicleFixture world = new();
    private readonly GameItemVehicle alpine;
    private readonly GameItemVehicle jeep;

    public GarageTests()
    {
        var items = new SceneObject("Items").AddComponent<ItemsManager>();
        alpine = Item(items, 501, VehicleList.Alpine);
        jeep = Item(items, 502, VehicleList.Jeep);
        items.inited = true;
        Engine.Hosting.Services.Register(items);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Puts the template's own scene object into VehiclePrefab, so tests can tell by reference
    /// which model the respawner will bring next.
    /// </summary>
    private static GameItemVehicle Item(ItemsManager items, int id, VehicleList model)
    {
        var item = new SceneObject("Item_" + model).AddComponent<GameItemVehicle>();
        item.ID = id;
        item.VehiclePrefab = VehicleFixture.Template(model).SceneObject;
        items.Items[id] = item;
        return item;
    }

    private (GarageManager Manager, GarageSensor Sensor, ControlableObjectRespawner Respawner) Garage(Vector3? volumeSize = null)
    {
        var sensorObject = new SceneObject("GarageSensor");
        sensorObject.Transform.Position = Spot + new Vector3(0f, 2f, 0f);
        var volume = sensorObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = volumeSize ?? GarageContent.VolumeSize;
        var sensor = sensorObject.AddComponent<GarageSensor>();
        var point = new SceneObject("GarageRespawner");
        // Kept inactive until the prefab, the type and the sensor's link are set, so the respawner
        // does not wake with empty fields.
        point.SetActive(false);
        point.Transform.Position = Spot + new Vector3(0f, 0.05f, 0f);
        var respawner = point.AddComponent<ControlableObjectRespawner>();
        respawner.ObjectPrefab = alpine.VehiclePrefab;
        respawner.ObjectType = RespawnedObjectType.None;
        sensor.GarageRespawner = respawner;
        point.SetActive(true);
        var manager = new SceneObject("Garage").AddComponent<GarageManager>();
        manager.MainRespawner = respawner;
        manager.GarageSensor = sensor;
        // Gives the first vehicle time to spawn and touch the sensor's trigger; tests read both
        // straight after this returns.
        world.Frames(10);
        return (manager, sensor, respawner);
    }

    /// <summary>
    /// Gives null when nothing stands there or it is no drivable vehicle, so a comparison with a
    /// model fails instead of throwing.
    /// </summary>
    private static VehicleList? Model(ControlableObjectRespawner respawner) =>
        respawner.GetControlledObject()?.GetComponent<DrivableVehicle>()?.VehicleSpecificPrefab?.Name;

    [Fact]
    public void ChoosingTheGarageVehicleAgainChangesNothingNotEvenTheProfile()
    {
        var (manager, _, respawner) = Garage();
        var standing = respawner.GetControlledObject();
        Assert.NotNull(standing);
        manager.SetVehicle(alpine);
        // The read gives 0, neither the fallback of -1 nor the alpine's id 501, so choosing the
        // standing model stored nothing.
        Assert.Equal(0, BaseProfile.ResolveValue(GarageManager.VehicleKey, -1));
        Assert.Same(standing, respawner.GetControlledObject());
    }

    [Fact]
    public void AChosenVehicleReplacesTheOneInTheFreeGarageAndIsStored()
    {
        var (manager, sensor, respawner) = Garage();
        Assert.Single(sensor.enteredVehicles);
        // No frame runs between this call and the checks, so in a free garage the whole swap has
        // to happen inside SetVehicle.
        manager.SetVehicle(jeep);
        Assert.Equal(502, BaseProfile.ResolveValue(GarageManager.VehicleKey, 0));
        Assert.Equal(VehicleList.Jeep, Model(respawner));
        Assert.False(sensor.spawnRequest);
    }

    [Fact]
    public void WithThePlayerSeatedTheSwapWaitsAndHappensWithinASecondOfLeaving()
    {
        var (manager, sensor, respawner) = Garage();
        var car = respawner.GetControlledObject()!.GetComponent<DrivableVehicle>()!;
        world.Interactions.InstantEnterVehicle(car, false);
        world.Frames(5);
        manager.SetVehicle(jeep);
        Assert.True(sensor.spawnRequest);
        // The template changes at once even though the swap is held back; only the standing car
        // has to wait.
        Assert.Same(jeep.VehiclePrefab, respawner.ObjectPrefab);
        // At 0.02 seconds a frame this is 1.2 seconds, longer than the sensor's one-second tick,
        // so a swap that ignored the player would show here.
        world.Frames(60);
        Assert.Same(car.SceneObject, respawner.GetControlledObject());

        // The sensor sees only where the player's body is: out of the car's hierarchy and away.
        world.Player.Transform.SetParent(null, true);
        world.Player.Transform.Position = Spot + new Vector3(40f, 0f, 0f);
        world.Frames(60);
        Assert.True(Model(respawner) == VehicleList.Jeep, $"entered {sensor.enteredVehicles.Count}, occupied {sensor.garageOccupied}, player under {world.Player.Transform.Parent?.SceneObject.Name}, car at {car.Transform.Position}");
        Assert.False(sensor.spawnRequest);
    }

    [Fact]
    public void WithTheGarageVehicleDrivenAwayTheSwapWaitsButTheNextRespawnBringsTheNewOne()
    {
        var (manager, sensor, respawner) = Garage();
        var car = respawner.GetControlledObject()!;
        car.Transform.Position = Spot + new Vector3(60f, 0f, 0f);
        world.Frames(10);
        Assert.Empty(sensor.enteredVehicles);
        manager.SetVehicle(jeep);
        world.Frames(60);
        // The respawner still controls the car 60 m away, so an empty garage alone must not
        // trigger the swap.
        Assert.Same(car, respawner.GetControlledObject());
        Assert.Same(jeep.VehiclePrefab, respawner.ObjectPrefab);
    }

    [Fact]
    public void APersonInTheGarageBlocksTheSwapAndOtherParkedVehiclesAreClearedWhenItHappens()
    {
        // Centred on the spot, this volume reaches 5 m to each side in X and 9 m in Z, so the taxi
        // at Z -5.5 and the person at (3, 3) are both inside.
        var (manager, sensor, respawner) = Garage(new Vector3(10f, 4f, 18f));
        var parked = world.TakeCar(Spot + new Vector3(0f, 0.05f, -5.5f), VehicleList.Taxi);
        var person = new SceneObject("Person") { Layer = GameLayers.Character };
        person.Transform.Position = Spot + new Vector3(3f, 1f, 3f);
        person.AddComponent<CapsuleCollider>();
        person.AddComponent<Rigidbody>();
        world.Frames(10);
        // The garage's own car and the taxi; the person blocks the swap without being counted as a
        // vehicle.
        Assert.Equal(2, sensor.enteredVehicles.Count);

        manager.SetVehicle(jeep);
        world.Frames(120);
        Assert.True(sensor.spawnRequest);
        Assert.True(parked.SceneObject.ActiveSelf);

        // The tick after it leaves still sees the last second's contact; the one after swaps.
        SceneObject.Destroy(person);
        // 2.2 seconds, enough for both ticks wherever in the second the person vanished.
        world.Frames(110);
        Assert.False(sensor.spawnRequest, $"occupied {sensor.garageOccupied}, entered {string.Join(",", sensor.enteredVehicles.Select(v => v.RootVehicle?.Name))}");
        Assert.Equal(VehicleList.Jeep, Model(respawner));
        Assert.False(parked.SceneObject.ActiveSelf, $"parked at {parked.Transform.Position}, entered {sensor.enteredVehicles.Count}");
    }

    [Fact]
    public void AStoredIdThatNamesNoVehicleLeavesTheTemplateAtStart()
    {
        // No item has id 77, so the respawner must keep the template it was given; 502 then shows
        // that a valid id does replace it.
        BaseProfile.StoreValue(77, GarageManager.VehicleKey);
        var (_, _, respawner) = Garage();
        Assert.Same(alpine.VehiclePrefab, respawner.ObjectPrefab);
        BaseProfile.StoreValue(502, GarageManager.VehicleKey);
        var again = Garage();
        Assert.Same(jeep.VehiclePrefab, again.Respawner.ObjectPrefab);
    }
}
