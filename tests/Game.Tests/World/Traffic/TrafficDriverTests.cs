/*
 * Runs traffic cars on small test roads and checks how their drivers behave in the two modes they
 * switch between. Far from the player a car is its light model, which moves by itself and carries
 * the inactive car as its child; near the player the car is active, moves by its rigid body and
 * carries the model. A typical test spawns a car, places the player or an obstacle, steps the
 * world by frames, 50 to the second, and reads the driver's state and the car's object tree. The
 * queue test puts two cars on one straight road.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.World.Traffic;

/// <summary>Traffic drivers on a loop of road: the light mode far away, physics near the player, blocks, and leaving the active area.</summary>
public sealed class TrafficDriverTests : IDisposable
{
    // Point 6 is (90, 0, 0) on the east side of the loop; the player stands far away.
    private const int EastSide = 6;
    private static readonly Vector3 FarAway = new(-400f, 0f, -400f);

    private readonly TrafficWorld world = new(FarAway);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Perpendicular distance on the ground from the line through the lane: the cross product of
    /// the offset with a unit direction has that length, so an offset of (2, 0, 5) from a lane
    /// along z gives 2. The line runs on past the lane's ends, and the two ends must differ on the
    /// ground, or the direction is not a number.
    /// </summary>
    private static float DistanceFromLane(TrafficDriver driver, Vector3 position)
    {
        var start = driver.LaneStart.Flat();
        var direction = Vector3.Normalize(driver.LaneEnd.Flat() - start);
        return Vector3.Cross(position.Flat() - start, direction).Length();
    }

    [Fact]
    public void A_far_car_glides_along_its_lane_as_its_light_model_and_takes_the_next_edges()
    {
        var car = world.SpawnAt(EastSide);
        var driver = car.td!;
        var firstEdge = (driver.FromPoint, driver.ToPoint);
        world.Frames(2);

        Assert.False(driver.IsPhysicsActive);
        Assert.False(car.SceneObject.ActiveSelf);
        // In light mode the tree is turned round: the model is the root and the switched-off car
        // hangs under it, so whatever moves the model takes the car along.
        Assert.Null(car.SimpleModel!.Transform.Parent);
        Assert.Same(car.SimpleModel.Transform, car.Transform.Parent);
        // Being active in the hierarchy needs every parent active, so the fake wheels must hang
        // outside the inactive car.
        Assert.True(car.FakeWheels!.SceneObject.ActiveInHierarchy);

        var start = TrafficWorld.ModelPosition(car);
        var edges = new HashSet<RoadMapPoint?>();
        for (var i = 0; i < 20; i++)
        {
            world.Frames(25);
            edges.Add(driver.ToPoint);
            var here = TrafficWorld.ModelPosition(car);
            // Round the corners it cuts inside its lane a little.
            Assert.True(DistanceFromLane(driver, here) < 3f, $"The car drifted {DistanceFromLane(driver, here)} off its lane at {here}.");
            Assert.InRange(here.Y, -0.01f, 0.01f);
        }
        Assert.True(Vector3.Distance(start, TrafficWorld.ModelPosition(car)) > 40f);
        Assert.True(edges.Count >= 2, "The car stayed on its first edge.");
        Assert.NotEqual(firstEdge, (driver.FromPoint, driver.ToPoint));
        // Dividing by 3.6 turns km/h into m/s, and the light model is held to 0.7 of that: a
        // cruise speed of 54 gives 15, then 10.5, so the range is 5.25 to 10.6.
        Assert.InRange(driver.ModelVelocity, 0.5f * driver.CruiseVelocity / 3.6f * 0.7f, driver.CruiseVelocity / 3.6f * 0.7f + 0.1f);
    }

    [Fact]
    public void Near_the_player_the_car_drives_on_its_body_and_its_wheels_and_falls_back_three_seconds_after()
    {
        var car = world.SpawnAt(EastSide);
        var driver = car.td!;
        // The car must be moving before the switch, or the speed check after one frame of physics
        // would say nothing about speed being carried over.
        world.Frames(100);
        Assert.False(driver.IsPhysicsActive);

        world.MovePlayer(TrafficWorld.ModelPosition(car) + new Vector3(6f, 0f, 0f));
        world.Frames(1);
        Assert.True(driver.IsPhysicsActive);
        Assert.True(car.SceneObject.ActiveSelf);
        Assert.Null(car.Transform.Parent);
        Assert.Same(car.Transform, car.SimpleModel!.Transform.Parent);
        Assert.True(car.Wheels!.ActiveSelf);
        Assert.False(car.VehicleSubstrateColider!.ActiveSelf);
        Assert.False(car.FakeWheels!.SceneObject.ActiveSelf);
        // It carries on at the speed its light model had.
        Assert.True(car.MainRigidbody!.Velocity.Length() > 1f);

        world.MovePlayer(FarAway);
        // 140 frames are 2.8 s, just short of the three seconds; the 20 that follow bring it to
        // 3.2 s.
        world.Frames(140);
        Assert.True(driver.IsPhysicsActive);
        world.Frames(20);
        Assert.False(driver.IsPhysicsActive);
        Assert.False(car.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Driving_on_its_body_the_car_keeps_to_its_lane_and_speed()
    {
        var car = world.SpawnAt(EastSide);
        var driver = car.td!;
        world.MovePlayer(TrafficWorld.ModelPosition(car));
        world.Frames(1);
        // The player keeps pace with the car, so physics stays on.
        for (var i = 0; i < 15; i++)
        {
            world.Frames(20);
            world.MovePlayer(car.Transform.Position);
        }
        Assert.True(driver.IsPhysicsActive);
        Assert.True(DistanceFromLane(driver, car.Transform.Position) < 1.5f, $"{DistanceFromLane(driver, car.Transform.Position)} off the lane");
        var speed = car.MainRigidbody!.Velocity.Length();
        Assert.InRange(speed, 2f, driver.CruiseVelocity / 3.6f + 1f);
    }

    [Fact]
    public void A_pseudo_obstacle_facing_the_cars_way_stops_a_far_car_before_it_and_its_removal_lets_it_go()
    {
        var car = world.SpawnAt(EastSide);
        var driver = car.td!;
        world.Frames(2);
        var ahead = driver.LaneEnd - Vector3.UnitY * 0.5f;
        var stop = TrafficWorld.Block(ahead, new Vector3(3f, 2f, 1.5f), GameLayers.TrafficPseudoObstacles, trigger: true);
        // The way the box faces decides whether it counts: here it looks along the lane, as the
        // car does.
        stop.Transform.Rotation = Rotations.LookRotation((driver.LaneEnd - driver.LaneStart).Flat().Normalized());
        world.Frames(500);

        Assert.True(driver.IsRoadBlocked);
        Assert.True(driver.ModelVelocity < 0.05f);
        var waiting = TrafficWorld.ModelPosition(car);
        Assert.InRange(Vector3.Distance(waiting.Flat(), ahead.Flat()), 2f, 8f);
        Assert.Same(stop.Transform, driver.ClosestObstacle);
        // Held up some 8 s: the horn first after 3 s, then every 3 to 15 s.
        Assert.InRange(driver.KlaxonCount, 1, 2);

        SceneObject.Destroy(stop);
        world.Frames(100);
        Assert.False(driver.IsRoadBlocked);
        Assert.True(Vector3.Distance(waiting, TrafficWorld.ModelPosition(car)) > 3f);
    }

    [Fact]
    public void A_pseudo_obstacle_facing_across_or_against_the_cars_way_holds_nobody_up()
    {
        // The stop line of another arm of a junction, met while turning inside it.
        var car = world.SpawnAt(EastSide);
        var driver = car.td!;
        world.Frames(2);
        var way = (driver.LaneEnd - driver.LaneStart).Flat().Normalized();
        var start = TrafficWorld.ModelPosition(car);
        var against = TrafficWorld.Block(start + way * 12f, new Vector3(3f, 2f, 1.5f), GameLayers.TrafficPseudoObstacles, trigger: true);
        against.Transform.Rotation = Rotations.LookRotation(-way);
        var across = TrafficWorld.Block(start + way * 24f, new Vector3(3f, 2f, 1.5f), GameLayers.TrafficPseudoObstacles, trigger: true);
        // The cross product with up is level and square to the way: for (0, 0, 1) it gives (-1, 0,
        // 0).
        across.Transform.Rotation = Rotations.LookRotation(Vector3.Cross(way, Vector3.UnitY));
        world.Frames(250);
        // The boxes stand 12 and 24 ahead, so a car stopped by either could not be 30 away.
        Assert.True(Vector3.Distance(start, TrafficWorld.ModelPosition(car)) > 30f);
    }

    [Fact]
    public void A_car_out_of_the_active_sectors_goes_back_to_the_pool_but_not_in_its_first_two_seconds_from_an_active_spawn()
    {
        // Spawned on the east side, then carried off north out of the active sectors at once.
        var car = world.SpawnAt(EastSide);
        world.Frames(1);
        // In light mode the model is the root, so moving it carries the car with it; moving the
        // car would only shift it under its model.
        car.SimpleModel!.Transform.Position = new Vector3(90f, 0f, 260f);
        // 61 frames since the spawn are 1.2 s, inside the two seconds of grace; after 100 more it
        // is 3.2 s.
        world.Frames(60);
        Assert.Contains(car, world.Traffic.SpawnedVehicles);
        Assert.Equal(1, world.Traffic.CurrentVehicleCount);

        world.Frames(100);
        Assert.DoesNotContain(car, world.Traffic.SpawnedVehicles);
        Assert.Equal(0, world.Traffic.CurrentVehicleCount);
        Assert.Null(world.Pool.PrefabOf(car.SceneObject));
        Assert.Equal(0, world.Pool.ItemInUseCount);
        // Back in the pool the car is whole again: its model and its wheels under it, its substrate out.
        Assert.Same(car.Transform, car.SimpleModel.Transform.Parent);
        Assert.True(car.VehicleSubstrateColider!.ActiveSelf);
        Assert.False(car.Wheels!.ActiveSelf);
        Assert.Null(car.td);
    }

    [Fact]
    public void The_player_taking_a_traffic_car_that_runs_as_its_light_model_gets_the_whole_car()
    {
        var car = world.SpawnAt(EastSide);
        world.Frames(20);
        Assert.False(car.td!.IsPhysicsActive);

        // Taken while it is an inactive child of its model, the car has to be put together again:
        // made the root, switched on, given back its model and wheels, and freed of its traffic
        // driver.
        world.Vehicles.Interactions.InstantEnterVehicle(car, false);
        world.Frames(5);
        Assert.Null(car.td);
        Assert.True(car.IsControllerAttached);
        Assert.True(car.SceneObject.ActiveSelf);
        Assert.Null(car.Transform.Parent);
        Assert.Same(car.Transform, car.SimpleModel!.Transform.Parent);
        Assert.True(car.Wheels!.ActiveSelf);
        Assert.False(car.VehicleSubstrateColider!.ActiveSelf);
        Assert.DoesNotContain(car, world.Traffic.SpawnedVehiclesList!.m_Details!);
    }

    [Fact]
    public void On_its_body_a_car_blocked_ahead_stops_dead_on_its_brakes_and_lets_go_once_free()
    {
        var car = world.SpawnAt(EastSide);
        var driver = car.td!;
        world.MovePlayer(TrafficWorld.ModelPosition(car));
        world.Frames(1);
        Assert.True(driver.IsPhysicsActive);
        var ahead = car.Transform.Position + car.Transform.Forward * 7f;
        var block = TrafficWorld.Block(ahead, new Vector3(4f, 2f, 1f), GameLayers.BigDynamic);
        // The player is moved along so that physics stays on; 10 rounds of 20 frames give the car
        // 4 s to stop.
        for (var i = 0; i < 10; i++)
        {
            world.Frames(20);
            world.MovePlayer(car.Transform.Position);
        }
        Assert.True(driver.IsRoadBlocked);
        Assert.True(car.MainRigidbody!.Velocity.Length() < 0.05f);
        Assert.True(Vector3.Distance(car.Transform.Position, ahead) > 2.5f, "The car ran into the block.");
        // A car could also stand still after merely rolling out, so each wheel must hold the full
        // brake torque; once the block is gone it must be back to 0.
        Assert.All(car.GetComponentsInChildren<WheelCollider>(), wheel => Assert.Equal(driver.brakeTorque, wheel.BrakeTorque));

        SceneObject.Destroy(block);
        for (var i = 0; i < 5; i++)
        {
            world.Frames(20);
            world.MovePlayer(car.Transform.Position);
        }
        Assert.False(driver.IsRoadBlocked);
        Assert.All(car.GetComponentsInChildren<WheelCollider>(), wheel => Assert.Equal(0f, wheel.BrakeTorque));
        Assert.True(car.MainRigidbody.Velocity.Length() > 1f);
    }

    [Theory]
    [InlineData(100f, 40f, 59f)]
    [InlineData(250f, 100f, 100f)]
    public void The_cruise_speed_is_40_to_59_percent_of_the_top_speed_and_at_most_100(float topSpeed, float min, float max)
    {
        // The template is changed before the first spawn, as the spawned cars take their top speed
        // from it. For 250, 40 percent is 100 already, so the cap makes each draw 100 and leaves
        // no spread to check.
        var template = world.Traffic.VehiclesPrefab[0]!;
        template.MaxSpeed = topSpeed;
        var speeds = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            var car = world.SpawnAt(EastSide);
            speeds.Add(car.td!.CruiseVelocity);
            world.Pool.ReturnToPool(car);
        }
        Assert.All(speeds, s => Assert.InRange(s, min - 1e-3f, max + 1e-3f));
        if (max > min)
            Assert.True(speeds.Distinct().Count() > 5);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(3, true)]
    public void Two_or_four_fake_wheels_turn_and_any_other_number_is_reported(int wheelCount, bool reported)
    {
        var template = world.Traffic.VehiclesPrefab[0]!;
        var all = template.FakeWheels!.FakeWheelsArray;
        // Taking i modulo the length repeats the template's wheels should it have fewer than
        // wheelCount; with four, a count of 3 takes wheels 0, 1 and 2.
        template.FakeWheels.FakeWheelsArray = Enumerable.Range(0, wheelCount).Select(i => all[i % all.Length]).ToArray();
        var car = world.SpawnAt(EastSide);
        world.Frames(50);
        Assert.Equal(reported, world.Vehicles.Warnings.Contains("WrongWheelsNumber"));
        if (!reported)
            Assert.NotEqual(Quaternion.Identity, car.FakeWheels!.FakeWheelsArray[wheelCount - 1]!.LocalRotation);
    }
}

/// <summary>Two cars on one straight road from a dead end.</summary>
public sealed class TrafficQueueTests : IDisposable
{
    private readonly TrafficWorld world = new(new Vector3(-400f, 0f, -400f), TrafficWorld.StraightRoad());

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_fast_car_queues_behind_a_slow_one_without_touching_it()
    {
        var leader = world.SpawnAt(0);
        // Set after the spawn, this replaces the speed drawn for the car. At 0.7 of 20 km/h, some
        // 3.9 m/s, the leader gets about 23 ahead at most in the 6 s before the follower starts.
        leader.td!.CruiseVelocity = 20f;
        world.Frames(300);
        var follower = world.SpawnAt(0);
        follower.td!.CruiseVelocity = 80f;
        var closest = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            world.Frames(10);
            closest = MathF.Min(closest, Vector3.Distance(TrafficWorld.ModelPosition(leader), TrafficWorld.ModelPosition(follower)));
        }
        // The cars are 4.3 long.
        Assert.True(closest > 4.3f, $"The cars came within {closest} of each other.");
        // The lower bound alone would also pass if the follower hung back, so the gap must close
        // to under 12 as well.
        Assert.True(closest < 12f, $"The follower never caught up: {closest}.");
    }
}
