using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Routines;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Enemy;

public sealed partial class EntityManager
{
    /// <summary>Seconds a living ragdoll lies on before it is handed back and pooled.</summary>
    private const float RagdollReturnDelay = 0.2f;

    /// <summary>
    /// Sends every live NPC and vehicle on an active object within radius of the point back to the
    /// pool (others stay), then the living ragdolls around it.
    /// </summary>
    public void ReturnToPoolAllEnemiesAroundPoint(Vector3 point, float radius)
    {
        // A snapshot: going back to the pool runs callbacks that may register or kill entities.
        foreach (var entity in enemies.ToArray())
        {
            if (!entity.IsAlive() || !entity.SceneObject.ActiveInHierarchy)
                continue;
            if (Vector3.Distance(entity.Transform.Position, point) > radius)
                continue;
            if (entity is BaseStatusNPC)
                PoolManager.Require().ReturnToPool(entity.SceneObject);
            else if (entity is VehicleStatus && entity.Transform.Parent != null)
                PoolManager.Require().ReturnToPool(entity.Transform.Parent.SceneObject);
        }
        DropDestroyed(enemies);
        ReturnAllLivingRagdollsAroundPoint(point, radius);
    }

    /// <summary>
    /// Sends back to the pool the NPCs within radius of the point that would attack the target on
    /// sight (<see cref="SafePlaces.Threatens"/>), and the robot cars there; everybody else stays.
    /// </summary>
    public void ReturnToPoolThreatsAroundPoint(Vector3 point, float radius, HitEntity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var entity in enemies.ToArray())
        {
            if (!entity.IsAlive() || !entity.SceneObject.ActiveInHierarchy || entity.IsDead)
                continue;
            if (Vector3.Distance(entity.Transform.Position, point) > radius)
                continue;
            if (entity is BaseStatusNPC && entity.GetComponentInParent<BaseNPC>() is { } npc && SafePlaces.Threatens(npc, target))
                PoolManager.Require().ReturnToPool(npc.SceneObject);
            else if (entity is VehicleStatus { Faction: Faction.Transformer } && entity.Transform.Parent != null)
                PoolManager.Require().ReturnToPool(entity.Transform.Parent.SceneObject);
        }
        DropDestroyed(enemies);
    }

    /// <summary>
    /// Every living ragdoll on an active object within radius of the point hands its body back to
    /// the owner and goes to the pool 0.2 s later, each by a routine of its own.
    /// </summary>
    public void ReturnAllLivingRagdollsAroundPoint(Vector3 point, float radius)
    {
        foreach (var ragdoll in livingRagdolls.ToArray())
        {
            if (!ragdoll.IsAlive() || !ragdoll.SceneObject.ActiveInHierarchy)
                continue;
            if (Vector3.Distance(ragdoll.Transform.Position, point) <= radius)
                ragdoll.StartRoutine(HandBackLater(ragdoll));
        }
        DropDestroyed(livingRagdolls);
    }

    private static IEnumerator HandBackLater(RagdollStatus ragdoll)
    {
        yield return new WaitForSeconds(RagdollReturnDelay);
        if (ragdoll.wakeUper.IsAlive())
            ragdoll.wakeUper.DeInitRagdoll(false, false, false);
    }
}
