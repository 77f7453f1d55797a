using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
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
    public float RecycleDistance = 55f;

    /// <summary>Layers that hide what stands behind them from the camera.</summary>
    public int SightBlockingLayers = (1 << Layers.SimpleStaticObject) | (1 << Layers.ComplexStaticObject);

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
    /// With the vehicle cap full: when a car can be spawned near the hero out of his sight, the
    /// farthest traffic-driven car he cannot see beyond <see cref="RecycleDistance"/> goes back to
    /// the pool for it. When a police car is due, the farthest unseen civil car at any distance
    /// makes room for it wherever it can come, so the police still come at the lowest cap. Cars on
    /// autopilots and the player's are kept. A car is only sent back once its place is taken, so
    /// the count never drops for nothing.
    /// </summary>
    private void ReplaceFarVehicle()
    {
        if (!heroKnown)
            return;
        var policeDue = CheckCopsSpawn();
        DrivableVehicle? farthest = null;
        var farthestDistance = policeDue ? 0f : RecycleDistance;
        foreach (var vehicle in spawnedVehicle)
        {
            if (!vehicle.IsAlive() || !vehicle.td.IsAlive() || vehicle.IsControllerAttached)
                continue;
            var seen = SeenPosition(vehicle);
            var distance = Vector3.Distance(seen, heroPosition);
            if (distance <= farthestDistance || IsInPlainView(seen))
                continue;
            farthest = vehicle;
            farthestDistance = distance;
        }
        if (farthest != null && SpawnTraffic(1, sectorToRoadPoints, SpawnVehicleAtPoint, policeDue ? SpawnPass.Far : SpawnPass.Near) > 0)
            PoolManager.Require().ReturnToPool(farthest);
    }

    /// <summary>
    /// With the pedestrian cap full: when a passer-by can be spawned near the hero out of his sight,
    /// the farthest walking one he cannot see beyond <see cref="RecycleDistance"/> goes back to the
    /// pool for it. Fighting, fleeing and fallen people are kept.
    /// </summary>
    private void ReplaceFarPedestrian()
    {
        if (!heroKnown)
            return;
        BaseNPC? farthest = null;
        var farthestDistance = RecycleDistance;
        foreach (var npc in spawnedNpcs)
        {
            if (!npc.IsAlive() || !npc.SceneObject.ActiveInHierarchy || npc.CurrentControllerType != BaseNPC.NPCControllerType.Pedestrian
                || npc.StatusNpc is { IsDead: true })
                continue;
            var at = npc.Transform.Position;
            var distance = Vector3.Distance(at, heroPosition);
            if (distance <= farthestDistance || IsInPlainView(at))
                continue;
            farthest = npc;
            farthestDistance = distance;
        }
        if (farthest != null && SpawnTraffic(1, sectorToSidewalkPoints, SpawnPedestrtianAtPoint, SpawnPass.Near) > 0)
            PoolManager.Require().ReturnToPool(farthest);
    }

    /// <summary>Where a traffic car is seen: its simple model carries it while its physics is off.</summary>
    private static Vector3 SeenPosition(DrivableVehicle vehicle) =>
        vehicle.td is { IsPhysicsActive: false } && vehicle.SimpleModel.IsAlive()
            ? vehicle.SimpleModel.Transform.Position
            : vehicle.Transform.Position;
}
