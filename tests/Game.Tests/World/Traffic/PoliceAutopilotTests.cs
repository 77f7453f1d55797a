/*
 * Drives single police cars on a small flat world and follows what their autopilots do from spawn
 * to return: chasing, holding and freeing the police slot, running the siren, backing away from a
 * wall, turning into a robot, and giving way to the player. The constructor makes the player
 * wanted, which is what turns a spawn on the east side into a police car. Tests then step the
 * world frame by frame, at 50 frames a second, and read the traffic's counts between steps.
 */
using System.Numerics;
using Content.Animation;
using Content.Characters;
using Content.Npc;
using Content.Traffic;
using Content.Weapons;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.World.Traffic;

/// <summary>Police cars driven by autopilots on the flat traffic world: the police slot, the siren, backing out.</summary>
public sealed class PoliceAutopilotTests : IDisposable
{
    // Point 6 is (90, 0, 0) on the east side of the loop; its lanes run north.
    private const int EastSide = 6;

    private readonly TrafficWorld world;

    /// <summary>
    /// Runs before each test, as xUnit builds a new instance for each one, so templates and faction
    /// standing changed by one test are set up anew.
    /// </summary>
    public PoliceAutopilotTests()
    {
        // The order inside the setup matters: the content is registered before templates are made
        // from it, and the driver table reads the police cars assigned on the line before.
        world = new TrafficWorld(new Vector3(-400f, 0f, -400f), setup: traffic =>
        {
            AnimationContent.Register();
            CharacterContent.Register();
            WeaponContent.Register();
            NpcContent.Register();
            traffic.AutopilotPrefab = AutopilotTemplates.CreateAutopilot();
            traffic.CopVehiclesPrefab = TrafficContent.LoadPoliceCars();
            traffic.VehicleDriversWeight = TrafficContent.DriverTable(traffic, traffic.CopVehiclesPrefab);
        });
        new SceneObject("Factions").AddComponent<FactionsManager>();
        // The chase takes this rigidbody as its target. It is kinematic so that gravity and
        // collisions do not move the player, only the test does.
        var body = world.Vehicles.Player.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        world.Vehicles.Player.rigidbody = body;
        // Needs the FactionsManager added above. The standing of -2 makes the player wanted;
        // SpawnPoliceCar relies on it.
        FactionsManager.Require().FindPlayerRelations(Faction.Police).RelationValue = -2f;
    }

    public void Dispose() => world.Dispose();

    private TrafficManager Traffic => world.Traffic;

    /// <summary>
    /// Spawns a car and makes sure it is a police car: an autopilot rides in it and the ordinary
    /// traffic driver, td, is absent. A civil car fails here rather than later in a test.
    /// </summary>
    private (DrivableVehicle Car, Autopilot Autopilot) SpawnPoliceCar()
    {
        var car = world.SpawnAt(EastSide);
        var autopilot = car.GetComponentInChildren<Autopilot>();
        Assert.NotNull(autopilot);
        Assert.Null(car.td);
        return (car, autopilot);
    }

    [Fact]
    public void A_police_car_is_driven_by_a_working_autopilot_that_goes_back_with_it_and_frees_the_slot()
    {
        var (car, autopilot) = SpawnPoliceCar();
        Assert.True(autopilot.IsWorking);
        Assert.Equal(Tactic.Chase, autopilot.CurrentTactic);
        Assert.Equal(1, Traffic.CurrentCopsVehicleCount);
        Assert.Equal(Faction.Police, car.CurrentDriver!.Faction);
        // Off at the chase's top speed along the lane.
        Assert.Equal(MathF.Min(car.MaxSpeed, Autopilot.SpeedLimit) / 3.6f, Vector3.Dot(car.MainRigidbody!.Velocity, car.Transform.Forward), 2);

        world.Frames(10);
        Assert.Same(world.Vehicles.Player.rigidbody, autopilot.Target);
        // Returning the car has to undo the whole link: the slot, the work, the active state and
        // the reference to the vehicle.
        PoolManager.Require().ReturnToPool(car);
        Assert.Equal(0, Traffic.CurrentCopsVehicleCount);
        Assert.False(autopilot.IsWorking);
        Assert.False(autopilot.SceneObject.ActiveSelf);
        Assert.Null(autopilot.Vehicle);
    }

