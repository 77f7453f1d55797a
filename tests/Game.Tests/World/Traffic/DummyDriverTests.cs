/*
 * Checks the seated driver figures of traffic cars in a small traffic world that is built anew for
 * each test. A test first sets up what the spawn depends on, such as the default driver's NPC or
 * the police standing, then spawns a car at one point of the loop and runs frames until it has
 * settled. It then acts on the figure or gives things back to the pool, and checks car, figure,
 * NPC and traffic counts together. The figure is reached through the car's traffic driver, which
 * is gone after a death, an exit or a throw, so tests fetch it beforehand.
 */
using System.Numerics;
using Content.Animation;
using Content.Characters;
using Content.Npc;
using Content.Traffic;
using Content.Weapons;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Enemy;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.World.Traffic;

/// <summary>The seated figures of traffic cars: seating, going back with the car, dying in the seat, getting out and being thrown out.</summary>
public sealed class DummyDriverTests : IDisposable
{
    // Point 6 is (90, 0, 0) on the east side of the loop.
    private const int EastSide = 6;
    /// <summary>
    /// Some 630 units from point 6 (490 along X, 400 along Z). Left like this, a spawned car runs
    /// as its light model; a test that needs its physics body moves the player to the car.
    /// </summary>
    private static readonly Vector3 FarAway = new(-400f, 0f, -400f);

    private readonly TrafficWorld world;

