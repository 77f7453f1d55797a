/*
 * Tests the interaction rules in a small built world, where cars are placed at exact distances and
 * given exact speeds. Cars are either offered as candidates through NewNearestVehicle, after which
 * frames must run before the choice and the buttons update, or handed over with the player already
 * seated. Leaving goes through GetOutFromVehicle, and most tests read its result before another
 * frame can move anything. Timed rules are checked shortly before and shortly after their limit,
 * at 50 frames to the second.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;
using Game.Quests;
using Game.Vehicle;
using Game.Tests.Vehicles;

namespace Game.Tests.Character.Interaction;

/// <summary>The choice of the vehicle for the get-in button, the buttons' wait, refusals and the ways out of a car by its speed.</summary>
public sealed class PlayerInteractionsTests : IDisposable
{
    private readonly VehicleFixture world = new(cameraPosition: new Vector3(0f, 5f, 0f));

    public PlayerInteractionsTests()
    {
        // Parked cars stay while the sectors around the camera are active.
        world.Frames(2);
    }

    public void Dispose() => world.Dispose();

    private bool GetInShown => world.Interactions.GetInVehicleButton!.SceneObject.ActiveSelf;

    private bool GetOutShown => world.Interactions.GetOutVehicleButton!.SceneObject.ActiveSelf;

    /// <summary>
    /// The limit is exclusive: at 5.99 the car is chosen and stays on the list, at exactly 6 it is
    /// refused and dropped from the list.
    /// </summary>
    [Theory]
    [InlineData(5.99f, true)]
    [InlineData(6f, false)]
    public void A_single_candidate_is_chosen_only_nearer_than_six_units(float distance, bool chosen)
    {
        var car = world.TakeCar(new Vector3(distance, 0f, 0f));
        world.Interactions.NewNearestVehicle(car);
        world.Frames(10);

        Assert.Equal(chosen, GetInShown);
        Assert.Equal(chosen, ReferenceEquals(world.Interactions.LastDrivableVehicle, car));
        Assert.Equal(chosen ? 1 : 0, world.Interactions.nearestVehicles.Count);
    }

    /// <summary>
    /// The first car stands at 4. A second at 3 or at the same 4 wins, index 1, while one at 5
    /// loses, index 0. The cars lie on different axes so that they do not overlap at equal
    /// distances.
    /// </summary>
    [Theory]
    [InlineData(3f, 1)]
    [InlineData(4f, 1)]
    [InlineData(5f, 0)]
    public void Of_two_candidates_the_later_wins_when_no_farther_than_the_first(float secondDistance, int expected)
    {
        var cars = new[] { world.TakeCar(new Vector3(4f, 0f, 0f)), world.TakeCar(new Vector3(0f, 0f, -secondDistance)) };
        foreach (var car in cars)
            world.Interactions.NewNearestVehicle(car);
        world.Frames(10);

        Assert.Same(cars[expected], world.Interactions.LastDrivableVehicle);
        Assert.True(GetInShown);
    }

    [Fact]
    public void During_a_massacre_task_the_buttons_hide_and_no_seat_is_taken()
    {
        var car = world.TakeCar(new Vector3(3f, 0f, 0f));
        world.Interactions.NewNearestVehicle(car);
        world.Frames(10);
        Assert.True(GetInShown);

        GameEventManager.Require()!.MassacreTaskActive = true;
        world.Frames(10);
        Assert.False(GetInShown);
        // Called directly, so the refusal is shown to hold in the action itself and not only
        // through the hidden button.
        world.Interactions.InteractionWithVehicle();
        Assert.False(world.Interactions.inVehicle);
        Assert.False(car.IsControllerAttached);
    }

    [Fact]
    public void The_get_out_button_shows_five_seconds_after_getting_in_and_the_seat_target_stands_for_the_driver()
    {
        var car = world.SeatedCar(new Vector3(0f, 0f, 8f), settleFrames: 1);
        Assert.True(world.Interactions.inVehicle);
        Assert.True(world.Interactions.IsPossibleGetOut);
        Assert.Same(world.Player.InitiatedDriverStatus, car.CurrentDriver);
        Assert.True(car.CurrentDriver!.IsPlayer);

        // Five seconds are 250 frames. With the one settling frame this makes 241, still short of
        // the wait, and the next 20 bring it to 261.
        world.Frames(240);
        Assert.False(GetOutShown);
        world.Frames(20);
        Assert.True(GetOutShown);

        world.Interactions.GetOutFromVehicle(false);
        Assert.False(world.Interactions.inVehicle);
        Assert.Null(car.CurrentDriver);
        Assert.Null(world.Player.InitiatedDriverStatus);
        // Just out: the get-out button goes at once and does not come back.
        Assert.False(GetOutShown);
        // Longer than the full wait, so a countdown left running from the ride would have shown
        // the button by now.
        world.Frames(260);
        Assert.False(GetOutShown);
    }

    /// <summary>
    /// The limit is inclusive: 15 jumps, 14.9 stops the car and uses the door.
    /// </summary>
    [Theory]
    [InlineData(14.9f, false)]
    [InlineData(15f, true)]
    public void Leaving_a_car_at_fifteen_or_faster_jumps_out_slower_stops_it_and_leaves_by_the_door(float speed, bool jumps)
    {
        var car = world.SeatedCar(new Vector3(0f, 0f, 8f));
        // The door is read before leaving, as the slow exit places the hero there within the call,
        // with no frames run.
        var door = car.VehiclePoints.EnterFromPositions[0]!.Position;
        var jumpOut = car.VehiclePoints.JumpOutPosition!.Position;
        car.MainRigidbody!.Velocity = car.Transform.Forward * speed;

        world.Interactions.GetOutFromVehicle(false);

        Assert.False(world.Interactions.inVehicle);
        if (jumps)
        {
            // Placed at the jump-out point after the next physics step, riding along with the car until the jump.
            world.Frames(2);
            // Read again because the car has moved on: at 15 units a second two frames carry it
            // about 0.6, far beyond the 0.05 tolerance.
            jumpOut = car.VehiclePoints.JumpOutPosition.Position;
            Assert.True(Vector3.Distance(jumpOut, world.Player.Transform.Position) < 0.05f, $"at {world.Player.Transform.Position}, jump-out point {jumpOut}");
        }
        else
        {
            Assert.True(Vector3.Distance(door, world.Player.Transform.Position) < 0.01f, $"at {world.Player.Transform.Position}, door {door}");
            Assert.True(car.MainRigidbody.Velocity.Length() < speed);
        }
    }

    [Fact]
    public void A_blocked_door_puts_the_body_out_on_the_free_side_without_the_exit_animation()
    {
        var car = world.SeatedCar(new Vector3(0f, 0f, 8f));
        car.ExitLeftMinDistance = 2f;
        car.ExitRightMinDistance = 2.5f;
        // The exit check looks for obstacles on these layers, so the wall must be on one of them
        // to count.
        world.Player.BlockedLayerMask = LayerMask.FromLayer(GameLayers.ComplexStaticObject);
        var wall = new SceneObject("Wall") { Layer = GameLayers.ComplexStaticObject };
        // The wall is 0.4 thick and centred 1.8 to the left, so it covers 1.6 to 2.0 and lies
        // within the left exit distance of 2.
        wall.Transform.Position = car.Transform.Position - car.Transform.Right * 1.8f;
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 6f, 8f);
        world.Frames(1);

        world.Interactions.GetOutFromVehicle(false);

        // The free side is the right, at its own distance of 2.5; the differing left and right
        // values show which one was used.
        var expected = car.Transform.Position + car.Transform.Right * 2.5f;
        Assert.True(Vector3.Distance(expected, world.Player.Transform.Position) < 0.01f, $"at {world.Player.Transform.Position}, expected {expected}");
        Assert.Null(world.Player.Transform.Parent);
        Assert.True(world.Player.Enabled);
        Assert.False(car.AnimateGetInOut);
    }

    [Fact]
    public void A_seat_target_given_a_delay_stands_inactive_until_it_has_passed()
    {
        var car = world.TakeCar(new Vector3(0f, 0f, 8f));
        world.Player.SceneObject.SetActive(true);
        world.Player.ProceedDriverStatus(car, true, 1f);
        var seat = world.Player.initiatedDriverStatusGO!;
        // The driver is registered with the car at once; the delay holds back only the activation
        // of the seat object.
        Assert.Same(car.CurrentDriver, world.Player.InitiatedDriverStatus);
        Assert.False(seat.ActiveSelf);
        // The delay of one second is 50 frames, so the seat is still off at 45 and on at 55.
        world.Frames(45);
        Assert.False(seat.ActiveSelf);
        world.Frames(10);
        Assert.True(seat.ActiveSelf);

        world.Player.ProceedDriverStatus(car, false, 0f);
        world.Frames(1);
        // The seat may be either destroyed or merely inactive. Whether it is alive is asked first,
        // so a destroyed object is not queried further.
        Assert.False(seat.IsAlive() && seat.ActiveInHierarchy);
        Assert.Null(world.Player.InitiatedDriverStatus);
    }
}