    [Fact]
    public void The_police_slot_is_freed_exactly_once_whether_the_driver_dies_in_the_seat_or_gets_out_alive()
    {
        // Dead in the seat: the car stops, the corpse gets out, the slot is free at once and stays so.
        var (car, autopilot) = SpawnPoliceCar();
        world.Frames(20);
        car.DummyDriver!.DriverDie();
        Assert.True(autopilot.DriverExit && autopilot.DriverWasKilled && !autopilot.IsWorking);
        Assert.Equal(0, Traffic.CurrentCopsVehicleCount);
        world.Frames(150);
        // The slot was freed at the death, so the car's return must not take off a second one and
        // leave the count at -1.
        PoolManager.Require().ReturnToPool(car);
        Assert.Equal(0, Traffic.CurrentCopsVehicleCount);

        // Alive: the slot stays taken while the policeman is out, also after his car went back.
        var (second, secondPilot) = SpawnPoliceCar();
        world.Frames(20);
        secondPilot.DropPassangers();
        Assert.True(secondPilot.DriverExit && !secondPilot.DriverWasKilled);
        world.Frames(200);
        var policeman = Assert.Single(Traffic.SpawnedNpcs);
        Assert.Equal(Faction.Police, policeman.StatusNpc!.Faction);
        Assert.Equal(BaseNPC.NPCControllerType.Smart, policeman.CurrentControllerType);
        // The man on foot carries the very status object the autopilot holds as its driver, which
        // ties him to the slot.
        Assert.Same(policeman.StatusNpc, secondPilot.InstanceDriver);
        PoolManager.Require().ReturnToPool(second);
        Assert.Equal(1, Traffic.CurrentCopsVehicleCount);
        // With the car already back, the policeman's own return is what brings the count down.
        PoolManager.Require().ReturnToPool(policeman);
        Assert.Equal(0, Traffic.CurrentCopsVehicleCount);
    }

    [Fact]
    public void The_siren_flashes_while_the_driver_sits_and_stops_when_he_gets_out()
    {
        var (car, autopilot) = SpawnPoliceCar();
        var siren = car.GetComponent<PoliceSiren>()!;
        // Brackets the siren's delayed start: still silent after 5 frames, on after 15, so it
        // begins between 0.1 and 0.3 s.
        world.Frames(5);
        Assert.False(siren.IsWorking);
        world.Frames(10);
        Assert.True(siren.IsWorking);
        Assert.True(siren.SirenAudioSource!.IsPlaying);
        var lights = new List<bool>();
        var marks = new HashSet<bool>();
        for (var i = 0; i < 100; i++)
        {
            world.Frames(1);
            lights.Add(siren.RedLight!.ActiveSelf);
            Assert.NotEqual(siren.RedLight.ActiveSelf, siren.BlueLight!.ActiveSelf);
            Assert.NotEqual(siren.RedMark!.ActiveSelf, siren.BlueMark!.ActiveSelf);
            marks.Add(siren.RedMark.ActiveSelf);
        }
        // Two seconds of 0.5 s turns: four changes of light.
        Assert.InRange(lights.Zip(lights.Skip(1)).Count(pair => pair.First != pair.Second), 3, 5);
        Assert.Equal(2, marks.Count);

        autopilot.DropPassangers();
        world.Frames(200);
        Assert.False(siren.IsWorking);
        Assert.False(siren.SirenAudioSource.IsPlaying);
        Assert.False(siren.RedLight!.ActiveSelf || siren.BlueLight!.ActiveSelf || siren.RedMark!.ActiveSelf || siren.BlueMark!.ActiveSelf);
    }

    [Fact]
    public void A_police_car_without_a_seated_figure_gets_no_siren()
    {
        // Cleared before the spawn, because the seated figure is chosen from this table when the
        // car is made. The autopilot still comes, as SpawnPoliceCar checks.
        Traffic.VehicleDriversWeight = null;
        var (car, _) = SpawnPoliceCar();
        // Twice the 15 frames after which a siren with a seated driver is on, so a late start
        // would show.
        world.Frames(30);
        var siren = car.GetComponent<PoliceSiren>()!;
        Assert.False(siren.IsWorking);
        Assert.False(siren.SirenAudioSource!.IsPlaying);
        Assert.False(siren.RedLight!.ActiveSelf || siren.BlueLight!.ActiveSelf);
    }

