using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Traffic;

// Pedestrians: the mixes of templates per sector, the spawning on the sidewalk lanes, the physics
// of NPC bodies by distance, and the police calming down.
public partial class TrafficManager
{
    private const int PedestrianPreloadCount = 2;

    /// <summary>Parent of the <see cref="CivilianWeightObject"/> markers that give parts of the city their pedestrian mix.</summary>
    public SceneObject? CiviliansWeightPoints;

    /// <summary>Live NPCs, the list shared with the stash manager; the NPCs add and remove themselves.</summary>
    public NPCListScriptable? SpawnedNPCsList;

    /// <summary>Areas that scale the vehicle cap while the player is in them.</summary>
    public TrafficAreaWeightPoint?[] TrafficAreaWeightPointList = Array.Empty<TrafficAreaWeightPoint?>();

    /// <summary>Which driver figure sits in which vehicle.</summary>
    public VehicleDriversWeight? VehicleDriversWeight;

    private readonly Dictionary<int, PrefabDistribution> sectorToPedestrianDestribution = new();
    private readonly List<CivilianWeightObject> civilianWeightObjects = new();
    private readonly List<BaseNPC> npcScratch = new();

    /// <summary>The pedestrian mix of a sector, or null when it has none.</summary>
    public PrefabDistribution? GetPedestrianDistribution(int sector) => sectorToPedestrianDestribution.GetValueOrDefault(sector);

    /// <summary>
    /// Gives every sector with sidewalk points its pedestrian mix: a marker's sector and its
    /// neighbours take the marker's mix (averaged where markers overlap); the others blend the
    /// mixes of the nearest markers by inverse distance, up to the third-smallest distance.
    /// </summary>
    public void InitDistribution()
    {
        civilianWeightObjects.Clear();
        sectorToPedestrianDestribution.Clear();
        if (CiviliansWeightPoints.IsAlive())
            civilianWeightObjects.AddRange(CiviliansWeightPoints.GetComponentsInChildren<CivilianWeightObject>(true));
        var sectors = SectorManager.Require();
        var pool = PoolManager.Require();
        foreach (var marker in civilianWeightObjects)
        {
            var sector = sectors.GetSector(marker.Transform.Position);
            if (!sectorToSidewalkPoints.ContainsKey(sector))
                sectorToPedestrianDestribution[sector] = marker.Distribution;
            foreach (var chance in marker.Distribution.Chances)
            {
                if (!chance.Prefab.IsAlive())
                    continue;
                if (chance.Prefab.GetComponent<BaseNPC>() == null)
                    Log.Error("Weight object '{0}' contains not suitable prefab = {1}", marker.Name, chance.Prefab.Name);
                else
                    pool.InitPoolingPrefab(chance.Prefab, PedestrianPreloadCount);
            }
            foreach (var around in sectors.GetAroundSectors(sector))
            {
                if (!sectorToSidewalkPoints.ContainsKey(around))
                    continue;
                sectorToPedestrianDestribution[around] = sectorToPedestrianDestribution.TryGetValue(around, out var existing)
                    ? PrefabDistribution.AverageDistribution(existing, marker.Distribution)
                    : marker.Distribution;
            }
        }

        if (civilianWeightObjects.Count == 0)
            return;
        foreach (var sector in sectorToSidewalkPoints.Keys)
        {
            if (sectorToPedestrianDestribution.ContainsKey(sector))
                continue;
            var distances = civilianWeightObjects
                .Select(marker => (marker, distance: sectors.DistanceInSectors(sector, sectors.GetSector(marker.Transform.Position))))
                .ToList();
            var sorted = distances.Select(d => d.distance).OrderBy(d => d).ToList();
            var cutOff = distances.Count > 2 ? sorted[2] : float.PositiveInfinity;
            var blend = distances
                .Where(d => d.distance <= cutOff)
                .Select(d => new KeyValuePair<PrefabDistribution, float>(d.marker.Distribution, d.distance))
                .ToList();
            var mix = PrefabDistribution.AverageDistanceDistribution(blend);
            sectorToPedestrianDestribution[sector] = mix;
            if (DebugShowLines)
                Log.Info("Sector #{0}\n{1}", sector, mix.GetStatusForLog());
        }
    }

