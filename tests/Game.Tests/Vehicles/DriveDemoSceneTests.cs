/*
 * Runs the demo scene and checks its seat object, which puts the player into a vehicle and can
 * swap that vehicle for the next kind. The tests reach the car through the seat and compare it
 * with what the player's interactions, camera and controls report. They cover driving off, one
 * full round of swaps, and wrecking the car with the repair offer declined.
 */
using Content.Vehicles;
using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Tools;
using Game.UI;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>The debug scene that seats the player in a car at the garage.</summary>
public sealed class DriveDemoSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(scene: DriveDemoScene.Name);

    public void Dispose() => game.Dispose();

    [Fact]
    public void ThePlayerSitsInACarAtTheGarageAndDrivesItOut()
    {
        var seat = SceneObject.FindFirstOfType<DriveDemoSeat>()!;
        var car = seat.Car!;
        var interactions = PlayerInteractionsManager.Require();
        Assert.True(interactions.inVehicle);
        Assert.Same(car, interactions.LastDrivableVehicle);
        Assert.IsType<CarController>(car.Controller);
        Assert.Equal(Game.Cameras.Type.ThirdPersonVehicle, CameraManager.Require().GetCurrentCameraMode()!.Type);
        Assert.Equal(ControlsType.Car, Controls.RequestedControlsType);
        Assert.False(interactions.Player!.SceneObject.ActiveSelf);
        // Seen at the wheel all the same: his body sits in the car's seat.
        Assert.True(interactions.characterHips!.SceneObject.ActiveInHierarchy && interactions.characterHips.IsChildOf(car.Transform));
        // Position and heading are taken before the throttle, so the distance below counts
        // progress along the original heading and not sideways drift or a roll backwards.
        var start = car.Transform.Position;
        var forward = car.Transform.Forward;

        game.Down(Key.W);
        game.Frames(100);

        Assert.True(System.Numerics.Vector3.Dot(car.Transform.Position - start, forward) > 4f, $"from {start} to {car.Transform.Position}");
        Assert.True(car.Speed() > 10f);
    }

    [Fact]
    public void TheSeatSwapsThroughEveryKindOfVehicleAtTheSpot()
    {
        var seat = SceneObject.FindFirstOfType<DriveDemoSeat>()!;
        var interactions = PlayerInteractionsManager.Require();
        var spot = seat.Car!.Transform.Position;
        // The rows follow the order in which the seat steps through its kinds, so a kind added or
        // moved there has to be added or moved here.
        var expected = new (VehicleList Model, System.Type Controller, ControlsType Panel)[]
        {
            (VehicleList.MotoCrosser, typeof(MotorcycleController), ControlsType.Moto),
            (VehicleList.Bike, typeof(BikeController), ControlsType.Bike),
            (VehicleList.Helicopter, typeof(HelicopterController), ControlsType.Copter),
            (VehicleList.Avalanche, typeof(TankController), ControlsType.Tank),
            (VehicleList.Bigfoot, typeof(SolvaneGames.Mech.MechBigfootController), ControlsType.Mech),
            (VehicleList.Alpine, typeof(CarController), ControlsType.Car),
        };

        foreach (var (model, controller, panel) in expected)
        {
            var previous = seat.Car!;
            seat.SwitchToNextKind();
            game.Frames(20);
            Assert.Equal(model, seat.Model);
            // The swap must bring a different vehicle object and also switch the old one off, or
            // two would stand on the same spot.
            Assert.False(previous.SceneObject.ActiveSelf || ReferenceEquals(previous, seat.Car));
            Assert.IsType(controller, seat.Car!.Controller);
            Assert.Same(seat.Car, interactions.LastDrivableVehicle);
            Assert.True(interactions.inVehicle);
            Assert.Equal(panel, Controls.RequestedControlsType);
            // Measured from the very first car's position, so small shifts adding up over the six
            // swaps would be noticed.
            Assert.True(System.Numerics.Vector3.Distance(spot, seat.Car.Transform.Position) < 1f, $"{model} at {seat.Car.Transform.Position}");
        }
    }

    [Fact]
    public void AWreckedVehicleIsOfferedARepairAndOnceDeclinedBlowsUpWithTheSharedFlash()
    {
        var car = SceneObject.FindFirstOfType<DriveDemoSeat>()!.Car!;
        var status = car.GetVehicleStatus()!;
        Assert.NotNull(Game.Weapons.ExplosionSFX.Instance);
        // Twice the maximum health in one hit: a car with 100 would take 200, enough to wreck it
        // from full health.
        void Wreck() => status.OnHit(DamageType.Explosion, null, status.Health.Max * 2f, car.Transform.Position, System.Numerics.Vector3.UnitY, 0f);

        Wreck();
        game.Frames(1);
        Assert.True(UniversalYesNoPanel.Require().IsShown);
        // While the offer is open the wreck is held back and the car stays in the scene.
        Assert.True(car.SceneObject.ActiveSelf);
        game.Click(UniversalYesNoPanel.Require().Content!.Transform.Find("Box/NoButton")!.SceneObject);
        Assert.False(UniversalYesNoPanel.Require().IsShown);

        // After the refusal a second fatal hit brings no new reprieve: the car is switched off, a
        // destroyed one appears and the player is out.
        Wreck();
        game.Frames(5);

        Assert.False(car.SceneObject.ActiveSelf);
        Assert.NotNull(SceneObject.FindFirstOfType<DestroyedCar>());
        Assert.False(PlayerInteractionsManager.Require().inVehicle);
    }
}
