using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Quests;
using Game.UI;
using Game.Vehicle;

namespace Game.Tests.Quests.Qwests;

/// <summary>
/// A player's hands on the keys for the quest journeys in the game scene: walking into a quest's
/// start, walking to a car the quest marks and getting in, driving through the streets, getting out.
/// </summary>
internal sealed class QuestJourney(GameSceneHost game)
{
    private static readonly Key[] MoveKeys = [Key.W, Key.A, Key.S, Key.D];

    public static GameEventManager Hub => GameEventManager.Require();

    public static Player Hero => GameSceneHost.Hero;

    public static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    private static Engine.Physics.Rigidbody Body => Hero.GetComponent<Engine.Physics.Rigidbody>()!;

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // Positive when the target lies to the right of the heading.
    private static float TurnTo(Vector3 forward, Vector3 towards)
    {
        var f = Vector2.Normalize(Flat(forward));
        var d = Vector2.Normalize(Flat(towards));
        return MathF.Atan2(f.Y * d.X - f.X * d.Y, Vector2.Dot(f, d)) * 180f / MathF.PI;
    }

    public Qwest WalkIntoStart(string name)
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
        var view = CameraManager.Require().ViewCamera!.Transform.Forward;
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

    public void ReleaseKeys()
    {
        foreach (var key in MoveKeys)
            game.Up(key);
    }

    /// <summary>
    /// Walks to the car the quest marks until the get-in button offers it, then gets in. Of the
    /// marked cars he goes for the nearest, or with <paramref name="parked"/> for the nearest one
    /// standing, as a player does far from the traffic, where a passing car drives off faster than
    /// he walks. He walks by the <paramref name="via"/> points first; with <paramref name="stepAside"/>,
    /// held up by something, he steps to the right for a moment. He goes straight at a car he sees
    /// and round the blocks along the sidewalks to one he does not, and gets in once it stands.
    /// </summary>
    public DrivableVehicle WalkToTheMarkedCarAndGetIn(Qwest qwest, Vector3[]? via = null, bool parked = false, bool stepAside = false, int frames = 3000)
    {
        Assert.IsType<StealAVehicleTask>(qwest.GetCurrentTask());
        var search = Search();
        Assert.True(game.RunUntil(() => search.Marks.Any(m => m.Target != null), 100), "no car is marked");
        DrivableVehicle? car = null;
        var waypoint = 0;
        var frame = 0;
        var sidestep = 0;
        var lastSpot = Flat(Hero.Transform.Position);
        var route = new List<Vector3>();
        var routeTo = Vector3.Zero;
        var legFrom = Vector3.Zero;
        var replan = 0;
        // Traffic cars are moved by their drivers, not their bodies: their speed is read off their way.
        var seen = new Dictionary<Transform, Vector3>();
        var speeds = new Dictionary<Transform, float>();
        var offered = game.RunUntil(() =>
        {
            var marked = search.Marks.Select(m => m.Target).Where(t => t != null).Select(t => t!).ToList();
            foreach (var t in marked)
            {
                speeds[t] = seen.TryGetValue(t, out var last) ? Vector3.Distance(last, t.Position) / GameSceneHost.FrameTime : float.MaxValue;
                seen[t] = t.Position;
            }
            marked = marked.OrderBy(t => parked && speeds[t] >= 1f ? 1 : 0).ThenBy(t => Vector3.Distance(t.Position, Hero.Transform.Position)).ToList();
            // He keeps after the car he chose while it stays marked, unless another comes much nearer.
            var nearest = marked.FirstOrDefault()?.GetComponent<DrivableVehicle>();
            if (car == null || !marked.Contains(car.Transform) || nearest != null && Vector3.Distance(nearest.Transform.Position, Hero.Transform.Position) < 0.7f * Vector3.Distance(car.Transform.Position, Hero.Transform.Position))
                car = nearest;
            if (car == null)
                return false;
            // A car on the move drives off before he is in: he gets in once it stands, at a light or in a queue.
            if (Interactions.GetInVehicleButton!.SceneObject.ActiveSelf && Interactions.LastDrivableVehicle == car && speeds[car.Transform] < 1f)
                return true;
            // Held up by something in the way, the player steps aside for a moment.
            if (stepAside && ++frame % 60 == 0)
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
            while (via != null && waypoint < via.Length && Vector2.Distance(Flat(Hero.Transform.Position), Flat(via[waypoint])) < 2f)
                waypoint++;
            if (via != null && waypoint < via.Length)
            {
                Walk(via[waypoint]);
                return false;
            }
            // Straight to the car when nothing stands between; else along the sidewalks towards
            // it, the way planned again as the car drives on.
            if (InSight(car))
            {
                route.Clear();
                Walk(car.Transform.Position);
                return false;
            }
            if (route.Count == 0 || ++replan % 60 == 0 || Vector2.Distance(Flat(routeTo), Flat(car.Transform.Position)) > 10f)
            {
                routeTo = car.Transform.Position;
                route = SidewalkRoute(Hero.Transform.Position, routeTo);
                legFrom = Hero.Transform.Position;
                // Already on the way from its first point to its second, he walks on to the second.
                if (route.Count > 1 && Vector2.Dot(Flat(route[1] - route[0]), Flat(Hero.Transform.Position - route[0])) > 0f)
                {
                    legFrom = route[0];
                    route.RemoveAt(0);
                }
            }
            while (route.Count > 0 && Vector2.Distance(Flat(Hero.Transform.Position), Flat(route[0])) < 1.5f)
            {
                legFrom = route[0];
                route.RemoveAt(0);
            }
            Walk(route.Count > 0 ? AlongTheLeg(legFrom, route[0]) : car.Transform.Position);
            return false;
        }, frames);
        ReleaseKeys();
        Assert.True(offered, $"the hero never came to a marked car in {frames} frames; he is at {Hero.Transform.Position} going {Body.Velocity}, it at {car?.Transform.Position}; button {Interactions.GetInVehicleButton!.SceneObject.ActiveSelf}, offers {Interactions.LastDrivableVehicle?.Name}, state {Hero.CurrentMoveState}, quests {string.Join(",", Hub.ActiveQwests.Select(q => q.Name))}");
        // At once, as a player presses the get-in key the moment the button offers the car.
        game.Press("GetIn");
        Assert.True(Hero.MoveToCar || Interactions.inVehicle, $"the get-in key did nothing; hero at {Hero.Transform.Position}");
        Assert.True(game.RunUntil(() => Interactions.sitInVehicle, 600), $"never seated; hero at {Hero.Transform.Position}, moving {Hero.MoveToCar}, car at {car!.Transform.Position}");
        return car!;
    }

