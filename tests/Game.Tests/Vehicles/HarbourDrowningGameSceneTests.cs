/*
 * Plays the whole drowning sequence in the Game scene: the spawn car is set down on the quay,
 * driven into the harbour with the throttle held, and watched until the driver has been warned and
 * taken out. Positions come from the city's layout, so the test follows the quay and the water if
 * they move. The other test ties the traffic's sea level to the same water surface.
 */
using System.Numerics;
using Content.Characters;
using Content.City;
using Engine.Inputs;
using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;
using Game.Traffic;
using Game.UI;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>A car driven off the quay into the harbour in the Game scene: its driver is warned he is drowning, then taken out.</summary>
public sealed class HarbourDrowningGameSceneTests : IDisposable
{
    private const float SouthYaw = 180f;

    private static CityLayout Layout => SceneObject.FindFirstOfType<CityRoot>()!.Layout!;

    // On the quay, a few metres short of its edge, clear of the piers; heading south, into the water.
    private static Vector3 QuayPoint => new(0f, 0.4f, Layout.Port.QuayEdgeZ + 8f);

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    [Fact]
    public void The_sea_level_is_the_harbour_waters_surface()
    {
        var sea = TrafficManager.Require().SeaLevel;
        Assert.NotNull(sea);
        Assert.Equal(Layout.Water.SurfaceHeight, sea.Position.Y, 3);
    }

    [Fact]
    public void A_car_driven_off_the_quay_warns_that_its_driver_is_drowning_and_then_lets_him_out()
    {
        var car = game.TakeTheWheelOfTheSpawnCar();

        var body = car.MainRigidbody!;
        // A yaw of 180 degrees turns forward from +Z to -Z; the start lies 8 m on the +Z side of
        // the edge, so driving straight ahead leads off it.
        var rotation = Quaternion.CreateFromYawPitchRoll(SouthYaw * MathF.PI / 180f, 0f, 0f);
        (body.Position, body.Rotation, body.Velocity, body.AngularVelocity) = (QuayPoint, rotation, Vector3.Zero, Vector3.Zero);
        // Body and transform get the same pose, so physics and scene agree before the first step.
        car.Transform.SetPositionAndRotation(QuayPoint, rotation);
        game.Frames(20);

        var danger = DangerIndicator.Require();
        var warned = false;
        var warning = "";
        var drowningText = global::Game.Frontend.LocalizationManager.Text(VehicleController.DrowningTextKey);
        game.Down(Key.W);
        var tookOut = game.RunUntil(() =>
        {
            // The text is copied the moment the indicator first shows, as it may have changed or
            // gone once the driver is out. Requiring the warning first also means that an exit
            // without one does not count.
            if (danger.IsActive && !warned)
            {
                warned = true;
                warning = danger.Text!.Value;
            }
            return warned && !Interactions.inVehicle;
        }, 500);
        game.Up(Key.W);
        Assert.True(warned, $"no warning; the car is at {car.Transform.Position}, the player {(Interactions.inVehicle ? "still in it" : "out")}");
        Assert.Equal(drowningText, warning);
        Assert.True(tookOut, "the drowning driver was never taken out");
        Assert.True(car.Transform.Position.Y < Layout.Water.SurfaceHeight, $"warned at {car.Transform.Position}, above the water");
    }
}
