using System.Numerics;
using Engine.Navigation;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Traffic;

// Spawning: which sector and point, police or civil, which lane, and the setup of a new vehicle.
public partial class TrafficManager
{
    private const float PedestrianLaneClearance = 5f;
    private const float VehicleLaneClearanceFactor = 4f;

    // Round the hero people stand about everywhere: a car there keeps its full room from other
    // cars, but from a person only its own length, so it never comes on or into him.
    private const float NearPedestrianLaneClearance = 1.5f;
    private const float NearPersonClearanceMargin = 1f;
    private const int PeopleLayers = (1 << GameLayers.Character) | (1 << GameLayers.Player);

    // The pass the point now offered to a spawner belongs to.
    private SpawnPass offeredPass = SpawnPass.Far;

    // While probing, a spawner only says whether it could spawn, and the first such point is kept.
    private bool probing;
    private RoadMapPoint? probedPoint;
    private SpawnPass probedPass;

    private void SpawnUpdate()
    {
        if (currentPedestrianCount < 0)
            currentPedestrianCount = 0;
        TrackHeroWalk();
        ReadSpawnView();
        RefreshActiveSectors();
        var vehicleCap = (int)(MaxCountVehiclesMultiplyer * MaxCountVehicles);
        if (vehicleCap - currentVehicleCount > 0)
            SpawnTraffic(1, sectorToRoadPoints, SpawnVehicleAtPoint);
        else if (vehicleCap > 0)
            ReplaceFarVehicle();
        if (MaxCountPedestrians - currentPedestrianCount > 0)
            SpawnTraffic(1, sectorToSidewalkPoints, SpawnPedestrtianAtPoint);
        else if (MaxCountPedestrians > 0)
            ReplaceFarPedestrian();
        UpdateTransformerSpawnRate();
    }

    /// <summary>
    /// Offers points of the active sectors to the spawner until <paramref name="count"/> things were
    /// spawned: first the points near the hero that he cannot see, those on his way first, then any
    /// point beyond the current sector size of the camera; each pass starts at a random sector and
    /// point. Nearer to the hero than the least spawn distance of the kind nothing is offered.
    /// Returns the number spawned.
    /// </summary>
    public int SpawnTraffic(int count, IReadOnlyDictionary<int, List<RoadMapPoint>> sectorToPoints, SpawnAtPoint spawnAtPoint) =>
        SpawnTraffic(count, sectorToPoints, spawnAtPoint, SpawnPass.Far);

    private int SpawnTraffic(int count, IReadOnlyDictionary<int, List<RoadMapPoint>> sectorToPoints, SpawnAtPoint spawnAtPoint, SpawnPass lastPass)
    {
        ArgumentNullException.ThrowIfNull(sectorToPoints);
        ArgumentNullException.ThrowIfNull(spawnAtPoint);
        if (count <= 0)
            return 0;
        var sectors = SectorManager.Require();
        ReadSpawnView();
        RefreshActiveSectors();
        if (currentActiveSectors.Count == 0)
            return 0;
        var center = sectors.DynamicWorldCenter;
        var radius = sectors.DynamicSectorSize;
        var radiusSquared = radius * radius;
        var sidewalk = ReferenceEquals(sectorToPoints, sectorToSidewalkPoints);
        var minDistance = sidewalk ? PedestrianMinSpawnDistance : VehicleMinSpawnDistance;
        var maxDistance = sidewalk ? PedestrianNearSpawnRadius : VehicleNearSpawnRadius;

        var spawned = 0;
        // Police come from beyond the camera's ring, so the chase is one the player sees coming.
        var police = !sidewalk && CheckCopsSpawn();
        if (police && heroKnown)
            return SpawnPoliceNearest(count, sectorToPoints, spawnAtPoint, center, radiusSquared);
        var firstPass = heroKnown && !police ? SpawnPass.NearAhead : SpawnPass.Far;
        if (firstPass > lastPass)
            lastPass = firstPass;
        for (var pass = firstPass; pass <= lastPass && spawned < count; pass++)
        {
            var firstSector = GameRandom.Range(0, currentActiveSectors.Count);
            for (var s = 0; s < currentActiveSectors.Count && spawned < count; s++)
            {
                var sector = currentActiveSectors[(firstSector + s) % currentActiveSectors.Count];
                if (!sectorToPoints.TryGetValue(sector, out var points) || points.Count == 0)
                    continue;
                var firstPoint = GameRandom.Range(0, points.Count);
                for (var p = 0; p < points.Count && spawned < count; p++)
                {
                    var point = points[(firstPoint + p) % points.Count];
                    if (!Accepts(pass, point.Point, minDistance, maxDistance, center, radiusSquared))
                        continue;
                    offeredPass = pass;
                    var took = spawnAtPoint(point);
                    offeredPass = SpawnPass.Far;
                    if (!took)
                        continue;
                    if (probing)
                        (probedPoint, probedPass) = (point, pass);
                    spawned++;
                }
            }
        }
        return spawned;
    }