    // A point 3 m on along the leg past the hero's place on it, so a hero who drifted off the
    // sidewalk comes back onto it.
    private static Vector3 AlongTheLeg(Vector3 from, Vector3 to)
    {
        var leg = Flat(to) - Flat(from);
        var length = leg.Length();
        if (length < 1f)
            return to;
        var along = System.Math.Clamp(Vector2.Dot(Flat(Hero.Transform.Position) - Flat(from), leg) / (length * length), 0f, 1f);
        var aim = Flat(from) + leg * MathF.Min(1f, along + 3f / length);
        return new Vector3(aim.X, to.Y, aim.Y);
    }

    // Whether the hero sees the car with nothing but passers-by in between.
    private static bool InSight(DrivableVehicle car)
    {
        var from = Hero.Transform.Position + Vector3.UnitY;
        var to = car.Transform.Position + Vector3.UnitY * 0.8f;
        var distance = Vector3.Distance(from, to);
        if (distance < 0.5f)
            return true;
        var mask = ~(1 << GameLayers.Terrain | 1 << GameLayers.Water | 1 << Layers.IgnoreRaycast);
        foreach (var hit in Engine.Physics.Physics.RaycastAll(from, (to - from) / distance, distance, mask, Engine.Physics.QueryTriggerInteraction.Ignore))
        {
            var t = hit.Collider.Transform;
            if (!t.IsChildOf(car.Transform) && !t.IsChildOf(Hero.Transform) && t.GetComponentInParent<Game.Enemy.HumanoidStatusNPC>() == null)
                return false;
        }
        return true;
    }

