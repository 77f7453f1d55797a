using System.Numerics;
using Content.Characters;
using Content.Npc;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>The hero drives the spawn car in the Game scene into a passer-by standing on the street, and onto him once he lies there.</summary>
public sealed class CarHitsPasserByGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public CarHitsPasserByGameSceneTests()
    {
        game.ExpectNpcGetOutEvents();
        // People about a hero outside the active sectors go back to the pool.
        Assert.True(game.RunUntil(() => SectorManager.Require().IsInActiveSector(GameSceneHost.Hero.Transform.Position), 300), "The hero's sector never came on.");
    }

    public void Dispose() => game.Dispose();

    private DrivableVehicle TakeTheWheel()
    {
        var respawner = SceneObject.Find(SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "No car by the spawn point.");
        game.Frames(20);
        var car = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        var interactions = PlayerInteractionsManager.Require();
        Assert.True(game.RunUntil(() => interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "The get-in button never showed.");
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => interactions.sitInVehicle, 600), "The hero never took the wheel.");
        game.Frames(10);
        return car;
    }

    // A passer-by from the pool, standing ahead of the car and facing it.
    private static HumanoidStatusNPC PasserByAhead(DrivableVehicle car, float distance)
    {
        var at = car.Transform.Position + car.Transform.Forward * distance;
        var facing = Rotations.LookRotation(-car.Transform.Forward);
        var npc = PoolManager.Require().GetFromPool(NpcContent.Template(NpcContent.CivilianPath)!, at, facing).GetComponent<BaseNPC>()!;
        npc.Transform.SetPositionAndRotation(at, facing);
        npc.NPCRigidbody!.Position = at;
        return Assert.IsType<HumanoidStatusNPC>(npc.StatusNpc);
    }

    // Held where he stands until the car is almost on him: a walker would step out of its way
    // on his path along the sidewalk; the last metres are his own.
    private static Func<bool> HeldInTheWay(HumanoidStatusNPC victim, DrivableVehicle car, Func<bool> until)
    {
        var (at, facing) = (victim.Transform.Position, victim.Transform.Rotation);
        return () =>
        {
            if (victim.SceneObject.ActiveSelf && Vector3.Distance(car.Transform.Position, at) > 5f)
            {
                victim.Transform.SetPositionAndRotation(at, facing);
                victim.BaseNPC!.NPCRigidbody!.Position = at;
            }
            return until();
        };
    }

    private static float Speed(DrivableVehicle car) => Vector3.Dot(car.MainRigidbody!.Velocity, car.Transform.Forward);

    private static float TiltDegrees(DrivableVehicle car) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(car.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

    // Throttle by the key up to the speed and no faster, until the condition holds.
    private bool DriveAt(DrivableVehicle car, float speed, Func<bool> until, int limit)
    {
        var held = false;
        var done = game.RunUntil(() =>
        {
            if (Speed(car) < speed != held)
            {
                held = !held;
                if (held)
                    game.Down("Vertical");
                else
                    game.Up("Vertical");
            }
            return until();
        }, limit);
        if (held)
            game.Up("Vertical");
        return done;
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(20f)]
    public void A_passer_by_the_car_runs_into_at_10_m_s_falls_as_a_ragdoll_at_the_first_touch(float distance)
    {
        var car = TakeTheWheel();
        var victim = PasserByAhead(car, distance);
        var slowest = float.MaxValue;
        var fell = DriveAt(car, 10f, HeldInTheWay(victim, car, () =>
        {
            // Within a metre of him the car is on him: he must not hold it up.
            if (Vector3.Distance(car.Transform.Position, victim.Transform.Position) < 3f)
                slowest = MathF.Min(slowest, Speed(car));
            return victim.CurrentRagdoll.IsAlive();
        }), 400);
        Assert.True(fell, $"The car never knocked him down (health {victim.Health.Current}, car at {Speed(car):0.0} m/s).");
        Assert.False(victim.SceneObject.ActiveSelf);
        Assert.True(slowest > 7f, $"He stood against the car like a post: it slowed to {slowest:0.0} m/s before he fell.");
        Assert.Same(car.CurrentDriver, victim.LastHitOwner);
    }

    [Fact]
    public void A_car_driven_onto_a_passer_by_who_is_getting_up_knocks_him_back_down_instead_of_climbing_him()
    {
        var car = TakeTheWheel();
        var victim = PasserByAhead(car, 8f);
        // Knocked down slowly, so that he lies near where he stood.
        Assert.True(DriveAt(car, 5f, HeldInTheWay(victim, car, () => victim.CurrentRagdoll.IsAlive()), 300), "The car never knocked him down.");
        var ragdoll = victim.CurrentRagdoll!;
        var wakeUper = ragdoll.GetComponentInChildren<RagdollWakeUper>()!;
        var bones = ragdoll.GetComponentsInChildren<Rigidbody>();

        // The car backs off and waits for him to start getting up.
        var hips = victim.GetRagdollHips()!;
        var back = -car.Transform.Forward.Flat().Normalized();
        var body = car.MainRigidbody!;
        var start = hips.Position + back * 4f;
        start.Y = car.Transform.Position.Y;
        body.Position = start;
        car.Transform.Position = start;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Assert.True(game.RunUntil(() => wakeUper.CurrentState != RagdollState.Ragdolled, 300), "He never began to get up.");
        Assert.All(bones, bone => Assert.True(bone.IsKinematic));

        var steepest = 0f;
        var knocked = DriveAt(car, 3f, () =>
        {
            steepest = MathF.Max(steepest, TiltDegrees(car));
            // Lying again as a ragdoll, not standing up at the end of the clip.
            return wakeUper.CurrentState == RagdollState.Ragdolled && victim.CurrentRagdoll == ragdoll;
        }, 200);
        Assert.True(knocked, $"The car met him getting up and he went on getting up, the car held up at {Speed(car):0.0} m/s (state {wakeUper.CurrentState}, tilted {steepest:0}°).");
        Assert.False(victim.SceneObject.ActiveSelf);
        Assert.All(bones, bone => Assert.False(bone.IsKinematic));
        DriveAt(car, 3f, () =>
        {
            steepest = MathF.Max(steepest, TiltDegrees(car));
            return false;
        }, 100);
        Assert.True(steepest < 25f, $"The car climbed him as a ramp, tilted {steepest:0}°.");
    }
}