    public DummyDriverTests()
    {
        world = new TrafficWorld(FarAway, setup: _ =>
        {
            AnimationContent.Register();
            CharacterContent.Register();
            WeaponContent.Register();
            NpcContent.Register();
        });
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Works only while the car still has its traffic driver. Keep the returned figure, because
    /// car.td is null once the driver has died, got out or been thrown out.
    /// </summary>
    private static DummyDriver Figure(DrivableVehicle car) => car.td!.DummyDriver!;

    /// <summary>
    /// The NPC is written into the driver table before the spawn, since the figure is made from
    /// that table. Only the figure is returned; callers get the car from its Vehicle.
    /// </summary>
    private DummyDriver SpawnWithDriverNpc(string npcPath)
    {
        var table = world.Traffic.VehicleDriversWeight!;
        table.DefaultDriver!.DriverNPC = NpcContent.Template(npcPath);
        return Figure(world.SpawnAt(EastSide));
    }

    [Fact]
    public void A_spawned_car_carries_a_seated_figure_whose_status_drives_it_and_all_of_it_goes_back_with_the_car()
    {
        var car = world.SpawnAt(EastSide);
        var figure = Figure(car);
        world.Frames(50);

        Assert.True(figure.HaveDriver && figure.DriverOnVehicle);
        Assert.Same(car, figure.Vehicle);
        Assert.Same(figure.DriverStatus, car.CurrentDriver);
        Assert.False(figure.DriverStatus!.IsPlayer);
        Assert.Equal(Faction.Civilian, figure.DriverStatus.Faction);
        Assert.True(TrafficManager.IsCarriedBy(figure.Transform, car));
        // Makes sure the return below starts from the light model, not from the physics body.
        Assert.False(car.td!.IsPhysicsActive);

        // Given back while it runs as its light model: car, driver, figure, model and status all return.
        Assert.True(world.Pool.ReturnToPool(car));
        // Zero in use shows that nothing spawned along with the car was left behind when only the
        // car was handed back.
        Assert.Equal(0, world.Pool.ItemInUseCount);
        Assert.Null(car.CurrentDriver);
        Assert.Null(car.td);
        Assert.Same(car.Transform, car.SimpleModel!.Transform.Parent);
        Assert.False(figure.HaveDriver);
        Assert.Empty(world.Traffic.SpawnedVehicles);
    }

    [Theory]
    [InlineData(NpcContent.GangsterPath, Faction.Gang)]
    [InlineData(NpcContent.CivilianPath, Faction.Civilian)]
    [InlineData(null, Faction.NoneFaction)]
    public void A_car_takes_the_faction_of_its_figure_and_the_figure_keeps_its_own(string? npcPath, Faction expected)
    {
        var table = world.Traffic.VehicleDriversWeight!;
        // Without an NPC path the figure has no driver status at all.
        if (npcPath == null)
            table.DefaultDriver!.DriverVehStatusPrefab = null;
        else
            table.DefaultDriver!.DriverNPC = NpcContent.Template(npcPath);
        var car = world.SpawnAt(EastSide);
        var figure = Figure(car);
        Assert.Equal(expected, car.GetVehicleStatus()!.Faction);
        // The fallback lets the case without a status share this check: a null status counts as
        // NoneFaction, which the car must show too.
        Assert.Equal(expected, figure.DriverStatus?.Faction ?? Faction.NoneFaction);
        // Compared with the template itself, so a figure that took on some other faction from its
        // car would fail here.
        if (npcPath != null)
            Assert.Equal(NpcContent.Template(npcPath)!.GetComponent<BaseStatusNPC>()!.Faction, figure.DriverStatus!.Faction);
    }

    [Fact]
    public void A_police_car_gets_the_police_figure()
    {
        // The standing has to be at -2 before the spawn, because it decides which car and driver
        // come out.
        new SceneObject("Factions").AddComponent<FactionsManager>().FindPlayerRelations(Faction.Police).RelationValue = -2f;
        var car = world.SpawnAt(EastSide);
        Assert.Equal(VehicleList.Police, car.VehicleSpecificPrefab!.Name);
        Assert.Equal(TrafficTemplates.PoliceDriverName + "(Clone)", Figure(car).Name);
        Assert.Equal(Faction.Police, car.CurrentDriver!.Faction);
        Assert.Equal(Faction.Police, car.GetVehicleStatus()!.Faction);
    }

    [Fact]
    public void A_driver_killed_in_the_seat_slumps_and_the_car_stops_without_its_traffic_driver()
    {
        var car = world.SpawnAt(EastSide);
        var figure = Figure(car);
        // Bringing the player to the car switches it to its physics body, which the wheel brake
        // check below needs.
        world.MovePlayer(TrafficWorld.ModelPosition(car));
        world.Frames(50);
        Assert.True(car.td!.IsPhysicsActive);

        figure.DriverStatus!.Die();
        Assert.True(figure.DriverDead);
        Assert.Null(car.td);
        Assert.All(car.GetComponentsInChildren<WheelCollider>(true), wheel => Assert.Equal(DrivableVehicle.BrakeTorqueOnStart, wheel.BrakeTorque));
        // A dead driver still occupies the seat, unlike one thrown out, after whom HaveDriver is
        // false.
        Assert.True(figure.HaveDriver);
    }

    [Fact]
    public void A_driver_getting_out_steps_out_at_the_drivers_door_after_the_get_out_time_as_a_pedestrian_npc()
    {
        var figure = SpawnWithDriverNpc(NpcContent.CivilianPath);
        var car = figure.Vehicle!;
        world.Frames(50);
        var exits = 0;
        // Counting the calls shows both the timing and that the event fires once: 0 after two
        // frames, 1 after 150 more.
        figure.DummyExitEvent += () => exits++;
        figure.InitOutOfVehicle(false, null);
        world.Frames(2);
        Assert.False(figure.DriverOnVehicle);
        var npc = figure.InitedStatusNPC!.BaseNPC!;
        Assert.Equal(1, world.Traffic.CurrentPedestrianCount);
        // While climbing out the NPC hangs on the car; the parent is null again once he is out.
        Assert.True(npc.Transform.IsChildOf(car.Transform));
        var door = car.VehiclePoints.EnterFromPositions[0]!.Position;
        // Heights are flattened to zero, so only the horizontal distance to the door counts.
        Assert.True(Vector3.Distance(door.WithY(0f), npc.Transform.Position.WithY(0f)) < 1f);
        Assert.Equal(0, exits);

        world.Frames(150);
        Assert.Equal(1, exits);
        Assert.Null(npc.Transform.Parent);
        Assert.True(Vector3.Distance(door.WithY(0f), npc.Transform.Position.WithY(0f)) < 1f);
        Assert.Equal(BaseNPC.NPCControllerType.Pedestrian, npc.QuietControllerType);
        Assert.Null(car.td);
        Assert.Null(car.CurrentDriver);
        Assert.Contains(npc, world.Traffic.SpawnedNpcs);

        world.Pool.ReturnToPool(npc);
        Assert.Equal(0, world.Traffic.CurrentPedestrianCount);
        Assert.DoesNotContain(npc, world.Traffic.SpawnedNpcs);
    }

    [Fact]
    public void A_driver_given_back_to_the_pool_while_getting_out_is_not_held_kinematic_in_his_next_life()
    {
        var figure = SpawnWithDriverNpc(NpcContent.CivilianPath);
        world.Frames(50);
        figure.InitOutOfVehicle(false, null);
        world.Frames(2);
        var npc = figure.InitedStatusNPC!.BaseNPC!;
        // Without this the last check would prove nothing, as the body might never have been
        // kinematic.
        Assert.True(npc.NPCRigidbody!.IsKinematic, "The driver is not held while he climbs out.");

        world.Pool.ReturnToPool(npc);
        var place = new Vector3(0f, 0f, 30f);
        // Getting the very same object back shows that the final check looks at a reused NPC and
        // not a fresh one.
        Assert.Same(npc.SceneObject, world.Pool.GetFromPool(NpcContent.Template(NpcContent.CivilianPath)!, place, Quaternion.Identity));
        world.Traffic.TakePedestrianSlot(npc);
        // Two units away, so that the NPC is near the player, where its body should be dynamic.
        world.MovePlayer(place + Vector3.UnitX * 2f);
        world.Frames(1);
        Assert.False(npc.NPCRigidbody.IsKinematic);
    }

    [Fact]
    public void A_driver_thrown_out_falls_as_a_ragdoll_at_the_seat_and_a_player_kick_that_lets_it_get_up_counts_as_an_attack()
    {
        var factions = new SceneObject("Factions").AddComponent<FactionsManager>();
        // The police are made friendly to civilians so that harm done to a civilian costs the
        // player standing with them. The standing is read before the throw and must be lower after
        // it.
        factions.NpcRelationsList.Add(new() { FirstFaction = Faction.Police, SecondFaction = Faction.Civilian, TheirRelations = Relations.Friendly });
        var before = factions.GetPlayerRelationsValue(Faction.Police);
        var figure = SpawnWithDriverNpc(NpcContent.CivilianPath);
        var car = figure.Vehicle!;
        world.Frames(50);
        var seat = car.VehiclePoints.TrafficDriverPosition!.Position;

        figure.DropRagdoll(world.Vehicles.Player, Vector3.UnitX, canWakeUp: true);
        var status = (HumanoidStatusNPC)Assert.Single(world.Traffic.SpawnedNpcs).StatusNpc!;
        Assert.NotNull(status.CurrentRagdoll);
        Assert.True(Vector3.Distance(seat, status.CurrentRagdoll!.Transform.Position) < 2f);
        Assert.Null(car.td);
        Assert.False(figure.HaveDriver);
        Assert.Equal(1, world.Traffic.CurrentPedestrianCount);
        Assert.True(factions.GetPlayerRelationsValue(Faction.Police) < before);
    }

    [Fact]
    public void Calming_the_police_sends_a_policeman_who_got_out_back_to_his_quiet_ways()
    {
        new SceneObject("Factions").AddComponent<FactionsManager>();
        var figure = SpawnWithDriverNpc(NpcContent.PolicemanPath);
        world.Frames(20);
        figure.InitOutOfVehicle(true, world.Vehicles.Player);
        world.Frames(200);
        var policeman = Assert.Single(world.Traffic.SpawnedNpcs);
        Assert.Equal(Faction.Police, policeman.StatusNpc!.Faction);
        // He must be fighting first, so that the switch to Pedestrian below can be put down to the
        // calming.
        Assert.Equal(BaseNPC.NPCControllerType.Smart, policeman.CurrentControllerType);

        world.Traffic.CalmDownCops();
        Assert.Equal(BaseNPC.NPCControllerType.Pedestrian, policeman.CurrentControllerType);
    }
}
