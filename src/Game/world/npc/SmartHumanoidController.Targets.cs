using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Enemy;

public partial class SmartHumanoidController
{
    /// <summary>
    /// A possible target seen by a sensor. Ignored before init, and for friends of the NPC, the
    /// NPC's own status and anything below the NPC; otherwise listed once.
    /// </summary>
    public void AddTarget(HitEntity? entity, bool secondary)
    {
        if (!MayTarget(entity))
            return;
        var list = secondary ? secondaryTargetInSightSensor : targetInSightSensor;
        if (!list.Contains(entity!))
            list.Add(entity!);
    }

    /// <summary>A target the NPC has a reason to attack (it hit the NPC or alarmed it); the same tests as <see cref="AddTarget"/>.</summary>
    public void AddPersonalTarget(HitEntity? entity)
    {
        if (!MayTarget(entity))
            return;
        if (!personalTargets.Contains(entity!))
            personalTargets.Add(entity!);
        AddTarget(entity, false);
    }

    /// <summary>Drops a target seen by the sensors; with keepPlayer the player stays, and a fleeing NPC keeps its main list.</summary>
    public void RemoveTarget(HitEntity? entity, bool keepPlayer)
    {
        if (entity == null || (keepPlayer && entity is Player))
            return;
        if (currentActionState != ActionState.RunOut)
            targetInSightSensor.Remove(entity);
        secondaryTargetInSightSensor.Remove(entity);
    }

    /// <summary>
    /// The nearest target the NPC may attack, tier by tier: personal targets that are not
    /// friends, then the sensors' main and secondary targets that are hostile (for a maniac: not
    /// friends). Gone and dead candidates leave the lists on the way; the player's body standing
    /// in for it (in a vehicle or a ragdoll) is exchanged for what the player is now.
    /// </summary>
    public HitEntity? FindNearesEnemyTarget(out float sqrRange)
    {
        sqrRange = float.MaxValue;
        if (personalTargets.Count == 0 && targetInSightSensor.Count == 0 && secondaryTargetInSightSensor.Count == 0)
        {
            if (DebugLog)
                Log.Info("Вокруг ни души");
            return null;
        }
        var best = NearestIn(personalTargets, true, out sqrRange)
            ?? NearestIn(targetInSightSensor, false, out sqrRange)
            ?? NearestIn(secondaryTargetInSightSensor, false, out sqrRange);
        if (best is DriverStatus { InArmoredVehicle: true } driver
            && driver.GetComponentInParent<DrivableVehicle>(true)?.GetVehicleStatus() is { } vehicleStatus)
            best = vehicleStatus;
        if (DebugLog)
            Log.Info(best != null ? "Выбрал целью " + best.Name : "Не нашел подходящей цели");
        return best;
    }

    private bool MayTarget(HitEntity? entity)
    {
        if (!IsInited || !entity.IsAlive() || !currentStatus.IsAlive() || rootTransform == null)
            return false;
        if (entity == currentStatus || entity.Transform.IsChildOf(rootTransform))
            return false;
        return Relation(entity) != Relations.Friendly;
    }

    private Relations Relation(HitEntity entity) => FactionsManager.Require().GetRelations(currentStatus!.Faction, entity.Faction);

    private HitEntity? NearestIn(List<HitEntity> list, bool personal, out float sqrRange)
    {
        sqrRange = float.MaxValue;
        HitEntity? best = null;
        var position = rootTransform!.Position;
        foreach (var candidate in list.ToArray())
        {
            if (!candidate.IsAlive())
            {
                RemoveEverywhere(candidate);
                continue;
            }
            if (!candidate.SceneObject.ActiveInHierarchy)
            {
                if (StandsForPlayer(candidate))
                    FollowPlayer(candidate, personal);
                else
                    RemoveEverywhere(candidate);
                continue;
            }
            if (candidate.IsDead)
            {
                RemoveEverywhere(candidate);
                continue;
            }
            var relation = Relation(candidate);
            var allowed = personal || IsFCKingManiac ? relation != Relations.Friendly : relation == Relations.Hostile;
            if (!allowed)
                continue;
            var closest = candidate.MainCollider.IsAlive() && candidate.MainCollider.Enabled
                ? candidate.MainCollider.ClosestPoint(position)
                : candidate.Transform.Position;
            var sqr = Vector3.DistanceSquared(position, closest);
            if (sqr < sqrRange)
            {
                sqrRange = sqr;
                best = candidate;
            }
        }
        return best;
    }

    private void FollowPlayer(HitEntity standIn, bool personal)
    {
        var manager = PlayerManager.Instance;
        if (manager == null || manager.IsGettingInOrOut)
            return;
        var now = manager.PlayerAsTarget;
        if (!now.IsAlive() || now == standIn)
            return;
        if (personal)
            AddPersonalTarget(now);
        else
            AddTarget(now, false);
    }

    private static bool StandsForPlayer(HitEntity entity) => entity switch
    {
        Player => true,
        DriverStatus driver => driver.IsPlayer,
        RagdollStatus ragdoll => ragdoll.wakeUper.IsAlive() && ragdoll.wakeUper.OriginHitEntity is Player,
        RagdollDamageReciever bone => bone.RdStatus.IsAlive() && StandsForPlayer(bone.RdStatus),
        _ => false,
    };

    private void RemoveEverywhere(HitEntity entity)
    {
        personalTargets.Remove(entity);
        targetInSightSensor.Remove(entity);
        secondaryTargetInSightSensor.Remove(entity);
    }
}
