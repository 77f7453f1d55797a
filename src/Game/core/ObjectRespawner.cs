using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Character;
using Game.Enemy;
using Game.PickUps;
using Game.Quests;

namespace Game.GlobalComponent;

/// <summary>
/// A hand-placed point that takes its object from the pool at its own pose whenever it is
/// enabled (its sector activates it) and the previous object is gone long enough: an object that
/// was taken or killed comes back after <see cref="RespawnTime"/>, one that only went back with
/// its sector comes back at the next enable.
/// </summary>
public class ObjectRespawner : Component
{
    /// <summary>What to spawn; without it the respawner does nothing.</summary>
    public SceneObject? ObjectPrefab;

    public RespawnedObjectType ObjectType = RespawnedObjectType.Entity;

    /// <summary>Seconds after the object was taken or killed before a new one may appear.</summary>
    public float RespawnTime = 60f;

    public bool SpawnGuardNpc;
    public bool SpawnManiacNpc;

    /// <summary>A collectible of this respawner was collected: it never comes back.</summary>
    public bool isTaken;

    /// <summary>Logs each spawn.</summary>
    public bool DebugVal;

    /// <summary>The object out now, or null.</summary>
    public SceneObject? controlledObject;

    /// <summary>Game time at which the object was last taken or killed.</summary>
    public float lostControllTime;

    public bool awaked;
    public bool IsColorDebug = true;
    public Color color = Color.White;

    private HitEntity? controlledEntity;
    private PickUp? controlledPickUp;

    /// <summary>The controlled object exists.</summary>
    public bool IsObjectSpawned() => controlledObject.IsAlive();

    /// <summary>Shows or hides the controlled object, when there is one.</summary>
    public void SetControlledObjectActive(bool on)
    {
        if (controlledObject.IsAlive())
            controlledObject.SetActive(on);
    }

    public void SetIsTaken(bool taken) => isTaken = taken;

    public void SetCollectionRespawner() => ObjectType = RespawnedObjectType.CollectionItem;

    protected override void OnEnable() => Respawn();

    // The first enable: the editor's placeholder model goes, and a spawn is due at once.
    private void WakeUp()
    {
        awaked = true;
        if (Transform.ChildCount > 0)
            SceneObject.DestroyImmediate(Transform.GetChild(0).SceneObject);
        lostControllTime = Time.SinceStart - RespawnTime;
        if (ObjectPrefab.IsAlive() && ObjectPrefab.GetComponent<CollectionPickup>() != null)
            ObjectType = RespawnedObjectType.CollectionItem;
    }

    /// <summary>The enable step: spawns the object when none is out and the respawn time has passed, and shows it.</summary>
    protected void Respawn()
    {
        // now − RespawnTime + RespawnTime is not always now again in floats: the first spawn must not hang on it.
        var firstEnable = !awaked;
        if (!awaked)
            WakeUp();
        if (!ObjectPrefab.IsAlive())
            return;
        if (!controlledObject.IsAlive() && (firstEnable || Time.SinceStart >= lostControllTime + RespawnTime))
        {
            if (ObjectType == RespawnedObjectType.CollectionItem && isTaken)
                return;
            Spawn();
        }
        if (!controlledObject.IsAlive())
            return;
        controlledObject.Transform.SetParent(null, true);
        controlledObject.SetActive(true);
        if (ObjectType == RespawnedObjectType.CollectionItem)
            CollectionPickUpsManager.Instance?.OnPickupCreate(this, controlledObject);
        if (DebugVal)
        {
            Log.Info("controlledObject = " + controlledObject);
            Log.Info("respawner = " + this);
        }
    }

    private void Spawn()
    {
        var pool = PoolManager.Require();
        var spawned = pool.GetFromPool(ObjectPrefab!, Transform.Position, Transform.Rotation);
        controlledObject = spawned;
        controlledEntity = ObjectType == RespawnedObjectType.Entity ? spawned.GetComponentInChildren<HitEntity>(true) : null;
        controlledPickUp = ObjectType is RespawnedObjectType.Pickup or RespawnedObjectType.CollectionItem ? spawned.GetComponent<PickUp>() : null;
        if (ObjectType == RespawnedObjectType.Entity)
            SetUpNpc(spawned);
        pool.AddBeforeReturnEvent(spawned, OnControlledObjectReturned);
    }

    // A guard stays hostile; anyone else calms down into its simple logic once it loses its targets.
    private void SetUpNpc(SceneObject spawned)
    {
        var npc = spawned.GetComponent<BaseNPC>();
        if (npc == null)
            return;
        npc.QuietControllerType = BaseNPC.NPCControllerType.Simple;
        npc.ChangeController(SpawnGuardNpc ? BaseNPC.NPCControllerType.Smart : BaseNPC.NPCControllerType.Simple, out var controller);
        if (controller is not SmartHumanoidController smart)
            return;
        if (!SpawnGuardNpc)
            smart.InitBackToDummyLogic();
        if (SpawnManiacNpc || SpawnGuardNpc)
            smart.IsFCKingManiac = true;
    }

    // Killed or taken, the wait starts now; gone with its sector, it may come back at the next enable.
    private void OnControlledObjectReturned(SceneObject returned)
    {
        if (!ReferenceEquals(returned, controlledObject))
            return;
        var taken = controlledPickUp != null && (PickUpManager.Instance?.PickupWasTaked(controlledPickUp) ?? false);
        var killed = controlledEntity != null && EntityManager.Instance.EntityWasKilled(controlledEntity);
        if (taken || killed)
            lostControllTime = Time.SinceStart;
        controlledObject = null;
        controlledEntity = null;
        controlledPickUp = null;
    }

    /// <summary>
    /// The respawner's sector was stashed: an NPC still standing in that sector goes back to the
    /// pool with it, as it would give itself back within a second or two anyway, so that its copy
    /// can serve the sectors coming in. One that walked off, or lies in a ragdoll, stays.
    /// </summary>
    public void OnStashed()
    {
        if (ObjectType != RespawnedObjectType.Entity || !controlledObject.IsAlive() || !controlledObject.ActiveInHierarchy
            || controlledObject.GetComponent<BaseNPC>() == null || SectorManager.Instance is not { } sectors)
            return;
        var at = controlledObject.Transform.Position;
        if (sectors.IsOnGrid(at) && sectors.IsOnGrid(Transform.Position) && sectors.GetSector(at) == sectors.GetSector(Transform.Position))
            PoolManager.Instance?.ReturnToPool(controlledObject);
    }

    /// <summary>Forgets the object without waiting (the exchange of a controlled respawner).</summary>
    protected void ForgetControlledObject(bool returnToPool)
    {
        var old = controlledObject;
        controlledObject = null;
        controlledEntity = null;
        controlledPickUp = null;
        if (returnToPool && old.IsAlive())
            PoolManager.Require().ReturnToPool(old);
    }
}