    [Fact]
    public void A_car_held_by_a_wall_reverses_after_three_slow_seconds_then_drives_forward_and_resumes_the_chase()
    {
        var (car, autopilot) = SpawnPoliceCar();
        // The player waits far to the north, beyond a wall across the lane just ahead of the car.
        world.MovePlayer(new Vector3(90f, 0f, 400f));
        var ahead = car.Transform.Position + car.Transform.Forward * 8f;
        // The wall is 30 m wide, so the car cannot simply slip round it, and stands close enough
        // to be met at once.
        TrafficWorld.Block(ahead, new Vector3(30f, 4f, 1f), GameLayers.ComplexStaticObject);
        var speeds = new List<(bool Stacked, float Speed)>();
        // Ten seconds leave room for the approach, the three slow seconds and the manoeuvre of
        // about three more.
        for (var i = 0; i < 500; i++)
        {
            world.Frames(1);
            speeds.Add((autopilot.IsStacked, autopilot.ForwardSpeed));
        }
        var stacked = speeds.FindIndex(s => s.Stacked);
        // FindIndex gives -1 when the car never got stuck; zero is refused as well, since it
        // cannot be stuck in the first frame.
        Assert.True(stacked > 0, "The car never counted itself stuck.");
        Assert.True(autopilot.Sensors.Count == 5);
        // Takes the first unbroken stretch only, so a second manoeuvre later in the run does not
        // lengthen the count.
        var manoeuvre = speeds.Skip(stacked).TakeWhile(s => s.Stacked).ToList();
        Assert.InRange(manoeuvre.Count, 140, 160);
        Assert.Contains(manoeuvre, s => s.Speed < -1f);
        // The lowest speed of the first half must lie under the highest of the last quarter, as
        // when reversing gives way to driving forward. With 150 samples these are the first 75 and
        // the last 38.
        Assert.True(manoeuvre.Take(manoeuvre.Count / 2).Min(s => s.Speed) < manoeuvre.Skip(manoeuvre.Count * 3 / 4).Max(s => s.Speed));
        Assert.True(autopilot.IsWorking);
    }

    [Fact]
    public void A_robot_car_holds_no_police_slot_and_stops_to_turn_into_a_robot_counted_until_it_goes_back()
    {
        Traffic.AutopilotPrefab = AutopilotTemplates.CreateAutopilot(robot: true);
        // Added to the templates before the spawn, so that the car made from one of them carries
        // the transformer and its robot.
        foreach (var template in Traffic.CopVehiclesPrefab)
            template!.SceneObject.AddComponent<CarTransformer>().NPCRobotPrefab = NpcContent.Template(NpcContent.GangsterPath);
        var car = world.SpawnAt(EastSide);
        var autopilot = Assert.IsType<TransformerAutopilot>(car.GetComponentInChildren<Autopilot>());
        Assert.Null(car.DummyDriver);
        Assert.Equal(Faction.Transformer, car.GetVehicleStatus()!.Faction);
        // A robot car is counted apart from the police, and this count has to stay at zero through
        // the change and both returns.
        Assert.Equal(0, Traffic.CurrentCopsVehicleCount);
        world.Frames(20);
        Assert.True(autopilot.IsWorking);

        autopilot.DropPassangers();
        var robot = autopilot.Transformer ?? throw new Xunit.Sdk.XunitException("No robot came out of the car.");
        Assert.True(Vector3.Distance(robot.Transform.Position, car.Transform.Position) < 1f);
        Assert.Equal(1, Traffic.CurrentTransformersCount);
        Assert.False(autopilot.SceneObject.ActiveSelf);
        Assert.Null(car.GetComponentInChildren<Autopilot>());
        Assert.Equal(0, Traffic.CurrentCopsVehicleCount);

        // The robot goes back first, to show that its own return ends its count while the car is
        // still out.
        PoolManager.Require().ReturnToPool(robot);
        Assert.Equal(0, Traffic.CurrentTransformersCount);
        PoolManager.Require().ReturnToPool(car);
        Assert.Equal(0, Traffic.CurrentCopsVehicleCount);
    }

    [Fact]
    public void A_police_car_the_player_takes_stops_its_autopilot_and_stays_his_when_the_police_calm_down()
    {
        var (car, autopilot) = SpawnPoliceCar();
        world.Frames(20);
        // Puts the player straight into the driver's place; the frames after it let the controller
        // attach and the autopilot stop.
        world.Vehicles.Interactions.InstantEnterVehicle(car, false);
        world.Frames(5);
        Assert.True(car.IsControllerAttached);
        Assert.False(autopilot.IsWorking);

        // Calming down must pass over a car the player drives: it stays active and stays in the
        // traffic's list.
        Traffic.CalmDownCops();
        Assert.True(car.SceneObject.ActiveSelf);
        Assert.Contains(car, Traffic.SpawnedVehicles);
    }
}
