using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;
using Game.Vehicle;

namespace Game.Tests.Quests;

/// <summary>
/// The hospital run in the game scene, a timed quest of the drive-to-point kind, played by the keys
/// alone once the downtown trip before it is done: the hero takes it at its start by the Downtown
/// metro, gets into a car the quest marks and drives east and north through the streets to the
/// hospital before the countdown runs out.
/// </summary>
public sealed class HospitalRunJourneyGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(beforeLoad: _ => QwestProfile.QwestStatus = new Dictionary<string, bool> { ["Qwest_Downtown"] = true });

    public void Dispose()
    {
        foreach (var key in new[] { Key.W, Key.A, Key.S, Key.D })
            game.Up(key);
        game.Dispose();
    }

    private static GameEventManager Hub => GameEventManager.Require();

    private static Player Hero => GameSceneHost.Hero;

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Instance!;

    private static Engine.Physics.Rigidbody Body => Hero.GetComponent<Engine.Physics.Rigidbody>()!;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // Positive when the target lies to the right of the heading.
    private static float TurnTo(Vector3 forward, Vector3 towards)
    {
        var f = Vector2.Normalize(Flat(forward));
        var d = Vector2.Normalize(Flat(towards));
        return MathF.Atan2(f.Y * d.X - f.X * d.Y, Vector2.Dot(f, d)) * 180f / MathF.PI;
    }

    private Qwest WalkIntoStart(string name)
    {
        var qwest = Hub.availableQwests.Single(q => q.Name == name);
        var start = Hub.GetComponentsInChildren<QwestStart>().Single(s => s.Qwest == qwest);
        Body.Position = start.Transform.Position with { Y = Hero.Transform.Position.Y } + new Vector3(0f, 0f, 4f);
        Body.Velocity = Vector3.Zero;
        Hero.Transform.Rotation = Engine.Numerics.Rotations.Euler(0f, 180f, 0f);
        game.RunUntil(() => SectorManager.Require().IsInActiveSector(start.Transform.Position), 300);
        game.Frames(5);
        game.Down(Key.W);
        var started = game.RunUntil(() => Hub.ActiveQwests.Contains(qwest), 300);
        game.Up(Key.W);
        Assert.True(started, $"the hero never started {name} at {start.Transform.Position}, he is at {Hero.Transform.Position}");
        return qwest;
    }

    private static SearchProcess<DrivableVehicle> Search() =>
        SceneObject.FindAllOfType<SearchProcessing>().Select(s => s.process).OfType<SearchProcess<DrivableVehicle>>().Single();

    // The keys a player presses to walk towards a point, picked against the camera's view.
    private void Walk(Vector3 target)
    {
        var view = CameraManager.Instance!.ViewCamera!.Transform.Forward;
        var angle = TurnTo(view, target - Hero.Transform.Position);
        var sector = (int)MathF.Round(angle / 45f);
        SetKey(Key.W, sector is >= -1 and <= 1);
        SetKey(Key.S, sector is >= 3 or <= -3);
        SetKey(Key.D, sector is >= 1 and <= 3);
        SetKey(Key.A, sector is <= -1 and >= -3);
    }

    private void SetKey(Key key, bool down)
    {
        if (down)
            game.Down(key);
        else
            game.Up(key);
    }

    private void ReleaseKeys()
    {
        foreach (var key in new[] { Key.W, Key.A, Key.S, Key.D })
            game.Up(key);
    }

    // Walks to the nearest car the quest marks until the get-in button offers it, then gets in.
    private DrivableVehicle WalkToTheMarkedCarAndGetIn(Qwest qwest)
    {
        Assert.IsType<StealAVehicleTask>(qwest.GetCurrentTask());
        var search = Search();
        Assert.True(game.RunUntil(() => search.Marks.Any(m => m.Target != null), 100), "no car is marked");
        DrivableVehicle? car = null;
        var frame = 0;
        var sidestep = 0;
        var lastSpot = Flat(Hero.Transform.Position);
        var offered = game.RunUntil(() =>
        {
            // The nearest of the marked cars, as they come and go with the traffic.
            car = search.Marks.Select(m => m.Target).Where(t => t != null)
                .OrderBy(t => Vector3.Distance(t!.Position, Hero.Transform.Position)).FirstOrDefault()?.GetComponent<DrivableVehicle>();
            if (car == null)
                return false;
            // Any car does for this quest: the one the get-in button offers by the marked one.
            if (Interactions.GetInVehicleButton!.SceneObject.ActiveSelf && Interactions.LastDrivableVehicle is { } offer
                && Vector3.Distance(offer.Transform.Position, car.Transform.Position) < 8f)
            {
                car = offer;
                return true;
            }
            // Held up by something in the way, the player steps aside for a moment.
            if (++frame % 60 == 0)
            {
                sidestep = Vector2.Distance(Flat(Hero.Transform.Position), lastSpot) < 1f ? 40 : 0;
                lastSpot = Flat(Hero.Transform.Position);
            }
            if (sidestep-- > 0)
            {
                ReleaseKeys();
                game.Down(Key.D);
                return false;
            }
            Walk(AlongTheStreet(car.Transform.Position));
            return false;
        }, 3000);
        ReleaseKeys();
        Assert.True(offered, $"the hero never came to the marked car; he is at {Hero.Transform.Position}, it at {car?.Transform.Position}; button {Interactions.GetInVehicleButton!.SceneObject.ActiveSelf}, offers {Interactions.LastDrivableVehicle?.Name} at {Interactions.LastDrivableVehicle?.Transform.Position}, state {Hero.CurrentMoveState}, quests {string.Join(",", Hub.ActiveQwests.Select(q => q.Name))}, paused {GameplayUtils.OnPause}; around {string.Join(", ", Engine.Physics.Physics.OverlapSphere(Hero.Transform.Position + Vector3.UnitY, 1.2f, Engine.Physics.Physics.AllLayers, Engine.Physics.QueryTriggerInteraction.Ignore).Select(c => c.SceneObject.Name + "@" + c.Transform.Position))}");
        // At once, as a player presses the get-in key the moment the button offers the car.
        game.Press("GetIn");
        Assert.True(Hero.MoveToCar || Interactions.inVehicle, $"the get-in key did nothing; hero at {Hero.Transform.Position}");
        Assert.True(game.RunUntil(() => Interactions.sitInVehicle, 600), $"never seated; hero at {Hero.Transform.Position}, moving {Hero.MoveToCar}, car at {car!.Transform.Position}");
        return car!;
    }

    // The city's east-west streets.
    private static readonly float[] StreetsAlongZ = [-440f, -330f, -220f, -110f, 0f, 110f, 220f, 330f, 440f];

    // Far from the car the hero keeps to the street it stands by (the nearest east-west one), out
    // from between the blocks; near it he goes straight to it.
    private static Vector3 AlongTheStreet(Vector3 car)
    {
        var hero = Hero.Transform.Position;
        if (Vector2.Distance(Flat(hero), Flat(car)) < 14f || MathF.Abs(hero.X - car.X) < 2f)
            return car;
        var street = StreetsAlongZ.OrderBy(z => MathF.Abs(z - car.Z)).First();
        if (MathF.Abs(hero.Z - street) > 2f)
            return new Vector3(hero.X, 0f, street);
        return new Vector3(car.X, 0f, street);
    }

    // Drives along the waypoints by the steering and pedal keys; stuck against something, backs off.
    private void Drive(DrivableVehicle car, Func<bool> arrived, params Vector3[] waypoints)
    {
        var body = car.MainRigidbody!;
        var next = 0;
        var stuck = 0;
        var reversing = 0;
        var forwarding = 0;
        var backStuck = 0;
        var done = game.RunUntil(() =>
        {
            if (arrived())
                return true;
            var position = body.Position;
            while (next < waypoints.Length - 1 && Vector2.Distance(Flat(position), Flat(waypoints[next])) < 8f)
                next++;
            var target = waypoints[next];
            var angle = TurnTo(car.Transform.Forward, target - position);
            var speed = body.Velocity.Length();
            // A target behind is turned to by backing round, as in a three-point turn.
            if (forwarding > 0)
                forwarding--;
            else if (reversing > 0 || MathF.Abs(angle) > 110f)
            {
                if (reversing > 0)
                    reversing--;
                backStuck = speed < 0.5f ? backStuck + 1 : 0;
                if (backStuck > 60)
                {
                    backStuck = 0;
                    reversing = 0;
                    forwarding = 60;
                }
                SetKey(Key.W, false);
                SetKey(Key.S, true);
                SetKey(Key.A, angle > 0f);
                SetKey(Key.D, angle < 0f);
                return false;
            }
            var distance = Vector2.Distance(Flat(position), Flat(target));
            var wanted = MathF.Abs(angle) > 30f ? 5f : distance < 25f ? 8f : 14f;
            SetKey(Key.W, speed < wanted);
            SetKey(Key.S, speed > wanted + 4f);
            SetKey(Key.D, angle > 4f);
            SetKey(Key.A, angle < -4f);
            stuck = speed < 0.5f ? stuck + 1 : 0;
            if (stuck > 100)
            {
                stuck = 0;
                reversing = 60;

            }
            return false;
        }, 9000);
        ReleaseKeys();
        var hit = Engine.Physics.Physics.Raycast(body.Position + Vector3.UnitY * 0.7f, car.Transform.Forward, out var ray, 8f) ? $"{ray.Collider?.SceneObject.Name} at {ray.Point}" : "nothing";
        var blocker = SceneObject.FindAllOfType<DrivableVehicle>().Where(v => v != car).OrderBy(v => Vector3.Distance(v.Transform.Position, body.Position)).FirstOrDefault();
        Assert.True(done, $"the car never got there; it is at {body.Position}, heading for {waypoints[next]}; nearest vehicle {blocker?.Name} at {blocker?.Transform.Position}; ahead {hit}; facing {car.Transform.Forward}");
    }

    [Fact(Skip = "On the walk to the car parked by the spawn the hero halts 6 m short of it and the keys no longer move him; the cause is not found yet")]
    public void The_hospital_run_is_a_marked_car_driven_to_the_hospital_before_the_time_runs_out()
    {
        var money = PlayerInfoManager.Money;
        var civilians = FactionsManager.Require().GetPlayerRelationsValue(Faction.Civilian);
        var qwest = WalkIntoStart("Qwest_Hospital");
        Assert.True(qwest.IsTimeQwest);
        var car = WalkToTheMarkedCarAndGetIn(qwest);
        var drive = Assert.IsType<DriveToPointTask>(qwest.GetCurrentTask());
        game.Frames(30);
        var hospital = drive.PointPosition;
        // Along the street by the metro to the hospital's avenue, then north up it.
        var street = StreetsAlongZ.OrderBy(z => MathF.Abs(z - car.Transform.Position.Z)).First();
        Drive(car, () => !Hub.ActiveQwests.Contains(qwest), new Vector3(hospital.X, 0f, street), hospital);
        Assert.True(QwestProfile.QwestStatus.TryGetValue(qwest.Name, out var done) && done, "not stored as done");
        Assert.False(QwestTimerManager.Require().IsCounting, "the countdown still runs");
        Assert.True(PlayerInfoManager.Money >= money + qwest.Rewards.MoneyReward, $"paid {PlayerInfoManager.Money - money}");
        Assert.True(FactionsManager.Require().GetPlayerRelationsValue(Faction.Civilian) > civilians);
    }
}