    /// <summary>
    /// A police car comes from the points beyond the camera's ring nearest to the hero first: from
    /// the far edge of the active sectors its chase would outlast the police's attention.
    /// </summary>
    private int SpawnPoliceNearest(int count, IReadOnlyDictionary<int, List<RoadMapPoint>> sectorToPoints, SpawnAtPoint spawnAtPoint, Vector3 center, float radiusSquared)
    {
        policeCandidates.Clear();
        foreach (var sector in currentActiveSectors)
        {
            if (!sectorToPoints.TryGetValue(sector, out var points))
                continue;
            foreach (var point in points)
            {
                if (Accepts(SpawnPass.Far, point.Point, 0f, 0f, center, radiusSquared))
                    policeCandidates.Add(point);
            }
        }
        policeCandidates.Sort((a, b) => Vector3.DistanceSquared(a.Point, heroPosition).CompareTo(Vector3.DistanceSquared(b.Point, heroPosition)));
        var spawned = 0;
        foreach (var point in policeCandidates)
        {
            if (spawned >= count)
                break;
            if (!spawnAtPoint(point))
                continue;
            if (probing)
                (probedPoint, probedPass) = (point, SpawnPass.Far);
            spawned++;
        }
        policeCandidates.Clear();
        return spawned;
    }

    private readonly List<RoadMapPoint> policeCandidates = new();

    // The active sectors followed by the camera's, each once.
    private void RefreshActiveSectors()
    {
        currentActiveSectors.Clear();
        SectorManager.Require().GetAllActiveSectorsNonAlloc(currentActiveSectors);
        for (var i = currentActiveSectors.Count - 1; i > 0; i--)
        {
            if (currentActiveSectors.IndexOf(currentActiveSectors[i]) < i)
                currentActiveSectors.RemoveAt(i);
        }
    }

    /// <summary>
    /// Whether the next vehicle is a police vehicle: the wanted stars are half the police standing's
    /// magnitude, each star allows <see cref="CopsPerStar"/> police vehicles, none come while the
    /// standing is above −2 or within <see cref="CopsSpawnCooldown"/> of the last one.
    /// </summary>
    public bool CheckCopsSpawn()
    {
        var standing = FactionsManager.IsInitialized ? FactionsManager.Require().GetPlayerRelationsValue(Faction.Police) : 0f;
        var stars = (int)(MathF.Abs(standing) * 0.5f);
        maxCopsVehicle = CopsPerStar * stars;
        currStarsCount = stars;
        if (standing > -2f || Time.SinceStart - lastCopsSpawnTime < CopsSpawnCooldown)
            return false;
        return currentCopsVehicleCount < maxCopsVehicle;
    }