    // The shortest way along the sidewalk graph from its point nearest the start to its point
    // nearest the goal; empty without the graph.
    private static List<Vector3> SidewalkRoute(Vector3 start, Vector3 goal)
    {
        var map = Game.Traffic.TrafficManager.Instance?.m_RoadMapPedestrian;
        if (map == null || map.Count == 0)
            return [];
        int Nearest(Vector3 p)
        {
            var best = 0;
            for (var i = 1; i < map.Count; i++)
            {
                if (Vector2.Distance(Flat(map[i].Point), Flat(p)) < Vector2.Distance(Flat(map[best].Point), Flat(p)))
                    best = i;
            }
            return best;
        }
        // The links are walked both ways.
        var neighbours = new List<int>[map.Count];
        for (var i = 0; i < map.Count; i++)
            neighbours[i] = [];
        for (var i = 0; i < map.Count; i++)
        {
            foreach (var link in map[i].links)
            {
                neighbours[i].Add(link.index);
                neighbours[link.index].Add(i);
            }
        }
        var from = Nearest(start);
        var to = Nearest(goal);
        var cost = Enumerable.Repeat(float.PositiveInfinity, map.Count).ToArray();
        var previous = Enumerable.Repeat(-1, map.Count).ToArray();
        var open = new PriorityQueue<int, float>();
        cost[from] = 0f;
        open.Enqueue(from, 0f);
        while (open.TryDequeue(out var at, out var spent))
        {
            if (at == to)
                break;
            if (spent > cost[at])
                continue;
            foreach (var next in neighbours[at])
            {
                var through = cost[at] + Vector3.Distance(map[at].Point, map[next].Point);
                if (through < cost[next])
                {
                    cost[next] = through;
                    previous[next] = at;
                    open.Enqueue(next, through);
                }
            }
        }
        var route = new List<Vector3>();
        for (var at = to; at != -1; at = previous[at])
            route.Insert(0, map[at].Point);
        return route[0] == map[from].Point ? route : [];
    }

    // What a driver sees ahead along a direction: the free distance, up to the look-ahead, past
    // anything but the ground, the water and the car itself, at bumper height and car width.
    private const float LookAhead = 14f;

    private static float Clearance(DrivableVehicle car, Vector3 direction)
    {
        var body = car.MainRigidbody!;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        var mask = ~(1 << GameLayers.Terrain | 1 << GameLayers.Water | 1 << Layers.IgnoreRaycast);
        var free = LookAhead;
        foreach (var offset in new[] { -0.9f, 0f, 0.9f })
        {
            var origin = body.Position + Vector3.UnitY * 0.45f + car.Transform.Forward * 1.2f + side * offset;
            foreach (var hit in Engine.Physics.Physics.RaycastAll(origin, direction, LookAhead, mask, Engine.Physics.QueryTriggerInteraction.Ignore))
            {
                if (!hit.Collider.Transform.IsChildOf(car.Transform))
                    free = MathF.Min(free, hit.Distance);
            }
        }
        return free;
    }

