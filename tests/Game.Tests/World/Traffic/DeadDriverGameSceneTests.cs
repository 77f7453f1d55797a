using System.Globalization;
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Content.Vehicles;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.World.Traffic;

/// <summary>
/// Drivers leaving their vehicles in the Game scene: one killed at the wheel leaves his body on
/// the street when he comes out (the civilian the hero shoots and then takes the car of, the police
/// officer shot in his car); a rider thrown off falls as he sat; an officer getting out keeps his
/// gun out of sight until he stands.
/// </summary>
public sealed class DeadDriverGameSceneTests : IDisposable
{
    private const int WatchedFrames = 300;
    private const int SampleEvery = 10;
    private const float PoliceShotRange = 30f;

    // A body lies on the street, its hips never more than this under or over it.
    private const float NearTheRoad = 1f;

    private readonly GameSceneHost game = new();

    public DeadDriverGameSceneTests()
    {
        game.ExpectLog("animation event 'ExitAnimStart' has no receiver");
        game.ExpectLog("animation event 'ExitAnimEnd' has no receiver");
    }

    public void Dispose() => game.Dispose();

    private static TrafficManager Traffic => TrafficManager.Require();

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    [Fact]
    public void A_driver_shot_at_the_wheel_stays_on_the_street_when_the_hero_takes_his_car()
    {
        game.Frames(300);
        var hero = GameSceneHost.Hero;
        var car = Traffic.SpawnedVehicles
            .Where(v => v.td.IsAlive() && v.DummyDriver is { HaveDriver: true } && v.GetComponentInChildren<Autopilot>() == null)
            .OrderBy(v => Vector3.Distance(v.Transform.Position, hero.Transform.Position))
            .First();
        var figure = car.DummyDriver!;
        KillAtTheWheel(figure);
        Assert.True(figure.DriverDead, $"The driver of {car.Name} did not die in his seat.");

        var driver = TakeTheCar(car, figure);

        AssertLiesOnTheStreet(driver, car);
    }

    [Fact]
    public void A_police_officer_shot_at_the_wheel_stays_on_the_street_when_the_hero_takes_his_car()
    {
        var factions = FactionsManager.Require();
        DrivableVehicle? police = null;
        for (var i = 0; i < 3000 && police == null; i++)
        {
            if (factions.GetPlayerRelationsValue(Faction.Police) > -2f)
                factions.CommitedACrime();
            game.Frames(1);
            // He shoots the officer as the car comes up to him.
            police = Traffic.SpawnedVehicles.FirstOrDefault(car =>
                car.GetComponentInChildren<Autopilot>() is { IsWorking: true } && car.DummyDriver is { HaveDriver: true }
                && Vector3.Distance(car.Transform.Position, GameSceneHost.Hero.Transform.Position) < PoliceShotRange);
        }
        Assert.True(police != null, "No police car came up to the hero.");
        var figure = police.DummyDriver!;
        KillAtTheWheel(figure);

        // The dead officer's car stops and lets him out; the hero takes it then.
        var officer = TakenOutOfTheSeat(figure, police);

        // The hero walks up to the car and takes it while the body is watched.
        var taken = false;
        AssertLiesOnTheStreet(officer, police, frame =>
        {
            if (taken || Interactions.sitInVehicle)
                return;
            if (Offered(police))
            {
                game.Press("GetIn");
                taken = true;
            }
            else if (frame % 50 == 0)
            {
                StandBeside(police);
            }
        });
        Assert.True(taken, $"The get-in button never offered {police.Name}.");
    }

