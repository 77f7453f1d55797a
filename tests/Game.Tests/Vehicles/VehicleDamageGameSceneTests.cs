using System.Numerics;
using Content.Vehicles;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;
using Game.Weapons;
using Game.Tests.Quests.Dialogs;

namespace Game.Tests.Vehicles;

/// <summary>
/// What hurts a vehicle in the Game scene and by how much, as a player drives and fights: crashes
/// into a house wall by speed, the vehicle's own guns fired at a wall before its nose, and the
/// pistol of the driver the hero has pulled out of his car.
/// </summary>
public sealed class VehicleDamageGameSceneTests : IDisposable
{
    // The spawn car stands by the garage; this heading points it down the paving at a house wall
    // to the west (yaw in degrees, 0 along +z).
    private const float HeadOnYaw = 270f;

    // Metres of run-up for each km/h the car is to reach under full throttle, with some to spare.
    private const float RunUpPerKmh = 0.75f;

    private readonly GameSceneHost game = new();

    public VehicleDamageGameSceneTests()
    {
        game.ExpectNpcGetOutEvents();
    }

    public void Dispose() => game.Dispose();

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    private static int WallMask => 1 << GameLayers.NameToLayer("SimpleStaticObject") | 1 << GameLayers.NameToLayer("ComplexStaticObject");

    private void Put(DrivableVehicle vehicle, Vector3 at, float yaw)
    {
        var body = vehicle.MainRigidbody!;
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        var position = at + new Vector3(0f, 0.1f, 0f);
        (body.Position, body.Rotation, body.Velocity, body.AngularVelocity) = (position, rotation, Vector3.Zero, Vector3.Zero);
        vehicle.Transform.SetPositionAndRotation(position, rotation);
        game.Frames(10);
    }

    private static float WallDistance(Vector3 from, Vector3 direction)
    {
        Assert.True(Physics.Raycast(from + Vector3.UnitY, direction, out var hit, 80f, WallMask), $"no wall ahead of {from} along {direction}");
        return hit.Distance;
    }

    // Wall hits at a speed, and the share of the car's health each may cost at most and at least.
    // A bump at a walking pace costs nothing. A wall at city speed costs about a fifth: smoke
    // after the second such crash, fire only after the fourth.
    public static TheoryData<float, float, float> WallHits => new()
    {
        { 20f, 0f, 0f },
        { 60f, 0.14f, 0.26f },
    };

    [Theory]
    [MemberData(nameof(WallHits))]
    public void A_car_driven_into_a_house_wall_loses_a_share_of_its_health_by_speed(float kmh, float least, float most)
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        Put(car, car.Transform.Position, HeadOnYaw);
        // Far enough back from the wall for the run-up, along the same line.
        var wall = WallDistance(car.Transform.Position, car.Transform.Forward);
        var behind = WallDistance(car.Transform.Position, -car.Transform.Forward);
        var runUp = kmh * RunUpPerKmh;
        Assert.True(wall + behind - 5f > runUp, $"only {wall + behind:0} m of paving for the run-up");
        Put(car, car.Transform.Position - car.Transform.Forward * (runUp - wall), HeadOnYaw);
        var status = car.GetVehicleStatus()!;
        Assert.Equal(status.Health.Max, status.Health.Current);

        game.Down(Key.W);
        Assert.True(game.RunUntil(() => car.Speed() >= kmh, 400), $"never reached {kmh} km/h, only {car.Speed():0}");
        game.Up(Key.W);
        var impact = 0f;
        Assert.True(game.RunUntil(() =>
        {
            var speed = car.Speed();
            if (speed < 1f)
                return true;
            impact = speed;
            return false;
        }, 600), "never stopped at the wall");
        game.Frames(10);

