using Engine.Hosting;
using Engine.Objects;
using Game.Enemy;
using Game.Vehicle;

namespace Game.GlobalComponent;

/// <summary>
/// Switches hand-placed scene objects (props, respawners, traffic lights, effect areas) on and off
/// with the sectors they stand in. Each object is filed under the sector of its position when the
/// manager starts and stays filed there, wherever it moves later.
/// </summary>
public sealed class StashManager : Component
{
    /// <summary>Root of the city's static props.</summary>
    public SceneObject? RootCity;

    /// <summary>The objects to switch by sector; filed and emptied when the manager starts.</summary>
    public SceneObject[] ObjectsToManage = Array.Empty<SceneObject>();

    /// <summary>The NPCs spawned now (every NPC lists itself while in use); cleared when the manager wakes.</summary>
    public NPCListScriptable? SpawnedNPCsList;

    /// <summary>The traffic vehicles spawned now; cleared when the manager wakes.</summary>
    public VehicleListScriptable? SpawnedVehiclesList;

    private readonly Dictionary<int, List<SceneObject>> objectsMap = new();
    private int[]? pendingUnstash;

    /// <summary>The registered manager, or null when there is none.</summary>
    public static StashManager? Instance => Services.Get<StashManager>();

    /// <summary>The registered one; throws "StashManager is not initialized" while there is none.</summary>
    public static StashManager Require() => Services.Require<StashManager>();

    protected override void Awake()
    {
        if (Services.Get<StashManager>() == null)
            Services.Register(this);
        // A scene that brings no list asset still gets one: the traffic's body rule walks it.
        SpawnedNPCsList ??= new NPCListScriptable { Name = "SpawnedNPCs" };
        SpawnedNPCsList.m_Details ??= new List<BaseNPC>();
        SpawnedNPCsList.Clear();
        SpawnedVehiclesList?.Clear();
    }

    protected override void Start()
    {
        var sectorManager = SectorManager.Require();
        var activeSectors = new HashSet<int>(sectorManager.GetAllActiveSectors());
        foreach (var obj in ObjectsToManage)
        {
            if (!obj.IsAlive())
                continue;
            var sector = sectorManager.GetSector(obj.Transform.Position);
            if (!objectsMap.TryGetValue(sector, out var filed))
                objectsMap[sector] = filed = new List<SceneObject>();
            filed.Add(obj);
            if (activeSectors.Contains(sector))
                obj.SetActive(true);
            else if (obj.ActiveSelf)
                obj.SetActive(false);
        }
        sectorManager.AddOnActivateListener(QueueUnstash);
        sectorManager.AddOnDeactivateListener(StashThenUnstash);
        ObjectsToManage = Array.Empty<SceneObject>();
    }

    /// <summary>Switches every object filed under the sectors on or off (whatever else switched it meanwhile).</summary>
    public void ToggleSectorsObjects(int[] sectors, bool on)
    {
        ArgumentNullException.ThrowIfNull(sectors);
        foreach (var sector in sectors)
        {
            if (!objectsMap.TryGetValue(sector, out var filed))
                continue;
            foreach (var obj in filed)
            {
                // A filed object destroyed by its own logic simply drops out of the stash.
                if (!obj.IsAlive())
                    continue;
                if (!on)
                    obj.GetComponent<ObjectRespawner>()?.OnStashed();
                obj.SetActive(on);
            }
        }
    }

    public void SectorsToUnstash(int[] sectors) => ToggleSectorsObjects(sectors, true);

    // The grid reports the sectors coming in before those going out, in one change. The ones going
    // out are stashed first, so that what their respawners give back serves the ones coming in
    // instead of their pools making new copies.
    private void QueueUnstash(int[] sectors)
    {
        FlushUnstash();
        pendingUnstash = sectors;
    }

    private void StashThenUnstash(int[] sectors)
    {
        SectorsToStash(sectors);
        FlushUnstash();
    }

    private void FlushUnstash()
    {
        var sectors = pendingUnstash;
        pendingUnstash = null;
        if (sectors != null)
            SectorsToUnstash(sectors);
    }

    public void SectorsToStash(int[] sectors) => ToggleSectorsObjects(sectors, false);
}