    [Fact]
    public void A_rider_thrown_off_his_motorcycle_falls_posed_as_he_sat()
    {
        var hero = GameSceneHost.Hero.Transform;
        var pool = PoolManager.Require();
        var moto = pool.GetFromPool(VehicleContent.LoadVehicle(VehicleList.MotoCrosser)!, hero.Position + hero.Forward * 6f, hero.Rotation);
        game.Frames(5);
        var figure = pool.GetFromPool(Traffic.VehicleDriversWeight!.DefaultDriver!, moto.Transform.Position, moto.Transform.Rotation);
        figure.Transform.SetParent(moto.Transform, true);
        figure.InitDriver(moto);
        var seat = moto.VehicleSpecificPrefab!.PlayerSkeleton!;
        var before = Listed();

        figure.DropRagdoll(null, Vector3.Zero, canWakeUp: false);

        var rider = Listed().Except(before).OfType<HumanoidNPC>().Single();
        var ragdoll = (rider.StatusNpc as HumanoidStatusNPC)?.CurrentRagdoll;
        Assert.True(ragdoll != null, "The thrown rider fell as no ragdoll.");
        var bones = Bones(seat).Select(bone => (bone, fallen: Bones(ragdoll.Transform).FirstOrDefault(b => b.Name == bone.Name)))
            .Where(pair => pair.fallen != null && pair.bone.Name != "metarig")
            .ToList();
        Assert.True(bones.Count > 5, $"Only {bones.Count} bones of the seat are in the ragdoll.");
        var off = bones
            .Select(pair => (pair.bone.Name, Angle: Angle(pair.bone.LocalRotation, pair.fallen!.LocalRotation)))
            .Where(pair => pair.Angle > 2f)
            .Select(pair => string.Create(CultureInfo.InvariantCulture, $"{pair.Name} {pair.Angle:0}°"))
            .ToList();
        Assert.True(off.Count == 0, $"The ragdoll is not posed as the rider sat: {string.Join(", ", off)}");
    }

    [Fact]
    public void A_police_officer_getting_out_of_his_car_shows_his_gun_only_once_he_stands()
    {
        var factions = FactionsManager.Require();
        Autopilot? chaser = null;
        for (var i = 0; i < 3000 && chaser is not { DriverExit: true }; i++)
        {
            if (factions.GetPlayerRelationsValue(Faction.Police) > -2f)
                factions.CommitedACrime();
            game.Frames(1);
            chaser ??= Traffic.SpawnedVehicles.Select(car => car.GetComponentInChildren<Autopilot>()).OfType<Autopilot>().FirstOrDefault();
        }
        Assert.True(chaser is { DriverExit: true }, "No police car came to let its officer out.");
        var officer = Traffic.SpawnedNpcs.Single(npc => npc.StatusNpc?.Faction == Faction.Police);
        Assert.NotEmpty(officer.SceneObject.GetComponentsInChildren<RangedWeapon>(true));

        // The first frame he is still the figure's; from the next he climbs out.
        game.Frames(1);
        var shown = new List<int>();
        var frame = 0;
        for (; frame < 400 && officer.Transform.Parent != null; frame++)
        {
            if (officer.SceneObject.GetComponentsInChildren<RangedWeapon>().Any(w => w.SceneObject.ActiveInHierarchy))
                shown.Add(frame);
            game.Frames(1);
        }
        Assert.True(officer.Transform.Parent == null, "The officer never let go of his car.");
        Assert.True(frame > 10, $"The officer was out after {frame} frames.");
        Assert.True(shown.Count == 0, $"The officer's gun showed during the get-out at frames {string.Join(", ", shown)} of {frame}.");
        Assert.Contains(officer.SceneObject.GetComponentsInChildren<RangedWeapon>(), w => w.SceneObject.ActiveInHierarchy);
    }

    private static List<BaseNPC> Listed() => [.. StashManager.Require().SpawnedNPCsList!.m_Details!];

    private static IEnumerable<Transform> Bones(Transform root) =>
        root.Children.SelectMany(child => Bones(child).Prepend(child));

    private static float Angle(Quaternion a, Quaternion b) =>
        MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 2f * 180f / MathF.PI;

    private static void KillAtTheWheel(DummyDriver figure)
    {
        var status = figure.DriverStatus!;
        var hero = GameSceneHost.Hero;
        status.OnHit(DamageType.Instant, hero, status.Health.Max * 10f, status.Transform.Position, figure.Transform.Forward);
    }

    private BaseNPC TakeTheCar(DrivableVehicle car, DummyDriver figure)
    {
        GetIn(car);
        return TakenOutOfTheSeat(figure, car);
    }