        var share = 1f - status.Health.Current / status.Health.Max;
        Assert.True(share >= least && share <= most,
            $"a wall at {impact:0} km/h cost {share:P0} of the car's health; {least:P0} to {most:P0} was due");
    }

    private static Transform Spot(VehicleList model) =>
        SceneObject.Find(ParkedVehicles.SpotName(model), includeInactive: true)?.Transform ?? throw new InvalidOperationException($"no spot for the {model}");

    // The hero comes on foot to the parked vehicle's side and takes its seat with the get-in key.
    private DrivableVehicle GetInto(VehicleList model)
    {
        var spot = Spot(model);
        var respawner = spot.SceneObject.GetComponent<ObjectRespawner>()!;
        StartDialogs.ShutStartPoints();
        var hero = GameSceneHost.Hero;
        var at = spot.Position + spot.Right * 3.5f + new Vector3(0f, 0.1f, 0f);
        hero.Transform.SetPositionAndRotation(at, spot.Rotation);
        if (hero.GetComponent<Rigidbody>() is { } body)
            (body.Position, body.Rotation, body.Velocity) = (at, spot.Rotation, Vector3.Zero);
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 400), $"the {model} never stood at its spot");
        game.Frames(30);
        var vehicle = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        game.Down(Key.A);
        var offered = game.RunUntil(() => Interactions.GetInVehicleButton!.SceneObject.ActiveSelf && Interactions.LastDrivableVehicle == vehicle, 200);
        game.Up(Key.A);
        Assert.True(offered, $"the get-in button never offered the {model}");
        game.Frames(20);
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => Interactions.sitInVehicle, 600), $"never seated in the {model}");
        game.Frames(60);
        return vehicle;
    }

    // A house wall, 30 m wide and 20 m high, standing across the camera's line of sight this far
    // beyond the vehicle's hull; a hit entity of its own tells whether the shots reached it.
    private static HitEntity WallAhead(DrivableVehicle vehicle, float distance)
    {
        var forward = CameraManager.Require().ViewCamera!.Transform.Forward.Flat().Normalized();
        var hull = vehicle.GetVehicleStatus()!.MainCollider!.Bounds;
        var reach = Vector3.Dot(hull.Center - vehicle.Transform.Position, forward)
            + MathF.Abs(forward.X) * hull.Extents.X + MathF.Abs(forward.Z) * hull.Extents.Z;
        var wall = new SceneObject("TestWall") { Layer = GameLayers.NameToLayer("ComplexStaticObject") };
        wall.Transform.SetPositionAndRotation(vehicle.Transform.Position + forward * (reach + distance + 0.5f), Rotations.LookRotation(forward));
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 20f, 1f);
        var target = wall.AddComponent<HitEntity>();
        target.Health = new CharacterStat("Health", 100000f, 0f);
        return target;
    }

    private void Lift(DrivableVehicle copter)
    {
        var ground = copter.Transform.Position.Y;
        game.Down("Vertical_Heli");
        var rose = game.RunUntil(() => copter.Transform.Position.Y > ground + 6f, 1200);
        game.Up("Vertical_Heli");
        Assert.True(rose, "the helicopter never rose");
        game.Frames(30);
    }

    private void Fire(string input, int frames, params Weapon[] guns)
    {
        var before = guns.Select(g => g.LastAttackTime).ToArray();
        game.Down(input);
        game.Frames(frames);
        game.Up(input);
        game.Frames(30);
        Assert.True(guns.Select((g, i) => g.LastAttackTime > before[i]).Any(fired => fired), $"\"{input}\" fired nothing");
    }

    public static TheoryData<VehicleList, string, float> OwnGuns => new()
    {
        // The pod's four rockets and the minigun at a wall 2 m before the nose.
        { VehicleList.Helicopter, "Fire2", 2f },
        { VehicleList.Helicopter, "Fire", 2f },
        // Shells at a wall that stands a step beyond the muzzle.
        { VehicleList.Avalanche, "Fire", 1f },
        // The walking mech's homing rockets at a wall a step before it.
        { VehicleList.Bigfoot, "Fire2", 1f },
    };

    [Theory]
    [MemberData(nameof(OwnGuns))]
    public void A_vehicles_own_guns_fired_point_blank_at_a_wall_never_hurt_it(VehicleList model, string input, float distance)
    {
        var vehicle = GetInto(model);
        if (model == VehicleList.Helicopter)
            Lift(vehicle);
        var status = vehicle.GetVehicleStatus()!;
        var wall = WallAhead(vehicle, distance);
        game.Frames(30);
        var guns = vehicle.GetComponentsInChildren<Weapon>();
        Assert.NotEmpty(guns);

        var hits = new List<string>();
        status.DamageEvent += (damage, owner) => hits.Add($"{status.LastDamageType} {damage:0} by {owner?.Name ?? "nobody"}");

        Fire(input, 150, guns);

        Assert.True(wall.Health.Current < wall.Health.Max, $"the {model}'s \"{input}\" never reached the wall");
        Assert.True(hits.Count == 0, $"the {model} was hurt by its own \"{input}\": {string.Join("; ", hits)}");
        Assert.Equal(status.Health.Max, status.Health.Current);
        Assert.False(status.IsBurning);
        Assert.True(Interactions.sitInVehicle, $"the hero was thrown out of the {model}");
    }

    // A pulled-out driver's pistol does ten a shot, a shot in 0.8 s: the repair offer of the
    // critical band comes after more than a minute of his fire, never within eight seconds.
    private const float LeastSecondsToTheRepairOffer = 8f;

    [Fact]
    public void A_driver_pulled_out_of_his_car_who_empties_his_pistol_at_it_takes_many_seconds_to_bring_it_to_the_repair_offer()
    {
        var (car, figure) = game.CarjackTheNearestTrafficCar();
        var hero = GameSceneHost.Hero;
        var driver = figure.InitedStatusNPC!;
        var status = car.GetVehicleStatus()!;
        var shooters = new HashSet<string>();
        status.DamageEvent += (_, owner) => shooters.Add(owner?.Name ?? "nobody");
        Assert.True(game.RunUntil(() => status.Health.Current < status.Health.Max, 600), "the driver never shot at his car");
        Assert.Same(driver, status.LastHitOwner);

        var frames = 0;
        var offered = game.RunUntil(() =>
        {
            frames++;
            // The hero sits behind the glass and is kept alive, so that the driver keeps at it.
            hero.Health.Setup();
            return status.Immortal || status.CurrentSmokeState == VehicleStatus.SmokeState.Critical;
        }, 1500);
        var seconds = frames * GameSceneHost.FrameTime;
        Assert.True(!offered || seconds >= LeastSecondsToTheRepairOffer,
            $"the car was offered repair {seconds:0.0} s after the first shot, at {status.Health.Current} of {status.Health.Max}, shot by {string.Join(", ", shooters)}");
        Assert.True(status.Health.Current < status.Health.Max * 0.5f, $"in {seconds:0.0} s of fire the car kept {status.Health.Current} of {status.Health.Max}");
    }
}
