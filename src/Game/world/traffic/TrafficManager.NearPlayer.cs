using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Game.Cameras;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Traffic;

// Where the caps are spent: round the hero first. Points near him that he cannot see take the
// spawns before any far one, those ahead of where he is going first; and when a cap is full, the
// farthest car or passer-by he cannot see goes back to the pool to make room near him. Even the
// lowest caps thus keep his own street alive instead of the edges of the active sectors.
public partial class TrafficManager
{
    // How far ahead of the hero's walk a point counts as one he is coming to.
    private const float AheadSeconds = 6f;

    // A hero moving farther than this between two spawn steps was put somewhere, he did not walk.
    private const float TeleportDistance = 50f;

    /// <summary>Radius round the hero whose sidewalks are filled first.</summary>
    public float PedestrianNearSpawnRadius = 45f;

    /// <summary>Radius round the hero whose roads are filled first; wider, as the road points lie farther apart and cars drive in.</summary>
    public float VehicleNearSpawnRadius = 50f;

    /// <summary>No passer-by appears nearer than this to the hero.</summary>
    public float PedestrianMinSpawnDistance = 12f;

    /// <summary>No car appears nearer than this to the hero.</summary>
    public float VehicleMinSpawnDistance = 20f;

    /// <summary>Beyond this a car or passer-by the hero cannot see may go back to the pool to make room near him.</summary>
    public float RecycleDistance = 50f;

    /// <summary>A car he cannot see that stood this long (at a light, in a queue) may make room near him too.</summary>
    public float StandingRecycleSeconds = 5f;

    // A car that moved less than this between two spawn steps stands.
    private const float StandingTolerance = 1f;

    /// <summary>Layers that hide what stands behind them from the camera.</summary>
    public int SightBlockingLayers = (1 << GameLayers.SimpleStaticObject) | (1 << GameLayers.ComplexStaticObject);

    // The box round a point that the camera's view is tested with: about a person or a car.
    private static readonly Vector3 SightBox = new(2f, 2f, 2f);
    private static readonly Vector3 SightLift = new(0f, 1f, 0f);

    private readonly Plane[] viewPlanes = new Plane[6];
    private bool viewKnown;
    private Vector3 viewEye;
    private bool heroKnown;
    private Vector3 heroPosition;
    private Vector3 heroAhead;
    private Vector3 heroVelocity;
    private Vector3 lastHeroPosition;
    private bool lastHeroKnown;

    // Where each traffic car stood still since when; the pool hands the same cars out again.
    private readonly Dictionary<DrivableVehicle, StandingMark> standing = new();

    private struct StandingMark
    {
        public Vector3 At;
        public float Since;
    }

    /// <summary>Measures the hero's walk over the last spawn step; a jump counts as standing.</summary>
    private void TrackHeroWalk()
    {
        var known = TryGetPlayerPosition(out var position);
        heroVelocity = known && lastHeroKnown && Vector3.Distance(position, lastHeroPosition) < TeleportDistance
            ? (position - lastHeroPosition) / SpawnPeriod
            : Vector3.Zero;
        heroVelocity.Y = 0f;
        lastHeroPosition = position;
        lastHeroKnown = known;
    }

    /// <summary>Reads where the hero is, where his walk takes him, and what the camera sees.</summary>
    private void ReadSpawnView()
    {
        heroKnown = TryGetPlayerPosition(out heroPosition);
        heroAhead = heroPosition + heroVelocity * AheadSeconds;
        var camera = CameraManager.Instance?.ViewCamera;
        if (!camera.IsAlive())
            camera = Camera.Main;
        viewKnown = camera.IsAlive();
        if (!viewKnown)
            return;
        viewEye = camera!.Transform.Position;
        GeometryUtility.CalculateFrustumPlanes(camera.WorldToCameraMatrix * camera.ProjectionMatrix, viewPlanes);
    }

    /// <summary>Whether the camera shows the spot: in its view and not behind a building.</summary>
    public bool IsInPlainView(Vector3 position)
    {
        if (!viewKnown)
            return false;
        var spot = position + SightLift;
        if (!GeometryUtility.TestPlanesAABB(viewPlanes, new Bounds(spot, SightBox)))
            return false;
        return !Physics.Linecast(viewEye, spot, SightBlockingLayers, QueryTriggerInteraction.Ignore);
    }

    // The passes over the points of the active sectors, in the order they are tried.
    private enum SpawnPass
    {
        // Near the hero, out of his sight, on the way he is going.
        NearAhead,
        // Near the hero, out of his sight.
        Near,
        // Anywhere beyond the innermost ring round the camera.
        Far,
    }

    private bool Accepts(SpawnPass pass, Vector3 point, float minDistance, float maxDistance, Vector3 viewer, float viewerRadiusSquared)
    {
        if (pass == SpawnPass.Far)
            return Vector3.DistanceSquared(point, viewer) > viewerRadiusSquared;
        var distance = Vector3.Distance(point, heroPosition);
        if (distance < minDistance || distance > maxDistance)
            return false;
        if (pass == SpawnPass.NearAhead && Vector3.DistanceSquared(point, heroAhead) >= distance * distance)
            return false;
        return !IsInPlainView(point);
    }

