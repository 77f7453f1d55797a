/*
 * Checks how cars leave the pool, stand parked and are taken back. Cars are placed inside or
 * outside the active sectors around the camera, frames are run past one or more housekeeping
 * ticks, and the pool's count of cars in use shows which were returned. A traffic driver or the
 * player's presence keeps a car out of this, and an instance the pool does not know is destroyed.
 * Warnings are collected by the fixture, so a test can demand either none or a certain one.
 */
using System.Numerics;
using Engine.Objects;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>Vehicles in the pool and the 10 s housekeeping that takes back the ones left outside the active sectors.</summary>
public sealed class VehicleHousekeepingTests : IDisposable
{
    // The camera stands at the origin: the active sectors span x and z from -100 to 200.
    private static readonly Vector3 Inside = new(20f, 0f, 20f);
    /// <summary>
    /// At x 320 it is well past the sector edge at 200.
    /// </summary>
    private static readonly Vector3 Outside = new(320f, 0f, 20f);

    private readonly VehicleFixture world = new();

    public void Dispose() => world.Dispose();

    private int CarsInUse => world.Pool.GetConfig(VehicleFixture.Template().SceneObject)?.ItemsInUse ?? 0;

    [Fact]
    public void APooledCarStandsIdleOnItsSubstrateWithItsSimpleModelAndAFullStatus()
    {
        var car = world.TakeCar(Inside);
        world.Frames(50);

        Assert.True(car.SceneObject.ActiveSelf);
        Assert.True(car.SimpleModel!.ActiveSelf);
        Assert.True(car.VehicleSubstrateColider!.ActiveSelf);
        // A parked car rests on its substrate collider; the wheels stay off while no controller is
        // attached.
        Assert.False(car.Wheels!.ActiveSelf);
        Assert.False(car.IsControllerAttached);
        var status = car.GetVehicleStatus()!;
        Assert.Equal(status.Health.Max, status.Health.Current);
        Assert.Same(status.GetComponent<Engine.Physics.Collider>(), status.MainCollider);
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.05f);
        Assert.True(car.MainRigidbody!.Velocity.Length() < 0.05f);
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void AParkedCarOutsideTheActiveSectorsGoesBackAtTheFirstStepAndAgainEveryTenSeconds()
    {
        var outside = world.TakeCar(Outside);
        var inside = world.TakeCar(Inside);
        Assert.Equal(2, CarsInUse);

        world.Frames(1);
        Assert.False(outside.SceneObject.ActiveSelf);
        Assert.True(inside.SceneObject.ActiveSelf);
        Assert.Equal(1, CarsInUse);

        // Left behind: the camera moves off, and the next tick (10 s after the first) takes it back.
        world.Camera.Transform.Position = new Vector3(-400f, 0f, -400f);
        // The first tick came on frame 1, so the next is due about frame 501. At frame 491 the car
        // is still there; at 511 it is gone.
        world.Frames(490);
        Assert.True(inside.SceneObject.ActiveSelf);
        world.Frames(20);
        Assert.False(inside.SceneObject.ActiveSelf);
        Assert.Equal(0, CarsInUse);
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void ATrafficDrivenCarAndThePlayersCarStayOutsideTheActiveSectors()
    {
        var traffic = world.TakeCar(Outside);
        // The assigned traffic driver is what marks the car as in use by traffic, although nobody
        // sits in it.
        traffic.td = new SceneObject("TrafficDriver", traffic.Transform).AddComponent<TrafficDriver>();
        var players = world.SeatedCar(Outside + new Vector3(0f, 0f, 20f), settleFrames: 1);

        // The 1100 frames are 22 seconds, long enough for the first tick and two more.
        world.Frames(1100);

        Assert.True(traffic.SceneObject.ActiveSelf);
        Assert.True(players.SceneObject.ActiveSelf);
        Assert.True(players.IsControllerAttached);
        Assert.Equal(2, CarsInUse);
    }

    [Fact]
    public void ACarThePoolDidNotHandOutIsDestroyedWithAMessage()
    {
        // Copied directly from the template, so the pool has no record of it and cannot take it
        // back.
        var stray = SceneObject.Instantiate(VehicleFixture.Template().SceneObject);
        stray.Transform.Position = Outside;

        world.Frames(2);

        Assert.False(stray.IsAlive());
        Assert.Contains("Shouldn't happen: Vehicle Destroy on DrivableVehicle", world.Warnings);
    }

    [Fact]
    public void TakingACarWithoutAControllerTemplateFails()
    {
        var template = VehicleFixture.Template();
        template.VehicleControllerPrefab = null;

        var error = Assert.Throws<InvalidOperationException>(() => world.Pool.GetFromPool(template, Inside, Quaternion.Identity));

        // The name ends in the copy suffix, so the check runs on the new instance and not on the
        // template.
        Assert.Equal("Car_Alpine(Clone) DrivableVehicle is missing VehicleControllerPrefab", error.Message);
    }

    [Fact]
    public void APaintedModelWearsOneOfItsPaintsAndAFixedLiveryKeepsItsOwn()
    {
        var car = world.TakeCar(Inside);
        var police = world.TakeCar(Inside + new Vector3(10f, 0f, 0f), VehicleList.Police);

        var paint = car.BodyMaterials[car.bodyMaterialIndex];
        Assert.All(car.BodyRenderers, r => Assert.Same(paint, r!.SharedMaterial));
        // Without tuning the body is not repainted from BodyMaterials, so the livery's own
        // material stays on.
        Assert.False(police.Tuning);
        Assert.All(police.BodyRenderers, r => Assert.Contains("#colored", r!.SharedMaterial!.Name));

        // Painted again on its next use: the paint keeps the marker.
        world.Pool.ReturnToPool(car);
        var again = world.TakeCar(Inside);
        Assert.Same(car, again);
        Assert.All(again.BodyRenderers, r => Assert.Same(again.BodyMaterials[again.bodyMaterialIndex], r!.SharedMaterial));
    }
}