    /// <summary>Spawns a vehicle at a road point on the first free lane towards a random linked point.</summary>
    public bool SpawnVehicleAtPoint(RoadMapPoint point)
    {
        var map = m_RoadMapCars;
        if (map == null || point.links.Length == 0)
            return false;
        var cop = CheckCopsSpawn();
        var destination = cop && heroKnown ? LinkNearest(map, point, heroPosition) : SpawnDestination(map, point);
        var robot = !cop && CheckTransformerSpawn();
        var template = PickTemplate(cop ? CopVehiclesPrefab : robot ? TransformerVehiclesPrefab : VehiclesPrefab);
        if (!template.IsAlive())
            return false;
        var length = template.VehicleSpecificPrefab?.MaxLength ?? 3f;
        var clearance = VehicleLaneClearanceFactor * length;
        var personClearance = offeredPass == SpawnPass.Far ? clearance : length + NearPersonClearanceMargin;
        if (!TryFindFreeLane(map, point, destination, clearance, personClearance, CalcTargetPoint, out var line, out var start, out var end))
            return false;
        // A police car sets off on a lane that leads to the hero: one put facing away would first
        // have to turn round in the street, and lose the seconds the chase has.
        if (cop && heroKnown && !LeadsToHero(start, end))
            return false;
        if (probing)
            return true;

        var pool = PoolManager.Require();
        var vehicle = pool.GetFromPool(template, start, Quaternion.Identity);
        vehicle.Transform.SetParent(null);
        vehicle.Transform.Rotation = Quaternion.Identity;
        spawnedVehicle.Add(vehicle);
        // Counted here rather than by the caller, so a vehicle spawned directly is freed exactly once too.
        currentVehicleCount++;
        var driverPoint = vehicle.VehiclePoints.TrafficDriverPosition ?? vehicle.Transform;

        var autopilot = cop ? TakeAutopilot(AutopilotPrefab, driverPoint) : robot ? TakeAutopilot(TransformerAutopilotPrefab, driverPoint) : null;
        TrafficDriver? driver = null;
        var robotCar = autopilot is TransformerAutopilot;
        if (autopilot != null)
        {
            // A robot car holds no police slot: nothing would free it once the robot is out.
            if (!robotCar)
                currentCopsVehicleCount++;
            else
            {
                currentTransformerCarsCount++;
                pool.AddBeforeReturnEvent(vehicle, _ => currentTransformerCarsCount--);
            }
            pool.AddBeforeReturnEvent(autopilot, _ =>
            {
                if (!autopilot.DriverWasKilled)
                {
                    if (autopilot.DriverExit)
                        autopilot.ChangeDropedCopKillEvent();
                    else if (!robotCar)
                        FreeCopVehicleSlot();
                }
                autopilot.DeInit();
            });
        }
        else
        {
            if (cop)
            {
                // Police without an autopilot of their own ride the lanes like everybody else.
                currentCopsVehicleCount++;
                pool.AddBeforeReturnEvent(vehicle, _ => currentCopsVehicleCount--);
            }
            var trafficDriver = pool.GetFromPool(TrafficDriverPrefab!, driverPoint.Position, driverPoint.Rotation);
            pool.AddBeforeReturnEvent(trafficDriver, _ => trafficDriver.DeInit());
            driver = trafficDriver;
        }
        var driverObject = autopilot?.SceneObject ?? driver!.SceneObject;

        pool.AddBeforeReturnEvent(vehicle, _ =>
        {
            spawnedVehicle.Remove(vehicle);
            currentVehicleCount--;
        });
        driverObject.Transform.SetParent(vehicle.Transform, true);

        var status = vehicle.GetVehicleStatus();
        // A car is on its driver's side: it takes the seated figure's faction, none without one.
        if (status.IsAlive())
            status.Faction = Faction.NoneFaction;
        var figureTemplate = robotCar ? null : DriverFigureFor(template);
        if (figureTemplate.IsAlive())
        {
            var figure = pool.GetFromPool(figureTemplate, vehicle.Transform.Position, vehicle.Transform.Rotation);
            pool.AddBeforeReturnEvent(figure, _ => figure.DeInitDriver());
            figure.Transform.SetParent(vehicle.Transform, true);
            pool.AddBeforeReturnEvent(vehicle, _ =>
            {
                if (IsCarriedBy(figure.Transform, vehicle))
                    pool.ReturnToPool(figure);
            });
            figure.InitDriver(vehicle);
            if (status.IsAlive())
                status.Faction = figure.DriverStatus.IsAlive() ? figure.DriverStatus.Faction : Faction.NoneFaction;
            if (driver != null)
                driver.DummyDriver = figure;
        }

        pool.AddBeforeReturnEvent(vehicle, _ =>
        {
            if (!vehicle.CurrentDriver.IsAlive() && vehicle.GetVehicleStatus() is { } vehicleStatus)
                vehicleStatus.Faction = Faction.NoneFaction;
            if (driver != null ? ReferenceEquals(vehicle.td, driver) && IsCarriedBy(driver.Transform, vehicle)
                : driverObject.ActiveSelf && IsCarriedBy(driverObject.Transform, vehicle))
                pool.ReturnToPool(driverObject);
        });

        vehicle.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(end - start));
        if (robotCar)
        {
            if (status.IsAlive())
                status.Faction = Faction.Transformer;
            if (currentTransformersCount + currentTransformerCarsCount >= TransformersMaxCount)
                lastTransformerSpawnTime = Time.SinceStart;
        }
        else if (cop && currentCopsVehicleCount >= maxCopsVehicle)
        {
            lastCopsSpawnTime = Time.SinceStart;
        }
        if (autopilot != null)
            autopilot.InitChase(vehicle.MainRigidbody);
        else
            driver!.Init(map, vehicle.MainRigidbody, driverPoint, point, destination, line);
        return true;
    }

    /// <summary>
    /// Whether the next vehicle is a robot car: with robot cars and their autopilot set, once
    /// <see cref="TransformerSpawnCooldown"/> has passed since the robots last reached their cap,
    /// while the robots out and the robot cars driving stay under <see cref="TransformersMaxCount"/>
    /// and the player is not at a safe place.
    /// </summary>
    public bool CheckTransformerSpawn()
    {
        if (TransformerVehiclesPrefab.Length == 0 || !TransformerAutopilotPrefab.IsAlive()
            || TransformerAutopilotPrefab.GetComponent<TransformerAutopilot>() == null)
            return false;
        if (Time.SinceStart - lastTransformerSpawnTime < TransformerSpawnCooldown)
            return false;
        // None is sent at a player who stands where he starts or wakes.
        if (TryGetPlayerPosition(out var player) && SafePlaces.Covers(player))
            return false;
        return currentTransformersCount + currentTransformerCarsCount < TransformersMaxCount;
    }

    /// <summary>An autopilot from the pool at the driver pose, or null when the template has none.</summary>
    private static Autopilot? TakeAutopilot(SceneObject? template, Transform driverPoint)
    {
        if (!template.IsAlive() || template.GetComponent<Autopilot>() == null)
            return null;
        return PoolManager.Require().GetFromPool(template, driverPoint.Position, driverPoint.Rotation).GetComponent<Autopilot>();
    }

    private delegate void LaneGeometry(RoadMap map, RoadMapPoint from, RoadMapPoint to, int line, out Vector3 start, out Vector3 end);

    /// <summary>
    /// The first free lane from a random one on: none of the blocking layers' colliders within the
    /// clearance of its start, people only within their own clearance.
    /// </summary>
    private bool TryFindFreeLane(RoadMap map, RoadMapPoint point, RoadMapPoint destination, float clearance, float personClearance,
        LaneGeometry geometry, out int line, out Vector3 start, out Vector3 end)
    {
        var people = CollisionDetectionLayes & PeopleLayers;
        var others = personClearance < clearance ? CollisionDetectionLayes & ~PeopleLayers : CollisionDetectionLayes;
        var count = point.LineCount;
        var first = count > 0 ? GameRandom.Range(0, count) : 0;
        for (var i = 0; i < count; i++)
        {
            line = (first + i) % count + 1;
            geometry(map, point, destination, line, out start, out end);
            if (Physics.CheckSphere(start, clearance, others, QueryTriggerInteraction.Ignore))
                continue;
            if (others != CollisionDetectionLayes && Physics.CheckSphere(start, personClearance, people, QueryTriggerInteraction.Ignore))
                continue;
            return true;
        }
        line = 0;
        start = end = default;
        return false;
    }

    // The road's way from a lane start to the hero is tested this far along it.
    private const float WayCheckDistance = 5f;
    private const string RoadAreaName = "Road";
    private readonly NavMeshPath wayToHero = new();

    /// <summary>
    /// Whether a car on the lane from start to end drives the way the roads lead to the hero:
    /// the first stretch of that way does not point against the lane. Without a way over the
    /// roads, whether the hero lies ahead of the lane.
    /// </summary>
    private bool LeadsToHero(Vector3 start, Vector3 end)
    {
        var lane = (end - start).Flat();
        var area = NavMesh.GetAreaFromName(RoadAreaName);
        var mask = area >= 0 ? 1 << area : NavMesh.AllAreas;
        var goal = NavMesh.SamplePosition(heroPosition, out var onRoad, Autopilot.NavigatorToUseDistance, mask) ? onRoad.Position : heroPosition;
        var way = heroPosition - start;
        if (NavMesh.CalculatePath(start, goal, mask, wayToHero) && wayToHero.CornerCount > 1)
        {
            var corner = wayToHero.GetCorner(1);
            for (var i = 1; i < wayToHero.CornerCount; i++)
            {
                corner = wayToHero.GetCorner(i);
                if (Vector3.Distance(corner.Flat(), start.Flat()) >= WayCheckDistance)
                    break;
            }
            way = corner - start;
        }
        return Vector3.Dot(lane, way.Flat()) > 0f;
    }

    /// <summary>The point's linked point nearest to the position (the first of equals).</summary>
    private static RoadMapPoint LinkNearest(RoadMap map, RoadMapPoint point, Vector3 position)
    {
        var best = map[point.links[0].index];
        var bestDistance = Vector3.DistanceSquared(best.Point, position);
        for (var i = 1; i < point.links.Length; i++)
        {
            var linked = map[point.links[i].index];
            var distance = Vector3.DistanceSquared(linked.Point, position);
            if (distance < bestDistance)
                (best, bestDistance) = (linked, distance);
        }
        return best;
    }

    private static DrivableVehicle? PickTemplate(DrivableVehicle?[] templates) =>
        templates.Length == 0 ? null : templates[GameRandom.Range(0, templates.Length)];

    /// <summary>Whether a transform rides with the vehicle: under it, or under its simple model while that carries the vehicle.</summary>
    internal static bool IsCarriedBy(Transform transform, DrivableVehicle vehicle)
    {
        if (transform.IsChildOf(vehicle.Transform))
            return true;
        return vehicle.SimpleModel.IsAlive() && transform.IsChildOf(vehicle.SimpleModel.Transform);
    }
}