    /// <summary>
    /// With the vehicle cap full: when a car can be spawned near the hero out of his sight, a
    /// traffic-driven car he cannot see goes back to the pool for it: the farthest beyond
    /// <see cref="RecycleDistance"/>, else the farthest that has stood for
    /// <see cref="StandingRecycleSeconds"/>. When a police car is due, the farthest unseen civil car
    /// at any distance makes room for it wherever it can come, so the police still come at the
    /// lowest cap. Cars on autopilots and the player's are kept. Where no near point is free,
    /// the next spawn step fills the place again.
    /// </summary>
    private void ReplaceFarVehicle()
    {
        if (!heroKnown)
            return;
        var policeDue = CheckCopsSpawn();
        var now = Time.SinceStart;
        DrivableVehicle? farthest = null;
        var farthestScore = 0f;
        foreach (var vehicle in spawnedVehicle)
        {
            if (!vehicle.IsAlive() || !vehicle.td.IsAlive() || vehicle.IsControllerAttached)
                continue;
            var seen = SeenPosition(vehicle);
            var stoodFor = StoodFor(vehicle, seen, now);
            var distance = Vector3.Distance(seen, heroPosition);
            // Those out of his range go first, then those standing in it, the farthest first.
            var score = distance > RecycleDistance ? distance + RecycleDistance
                : policeDue || stoodFor >= StandingRecycleSeconds ? distance
                : 0f;
            if (score <= farthestScore || IsInPlainView(seen))
                continue;
            farthest = vehicle;
            farthestScore = score;
        }
        if (farthest != null)
            Replace(farthest.SceneObject, sectorToRoadPoints, SpawnVehicleAtPoint, policeDue ? SpawnPass.Far : SpawnPass.Near);
    }

    /// <summary>
    /// With the pedestrian cap full: when a passer-by can be spawned near the hero out of his sight,
    /// the farthest walking one he cannot see beyond <see cref="RecycleDistance"/> goes back to the
    /// pool for it; one that fights or flees only once it is twice that far, where it has left the
    /// hero's surroundings for good. Fallen people are kept.
    /// </summary>
    private void ReplaceFarPedestrian()
    {
        if (!heroKnown)
            return;
        BaseNPC? farthest = null;
        var farthestDistance = RecycleDistance;
        foreach (var npc in spawnedNpcs)
        {
            if (!npc.IsAlive() || !npc.SceneObject.ActiveInHierarchy || npc.StatusNpc is { IsDead: true })
                continue;
            var walking = npc.CurrentControllerType == BaseNPC.NPCControllerType.Pedestrian;
            if (!walking && npc.CurrentControllerType != BaseNPC.NPCControllerType.Smart)
                continue;
            var at = npc.Transform.Position;
            var distance = Vector3.Distance(at, heroPosition);
            if (!walking && distance <= 2f * RecycleDistance)
                continue;
            if (distance <= farthestDistance || IsInPlainView(at))
                continue;
            farthest = npc;
            farthestDistance = distance;
        }
        if (farthest != null)
            Replace(farthest.SceneObject, sectorToSidewalkPoints, SpawnPedestrtianAtPoint, SpawnPass.Near);
    }

    /// <summary>
    /// Finds a point where one can come first, then frees the place and spawns there: the pools
    /// hold the caps' worth of cars and people, no more, and the count never drops for nothing.
    /// </summary>
    private void Replace(SceneObject leaving, IReadOnlyDictionary<int, List<RoadMapPoint>> sectorToPoints, SpawnAtPoint spawnAtPoint, SpawnPass lastPass)
    {
        probing = true;
        var found = SpawnTraffic(1, sectorToPoints, spawnAtPoint, lastPass) > 0;
        probing = false;
        if (!found)
            return;
        PoolManager.Require().ReturnToPool(leaving);
        offeredPass = probedPass;
        spawnAtPoint(probedPoint!);
        offeredPass = SpawnPass.Far;
        probedPoint = null;
    }

    // How long the car has stood where it is, as seen from one spawn step to the next.
    private float StoodFor(DrivableVehicle vehicle, Vector3 at, float now)
    {
        if (!standing.TryGetValue(vehicle, out var mark) || Vector3.DistanceSquared(mark.At, at) > StandingTolerance * StandingTolerance)
        {
            standing[vehicle] = new StandingMark { At = at, Since = now };
            return 0f;
        }
        return now - mark.Since;
    }

    /// <summary>
    /// Where a new car heads: round the hero towards the linked point nearest to him, so that it
    /// comes along his street rather than out of it; elsewhere, or while he is wanted, a random
    /// linked point. Passers-by keep their random way, or they would all close in on him.
    /// </summary>
    private RoadMapPoint SpawnDestination(RoadMap map, RoadMapPoint point)
    {
        // A wanted hero's street is the police's road to him: new cars keep their random way then.
        if (offeredPass == SpawnPass.Far || point.links.Length == 0 || currStarsCount > 0)
            return BestDestinationPoint(map, point)!;
        RoadMapPoint? best = null;
        var bestDistance = float.MaxValue;
        foreach (var link in point.links)
        {
            var linked = map[link.index];
            var distance = Vector3.DistanceSquared(linked.Point, heroPosition);
            if (distance < bestDistance)
            {
                best = linked;
                bestDistance = distance;
            }
        }
        return best!;
    }

    /// <summary>Where a traffic car is seen: its simple model carries it while its physics is off.</summary>
    private static Vector3 SeenPosition(DrivableVehicle vehicle) =>
        vehicle.td is { IsPhysicsActive: false } && vehicle.SimpleModel.IsAlive()
            ? vehicle.SimpleModel.Transform.Position
            : vehicle.Transform.Position;
}