    private static Vector3 Turned(Vector3 forward, float degrees) =>
        Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));

    /// <summary>
    /// Drives along the waypoints by the steering and pedal keys as a player does: it steers round
    /// what blocks the way ahead towards the freer side, and stuck against something, backs off.
    /// Far from the next waypoint it goes at <paramref name="cruise"/> metres a second. A help offer
    /// that stops the game on the way (a repair, more time) he takes with its yes button and drives on.
    /// </summary>
    public void Drive(DrivableVehicle car, Func<bool> arrived, Vector3[] waypoints, float cruise = 14f)
    {
        var body = car.MainRigidbody!;
        var next = 0;
        var stuck = 0;
        var reversing = 0;
        var reverseSteer = 0f;
        var from = body.Position;
        var frames = 9000;
        var offers = new List<string>();
        var offered = false;
        bool DriveOn() => game.RunUntil(() =>
        {
            if (arrived())
                return true;
            frames--;
            if (UniversalYesNoPanel.Instance is { IsShown: true })
                return offered = true;
            var position = body.Position;
            while (next < waypoints.Length - 1 && Vector2.Distance(Flat(position), Flat(waypoints[next])) < 8f)
                from = waypoints[next++];
            // Along the street to the next waypoint: a point on the way there 15 m past the car, so
            // a car that swerved round something comes back onto the street.
            var leg = Flat(waypoints[next]) - Flat(from);
            var along = leg.LengthSquared() > 1f ? System.Math.Clamp(Vector2.Dot(Flat(position) - Flat(from), leg) / leg.LengthSquared(), 0f, 1f) : 1f;
            var aim = Flat(from) + leg * MathF.Min(1f, along + 15f / MathF.Max(leg.Length(), 1f));
            var target = new Vector3(aim.X, position.Y, aim.Y);
            var angle = TurnTo(car.Transform.Forward, target - position);
            var speed = body.Velocity.Length();
            var distance = Vector2.Distance(Flat(position), Flat(waypoints[next]));
            if (reversing > 0)
            {
                reversing--;
                SetKey(Key.W, false);
                SetKey(Key.S, true);
                SetKey(Key.A, reverseSteer < 0f);
                SetKey(Key.D, reverseSteer > 0f);
                return false;
            }
            // A target behind is turned to by backing round, as in a three-point turn.
            if (MathF.Abs(angle) > 110f && distance > 10f)
            {
                reversing = 40;
                reverseSteer = -MathF.Sign(angle);
                return false;
            }
            var wanted = MathF.Abs(angle) > 30f ? 5f : distance < 25f ? 8f : distance < 60f ? MathF.Min(14f, cruise) : cruise;
            var ahead = Clearance(car, car.Transform.Forward);
            if (ahead < 8f && ahead < distance)
            {
                var left = Clearance(car, Turned(car.Transform.Forward, -35f));
                var right = Clearance(car, Turned(car.Transform.Forward, 35f));
                angle = right >= left ? 45f : -45f;
                wanted = MathF.Min(wanted, MathF.Max(3f, ahead * 0.6f));
            }
            SetKey(Key.W, speed < wanted);
            SetKey(Key.S, speed > wanted + 4f);
            SetKey(Key.D, angle > 4f);
            SetKey(Key.A, angle < -4f);
            stuck = speed < 0.5f ? stuck + 1 : 0;
            if (stuck > 60)
            {
                stuck = 0;
                reversing = 60;
                // Back out with the wheels turned away from the way ahead, so the next try comes at it from the side.
                reverseSteer = angle >= 0f ? -1f : 1f;
            }
            return false;
        }, frames) && !offered;
        var done = DriveOn();
        while (!done && offered && offers.Count < 3)
        {
            offered = false;
            ReleaseKeys();
            var offer = UniversalYesNoPanel.Require();
            offers.Add(offer.MessageText?.Value ?? "");
            // Once it has come up.
            game.Frames(10);
            game.Click(offer.YesButton!);
            Assert.True(game.RunUntil(() => !offer.IsShown && !GameplayUtils.OnPause, 100), $"the offer '{offers[^1]}' stayed after its yes button");
            done = DriveOn();
        }
        ReleaseKeys();
        var blocker = SceneObject.FindAllOfType<DrivableVehicle>().Where(v => v != car).OrderBy(v => Vector3.Distance(v.Transform.Position, body.Position)).FirstOrDefault();
        Assert.True(done, $"the car never got there; it is at {body.Position}, heading for {waypoints[next]}; nearest vehicle {blocker?.Name} at {blocker?.Transform.Position}; clear ahead {Clearance(car, car.Transform.Forward):0.0} m; facing {car.Transform.Forward}; {QwestTimerManager.Instance?.CurrentTimerValue:0.0} s left, paused {GameplayUtils.OnPause}; quests {string.Join(",", Hub.ActiveQwests.Select(q => q.GetQwestStatus()))}; offers taken: {string.Join(", ", offers)}");
    }

    public void StopAndGetOut(DrivableVehicle car)
    {
        game.Down(Key.S);
        game.RunUntil(() => car.MainRigidbody!.Velocity.Length() < 1f, 300);
        game.Up(Key.S);
        Assert.True(game.RunUntil(() => Interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 300), "the get-out button never showed");
        game.Press("GetOut");
    }

    public void AssertDone(Qwest qwest)
    {
        Assert.True(game.RunUntil(() => !Hub.ActiveQwests.Contains(qwest), 200), $"{qwest.Name} still runs: {qwest.GetQwestStatus()}");
        Assert.True(QwestProfile.QwestStatus.TryGetValue(qwest.Name, out var done) && done, $"{qwest.Name} not stored as done");
    }
}