    /// <summary>
    /// Spawns a pedestrian of the point's sector mix on the first free sidewalk lane towards a
    /// random linked point: one hostile to the player attacks at once, the others walk.
    /// </summary>
    public bool SpawnPedestrtianAtPoint(RoadMapPoint point)
    {
        var map = m_RoadMapPedestrian;
        if (map == null || point.links.Length == 0)
            return false;
        var destination = BestDestinationPoint(map, point)!;
        var personClearance = offeredPass == SpawnPass.Far ? PedestrianLaneClearance : NearPedestrianLaneClearance;
        if (!TryFindFreeLane(map, point, destination, PedestrianLaneClearance, personClearance, CalcTargetSidewalkPoint, out var line, out var start, out _))
            return false;
        if (probing)
            return true;
        var sector = SectorManager.Require().GetSector(point.Point);
        var template = GetPedestrianDistribution(sector)?.GetRandomPrefab();
        if (!template.IsAlive() || template.GetComponent<BaseNPC>() == null)
            return false;

        var pool = PoolManager.Require();
        var npc = pool.GetFromPool(template, start, Quaternion.Identity).GetComponent<BaseNPC>()!;
        spawnedNpcs.Add(npc);
        currentPedestrianCount++;
        pool.AddBeforeReturnEvent(npc, _ =>
        {
            spawnedNpcs.Remove(npc);
            FreePedestrianSlot();
        });
        if (npc.WaterSensor.IsAlive())
            npc.WaterSensor.Reset();
        npc.Transform.SetParent(null, true);
        npc.Transform.Rotation = Quaternion.Identity;

        var faction = npc.StatusNpc.IsAlive() ? npc.StatusNpc.Faction : Faction.NoneFaction;
        var hostile = FactionsManager.IsInitialized && FactionsManager.Require().GetPlayerRelations(faction) == Relations.Hostile;
        if (hostile)
        {
            npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
            if (controller is SmartHumanoidController smart)
            {
                smart.AddTarget(PlayerManager.Instance?.Player, false);
                smart.InitBackToDummyLogic();
            }
        }
        else
        {
            npc.ChangeController(BaseNPC.NPCControllerType.Pedestrian, out var controller);
            npc.QuietControllerType = BaseNPC.NPCControllerType.Pedestrian;
            if (controller is PedestrianHumanoidController walker)
                walker.InitPedestrianPath(map, point, destination, line);
        }
        return true;
    }

    /// <summary>Every police NPC out calms down to its quiet controller; every vehicle carrying an autopilot goes back to the pool.</summary>
    public void CalmDownCops()
    {
        foreach (var npc in spawnedNpcs.OfType<BaseNPC>().ToList())
        {
            if (npc.IsAlive() && npc.StatusNpc.IsAlive() && npc.StatusNpc.Faction == Faction.Police)
                npc.ChangeController(npc.QuietControllerType);
        }
        var pool = PoolManager.Require();
        foreach (var vehicle in spawnedVehicle.ToList())
        {
            // A police car the player has taken stays his.
            if (!vehicle.IsAlive() || vehicle.IsControllerAttached)
                continue;
            var autopilot = vehicle.GetComponentInChildren<Autopilot>(true);
            if (autopilot?.Transform.Parent is { } carrier)
                pool.ReturnToPool(carrier.SceneObject);
        }
    }

    /// <summary>
    /// NPC bodies beyond the physics radius are kinematic unless fighting; nearer ones follow their own
    /// wish (<see cref="BaseNPC.IsKinematicShouldBeTrue"/>). The rule reaches every NPC in the shared
    /// list, where each NPC lists itself while in use, and those this manager put out.
    /// </summary>
    private void UpdateNpcPhysics(Vector3 player)
    {
        npcScratch.Clear();
        if (SharedNpcList?.m_Details is { } shared)
            npcScratch.AddRange(shared);
        foreach (var npc in spawnedNpcs)
        {
            if (!npcScratch.Contains(npc))
                npcScratch.Add(npc);
        }
        foreach (var npc in npcScratch)
            ApplyBodyRule(npc, player);
    }

    /// <summary>
    /// Sets the NPC's body flag by the rule at once, for a wish that cannot wait for the next step
    /// (a body with trigger colliders would sink through the street meanwhile).
    /// </summary>
    public void ApplyNpcBodyRule(BaseNPC npc)
    {
        ArgumentNullException.ThrowIfNull(npc);
        if (TryGetPlayerPosition(out var player))
            ApplyBodyRule(npc, player);
        else if (npc.NPCRigidbody.IsAlive() && npc.IsKinematicShouldBeTrue)
            npc.NPCRigidbody.IsKinematic = true;
    }

    private void ApplyBodyRule(BaseNPC npc, Vector3 player)
    {
        if (!npc.IsAlive() || !npc.NPCRigidbody.IsAlive())
            return;
        var far = Vector3.DistanceSquared(npc.Transform.Position, player) > MinNonPhysicsDistance * MinNonPhysicsDistance;
        npc.NPCRigidbody.IsKinematic = far && npc.CurrentControllerType != BaseNPC.NPCControllerType.Smart
            || npc.IsKinematicShouldBeTrue;
    }

    // The stash manager may wake after this manager; its list is taken once it is there.
    private NPCListScriptable? SharedNpcList => SpawnedNPCsList ??= StashManager.Instance?.SpawnedNPCsList;

    private DummyDriver? DriverFigureFor(DrivableVehicle template) =>
        VehicleDriversWeight.IsAlive() ? VehicleDriversWeight.GetVehicleDriver(template) : null;
}
