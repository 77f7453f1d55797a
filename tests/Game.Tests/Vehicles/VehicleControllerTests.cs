/*
 * Drives a car through a headless vehicle world and checks what its controller does to the camera,
 * panels, player stats, sounds, lights and water state. Most tests seat the player through the
 * fixture, which takes a car from the pool, enters it and runs settling frames; they then advance
 * time with Frames or Hold and read the state left behind. The world is built on first use of
 * World, so a test needing a special fixture must assign the field before that. Dispose tears down
 * whichever world was built.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>The driving controller base: panels, camera, regeneration, water, and its release.</summary>
public sealed class VehicleControllerTests : IDisposable
{
    private static readonly Vector3 Spot = new(20f, 0f, 20f);

    private VehicleFixture? fixture;

    private VehicleFixture World => fixture ??= new VehicleFixture();

    public void Dispose() => fixture?.Dispose();

    [Fact]
    public void EnteringTurnsTheCameraToTheVehicleWithTheControllersParameterSet()
    {
        // Assigned before World is first read; otherwise the property would build a world without
        // a camera rig and Cameras would be null.
        fixture = new VehicleFixture(withCameraRig: true);
        var template = VehicleFixture.Template().VehicleControllerPrefab!.GetComponent<VehicleController>()!;
        Assert.Equal("Default", template.ConfigName);
        // Set on the controller prefab before a car is taken, and to a value other than the
        // default, so the later check can only pass if the name travels from the prefab to the
        // camera mode.
        template.ConfigName = "Bike";
        World.Frames(2);

        var car = World.SeatedCar(Spot, settleFrames: 2);

        var mode = World.Cameras!.GetCurrentCameraMode()!;
        Assert.Equal(Game.Cameras.Type.ThirdPersonVehicle, mode.Type);
        Assert.Same(car.Transform, mode.Target);
        Assert.Equal("Bike", mode.Configuration()!.GetCurrentMode());

        World.Interactions.InstantExitVehicle(false);
        World.Frames(2);
        Assert.Equal(Game.Cameras.Type.ThirdPerson, World.Cameras.GetCurrentCameraMode()!.Type);
        Assert.Same(World.Player.Transform, World.Cameras.GetCurrentCameraMode()!.Target);
    }

    [Theory]
    [InlineData(VehicleType.Car, ControlsType.Car)]
    [InlineData(VehicleType.Motorbike, ControlsType.Moto)]
    [InlineData(VehicleType.Bicycle, ControlsType.Bike)]
    [InlineData(VehicleType.Tank, ControlsType.Tank)]
    [InlineData(VehicleType.Copter, ControlsType.Copter)]
    [InlineData(VehicleType.Mech, ControlsType.Mech)]
    [InlineData(VehicleType.Boat, ControlsType.OnFoot)]
    [InlineData(VehicleType.Plane, ControlsType.OnFoot)]
    [InlineData(VehicleType.Any, ControlsType.OnFoot)]
    [InlineData(VehicleType.None, ControlsType.OnFoot)]
    public void EachVehicleKindWithAPanelOpensItAndTheOthersSwitchNothing(VehicleType vehicle, ControlsType panel)
    {
        // Controls is static and nothing else here touches the fixture, so this read alone builds
        // the world.
        _ = World;
        // A known starting panel: for the rows that expect OnFoot, finding it unchanged shows that
        // no switch was requested.
        Controls.SetControlsByType(ControlsType.OnFoot);

        Controls.SetControlsByVehicle(vehicle);

        Assert.Equal(panel, Controls.RequestedControlsType);
    }

    [Fact]
    public void ThePlayersHealthAndStaminaRegenerateWhileDriving()
    {
        var stamina = World.Player.stats.stamina;
        World.Player.Health.Current = 50f;
        World.Player.Health.RegenPerSecond = 10f;
        stamina.Current = 20f;
        stamina.RegenPerSecond = 5f;
        World.SeatedCar(Spot, settleFrames: 1);

        // Fifty frames amount to one second: health goes from 50 to about 60 at 10 per second,
        // stamina from 20 to about 25 at 5 per second. The ranges leave room for the settling
        // frame.
        World.Frames(50);

        Assert.InRange(World.Player.Health.Current, 59.5f, 60.5f);
        Assert.InRange(stamina.Current, 24.8f, 25.3f);
    }

    [Fact]
    public void ReleasingWithoutACallbackStillReturnsThePart()
    {
        var car = World.SeatedCar(Spot, settleFrames: 5);
        var controller = World.Controller(car);
        // Kept in a local because DeInit clears the controller's own reference, and the part must
        // still be inspected afterwards.
        var part = controller.VehicleSpecific!;

        controller.DeInit();

        Assert.False(part.SceneObject.ActiveSelf);
        Assert.Null(controller.VehicleSpecific);
        Assert.False(controller.IsInitialized);
        Assert.False(controller.EngineAudioSource!.IsPlaying);
    }

    [Fact]
    public void TheEngineRunsWithTheFirstLoopAndChangesLoopAndPitchWithTheGears()
    {
        // The car faces +Z, so starting 80 units back gives it room to run up through the gears.
        var car = World.SeatedCar(Spot + new Vector3(0f, 0f, -80f), settleFrames: 5);
        var controller = World.Controller(car);
        var engine = controller.EngineAudioSource!;
        var loops = car.SoundsPrefab!.EngineSounds;
        Assert.True(engine.IsPlaying);
        Assert.Same(loops[0], engine.Clip);

        World.Hold(1f, 0f, 400);

        Assert.True(controller.CurrentGear >= 3);
        // The gear number picks the loop, and gears beyond the array keep the last one: with four
        // loops, gear 5 would play index 3.
        Assert.Same(loops[System.Math.Min(controller.CurrentGear, loops.Length - 1)], engine.Clip);
        Assert.InRange(engine.Pitch, 0.45f, 2f);
        var throttled = engine.Pitch;

        // Off the throttle the pitch sinks to the bottom of the gear's band.
        World.Hold(0f, 0f, 60);
        Assert.True(engine.Pitch < throttled);
        Assert.Equal(0.45f, engine.Pitch, 2);
    }

    [Fact]
    public void BrakingLightsTheBrakeLights()
    {
        var car = World.SeatedCar(Spot + new Vector3(0f, 0f, -80f), settleFrames: 5);
        var part = (CarSpecific)World.Controller(car).VehicleSpecific!;
        // Gets the car rolling forward first, so the negative throttle below acts as a brake.
        World.Hold(1f, 0f, 150);
        Assert.All(part.Taillights, l => Assert.False(l!.ActiveSelf));

        World.Hold(-1f, 0f, 5);
        Assert.All(part.Taillights, l => Assert.True(l!.ActiveSelf));
        Assert.True(World.Controller(car).BrakeAudioSource!.IsPlaying);

        World.Hold(0f, 0f, 2);
        Assert.All(part.Taillights, l => Assert.False(l!.ActiveSelf));
    }

    [Fact]
    public void ShallowWaterKeepsTheEngineOnAndDeepWaterTakesThePlayerOut()
    {
        _ = World;
        // The ground's top is at height 0, so the surfaces give depths of 0.5 and 1.5. Each volume
        // reaches 10 units sideways, so the two pools, 40 apart, don't overlap.
        Water(new Vector3(20f, 0.5f, 20f));
        Water(new Vector3(60f, 1.5f, 20f));
        var shallow = World.SeatedCar(Spot, settleFrames: 60);
        Assert.True(shallow.WaterSensor!.InWater);
        Assert.False(shallow.DeepInWater);
        Assert.True(World.Controller(shallow).IsEngineEnabled);
        Assert.True(World.Interactions.inVehicle);
        // Frees the player from the first car so that the second can be entered.
        World.Interactions.InstantExitVehicle(false);

        var deep = World.SeatedCar(new Vector3(60f, 0f, 20f), settleFrames: 60);

        Assert.True(deep.DeepInWater);
        Assert.False(World.Interactions.inVehicle);
        Assert.False(deep.IsControllerAttached);
        Assert.Contains("Drawing()", World.Host.Log.Lines.Select(line => line.Text));
    }

    [Fact]
    public void TheWaterWatchRunsAgainEachTimeTheVehicleLeavesThePool()
    {
        _ = World;
        Water(new Vector3(60f, 1.5f, 20f));
        // Nobody is seated here, so the deep-water flag has to be raised without a driver.
        var car = World.TakeCar(new Vector3(60f, 0f, 20f));
        World.Frames(30);
        Assert.True(car.DeepInWater);

        World.Pool.ReturnToPool(car);
        // Checked with no frame in between: the return to the pool itself clears the flag.
        Assert.False(car.DeepInWater);
        var again = World.TakeCar(Spot);
        // The pool hands back the same instance, so what follows exercises a reused car, first on
        // dry ground and then in deep water.
        Assert.Same(car, again);
        World.Frames(30);
        Assert.False(again.DeepInWater);

        again.Transform.Position = new Vector3(60f, 0f, 20f);
        World.Frames(30);
        Assert.True(again.DeepInWater);
    }

    /// <summary>A water volume 5 units deep whose surface is at the point's height.</summary>
    private static void Water(Vector3 surface)
    {
        var volume = new SceneObject("Water") { Layer = GameLayers.Water };
        volume.Transform.Position = surface;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Half the height below the object puts the top face at its position: a surface at 1.5
        // spans -3.5 to 1.5.
        box.Center = new Vector3(0f, -2.5f, 0f);
        box.Size = new Vector3(20f, 5f, 20f);
    }
}