    // The hero stands by the side of the car, which may still be rolling to a stop, and gets in by the key.
    private void GetIn(DrivableVehicle car)
    {
        for (var tries = 0; tries < 10 && !Offered(car); tries++)
        {
            StandBeside(car);
            game.RunUntil(() => Offered(car), 50);
        }
        Assert.True(Offered(car), $"The get-in button never offered {car.Name}.");
        game.Press("GetIn");
    }

    private static bool Offered(DrivableVehicle car) =>
        Interactions.GetInVehicleButton!.SceneObject.ActiveSelf && Interactions.LastDrivableVehicle == car;

    private static void StandBeside(DrivableVehicle car)
    {
        var seen = car.td.IsAlive() && !car.td.IsPhysicsActive && car.SimpleModel.IsAlive() ? car.SimpleModel.Transform : car.Transform;
        var body = GameSceneHost.Hero.MainRigidbody!;
        body.Position = seen.Position - seen.Right * 2.5f + Vector3.UnitY * 0.2f;
        body.Rotation = Rotations.LookRotation(seen.Right.Flat().Normalized());
        body.Velocity = Vector3.Zero;
    }

    // The pool hands out NPCs as they were given back, and one that last walked near the hero
    // has a dynamic body; the driver's is made so, as the car takes him, to stand for that one.
    private BaseNPC TakenOutOfTheSeat(DummyDriver figure, DrivableVehicle car)
    {
        Assert.True(game.RunUntil(() => figure.InitedStatusNPC != null, 600), $"The dead driver never left {car.Name}.");
        var npc = figure.InitedStatusNPC!.GetComponentInParent<BaseNPC>()!;
        npc.NPCRigidbody!.IsKinematic = false;
        return npc;
    }

    // From the moment he is out of the seat, for 300 frames: the body, or the ragdoll it became,
    // stays within a metre of the street under it.
    private void AssertLiesOnTheStreet(BaseNPC npc, DrivableVehicle car, Action<int>? everyFrame = null)
    {
        var status = npc.StatusNpc as HumanoidStatusNPC;
        var samples = new List<(string What, float Y, float Street)>();
        // The ragdoll outlives the NPC, which goes back to its pool once it has died.
        SceneObject? ragdoll = null;
        for (var frame = 0; frame <= WatchedFrames; frame++)
        {
            GameSceneHost.Hero.Health.Setup();
            if (status?.CurrentRagdoll is { } current && current.IsAlive())
                ragdoll = current;
            if (frame % SampleEvery == 0)
            {
                var standing = npc.SceneObject.ActiveInHierarchy && ragdoll == null;
                var hips = standing ? null : ragdoll?.Transform.Find(HumanoidStatusNPC.HipsPath);
                Assert.True(standing || (hips != null && ragdoll!.ActiveInHierarchy), $"{npc.Name} left the street after {frame} frames. carparent={car.Transform.Parent?.Name} hp={npc.StatusNpc?.Health.Current}");
                var at = hips?.Position ?? npc.Transform.Position;
                samples.Add((standing ? "body" : "ragdoll", at.Y, StreetHeightUnder(at, car.Transform.Position.Y)));
            }
            everyFrame?.Invoke(frame);
            game.Frames(1);
        }
        var report = string.Join(", ", samples.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.What} {s.Y:0.00}/{s.Street:0.00}")));
        Assert.True(samples.All(s => MathF.Abs(s.Y - s.Street) <= NearTheRoad),
            $"{npc.Name} did not stay on the street (height/street every {SampleEvery} frames): {report}");
        Assert.True(samples.Any(s => s.What == "ragdoll"), $"{npc.Name} never fell as a corpse: {report}");
    }

    // The street's top under a point, looked for from above the car's floor down.
    private static float StreetHeightUnder(Vector3 point, float carHeight) =>
        Physics.Raycast(new Vector3(point.X, carHeight + 2f, point.Z), -Vector3.UnitY, out var hit, 10f, 1 << GameLayers.Terrain, QueryTriggerInteraction.Ignore)
            ? hit.Point.Y
            : float.NegativeInfinity;
}
