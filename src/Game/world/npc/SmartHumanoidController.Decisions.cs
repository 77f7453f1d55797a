using Engine.Objects;
using System.Numerics;
using Engine.Logging;
using Engine.Navigation;
using Engine.Numerics;
using Engine.Physics;
using Engine.Timing;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Enemy;

public partial class SmartHumanoidController
{
    /// <summary>
    /// Twice a second: picks the target and engages it, flees from it or, without one, waits for
    /// it, searches for it once the return to the quiet controller is armed, or goes after the
    /// place it was last seen.
    /// </summary>
    protected virtual void SlowUpdate()
    {
        if (!IsInited || rootTransform == null)
            return;
        enemyTarget = FindNearesEnemyTarget(out rangeToNearestTarget);
        attackEnemy = false;
        moveToDestination = false;
        if (enemyTarget != null)
        {
            BackToTargetSearching = BackToTargetSearchingTime;
            SearchingStartTime = -1f;
            switch (NPCActionType)
            {
                case ActionType.Agressive:
                    UpdateEnemyState(enemyTarget);
                    break;
                case ActionType.Neutral:
                    var health = currentStatus!.Health;
                    if (health.Current > health.Max * NeutralBraveHealthShare)
                        UpdateEnemyState(enemyTarget);
                    else
                        RunAwayFromTarget(enemyTarget);
                    break;
                default:
                    RunAwayFromTarget(enemyTarget);
                    break;
            }
            return;
        }
        if (changeOnDummy && BackToTargetSearching <= 0f)
        {
            SearchForTarget();
            if (!IsInited)
                return;
        }
        else
        {
            BackToTargetSearching -= Time.DeltaTime;
        }
        if (currentActionState == ActionState.Enemy)
            UpdateEnemyLostState();
        else if (!moveToDestination)
            currentActionState = ActionState.None;
    }

    /// <summary>
    /// Goes for the target: walks the path to the ground under it (unless it flies higher than the
    /// attack distance, doubled for a ranged weapon against a flyer), takes the weapon for the
    /// distance, and attacks once it is in range and in sight.
    /// </summary>
    protected virtual void UpdateEnemyState(HitEntity target)
    {
        var targetPosition = target.Transform.Position;
        var groundMask = AnimationController?.GroundLayerMask ?? LayerMask.Everything;
        enemyTargetPosition = Physics.Raycast(targetPosition + Vector3.UnitY * GroundProbeLift, -Vector3.UnitY, out var ground, float.PositiveInfinity, groundMask, QueryTriggerInteraction.Ignore)
            ? ground.Point
            : targetPosition;
        var height = targetPosition.Y - enemyTargetPosition.Y;
        var airborne = height >= FlyingCheckHigh;
        if (WeaponController?.CurrentWeapon is RangedWeapon)
        {
            attackDistance = RangeAttackDistance;
            if (airborne)
                attackDistance *= AirAttackDistanceCounter;
        }

        var hasPath = CalculatePathTo(enemyTargetPosition);
        if (hasPath && (!airborne || height <= attackDistance))
        {
            NavMeshAgent?.SetPath(path);
            moveToDestination = true;
            moveSpeed = RunSpeed;
        }

        var distance = DistanceTo(target);
        SwitchOnComfortWeapon(distance);
        if (distance <= attackDistance && TargetInSightLine(target))
        {
            attackEnemy = airborne || !hasPath || LastCornerReached();
            if (distance <= FollowDistance)
                moveToDestination = false;
            TryTalk(TalkingObject.PhraseType.Attack);
        }
        else
        {
            TryTalk(TalkingObject.PhraseType.Alarm);
        }
        currentActionState = ActionState.Enemy;
    }

    /// <summary>Whether nothing on the ground layers stands between the two entities' shooting points.</summary>
    public bool TargetInSightLine(HitEntity target)
    {
        if (!currentStatus.IsAlive() || rootTransform == null)
            return false;
        var from = rootTransform.Position + currentStatus.NPCShootVectorOffset;
        var to = target.Transform.Position + target.NPCShootVectorOffset;
        int mask = AnimationController?.GroundLayerMask ?? LayerMask.Everything;
        if (target is DriverStatus or VehicleStatus)
            mask &= ~bigDynamicLM;
        if (target is RagdollStatus or RagdollDamageReciever)
            mask &= ~smallDynamicLM;
        return !Physics.Linecast(from, to, mask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>
    /// Takes a ranged weapon between <see cref="MeleeWeaponDistance"/> and
    /// <see cref="RangeAttackDistance"/>, a melee weapon closer; only when the current weapon is of
    /// another kind and one of the wanted kind can be taken.
    /// </summary>
    public void SwitchOnComfortWeapon(float distance)
    {
        var weapons = WeaponController;
        if (weapons == null)
            return;
        var current = weapons.CurrentWeapon is { } weapon ? SmartHumanoidWeaponController.ArchetypeOf(weapon) : (WeaponArchetype?)null;
        if (distance > MeleeWeaponDistance && distance <= RangeAttackDistance)
        {
            if (current != WeaponArchetype.Ranged && weapons.ActivateWeaponByType(WeaponArchetype.Ranged))
                attackDistance = RangeAttackDistance;
        }
        else if (distance < MeleeWeaponDistance)
        {
            if (current != WeaponArchetype.Melee && weapons.ActivateWeaponByType(WeaponArchetype.Melee))
            {
                attackDistance = MeleeAttackDistance;
                previousAim = false;
                lastAimTime = float.NegativeInfinity;
            }
        }
    }

    /// <summary>
    /// Flees from the target: a sprint at <see cref="RunOutSpeedCounter"/> times the run speed for
    /// the first <see cref="SprintDurationTime"/> seconds, then a run; out of the active sectors it
    /// forgets the target, stops being a maniac and walks.
    /// </summary>
    protected virtual void RunAwayFromTarget(HitEntity target)
    {
        if (currentActionState != ActionState.RunOut)
        {
            startRunTime = Time.SinceStart;
            TryTalk(TalkingObject.PhraseType.RunOut);
        }
        moveToDestination = true;
        currentActionState = ActionState.RunOut;
        if (InActiveSector(rootTransform!.Position))
        {
            moveSpeed = Time.SinceStart - startRunTime < SprintDurationTime ? RunSpeed * RunOutSpeedCounter : RunSpeed;
            return;
        }
        targetInSightSensor.Remove(target);
        secondaryTargetInSightSensor.Remove(target);
        IsFCKingManiac = false;
        moveSpeed = WalkSpeed;
    }

    /// <summary>Goes on to where the lost target last stood; there, the NPC calms down.</summary>
    protected virtual void UpdateEnemyLostState()
    {
        var position = rootTransform!.Position;
        var flat = new Vector2(position.X - enemyTargetPosition.X, position.Z - enemyTargetPosition.Z);
        if (flat.Length() > TargetCornersError && NavMeshAgent.IsAlive() && NavMeshAgent.HasPath)
        {
            moveToDestination = true;
            moveSpeed = RunSpeed;
            return;
        }
        currentActionState = ActionState.None;
    }

    /// <summary>Looks around near where it stands; after <see cref="BackToDummyTime"/> seconds of it the NPC returns to its quiet controller.</summary>
    protected virtual void SearchForTarget()
    {
        var now = Time.SinceStart;
        if (SearchingStartTime < 0f)
            SearchingStartTime = now;
        if (now - SearchingStartTime > BackToDummyTime)
        {
            SearchingStartTime = -1f;
            var npc = CurrentControlledNpc;
            if (DebugLog)
                Log.Info("{0} gives up the search", npc?.Name ?? Name);
            npc?.ChangeController(npc.QuietControllerType);
            return;
        }
        var position = rootTransform!.Position;
        var wander = position + new Vector3(GameRandom.Range(-SearchSpread, SearchSpread), 0f, GameRandom.Range(-SearchSpread, SearchSpread));
        if (NavMeshAgent.IsAlive() && NavMeshAgent.SetDestination(wander))
        {
            moveToDestination = true;
            moveSpeed = WalkSpeed;
        }
    }

    private bool CalculatePathTo(Vector3 destination)
    {
        if (!NavMeshAgent.IsAlive() || !NavMeshAgent.IsActiveAndEnabled)
            return false;
        NavMeshAgent.NextPosition = rootTransform!.Position;
        NavMeshAgent.CalculatePath(destination, path);
        return path.Status != NavMeshPathStatus.PathInvalid && path.CornerCount > 0;
    }

    // The agent's next corner is the last one, within a unit of the path's end.
    private bool LastCornerReached()
    {
        if (path.CornerCount == 0 || !NavMeshAgent.IsAlive())
            return true;
        var end = path.GetCorner(path.CornerCount - 1);
        return Vector3.Distance(NavMeshAgent.SteeringTarget, end) <= TargetCornersError;
    }

    private float DistanceTo(HitEntity target)
    {
        var position = rootTransform!.Position;
        var closest = target.MainCollider.IsAlive() && target.MainCollider.Enabled
            ? target.MainCollider.ClosestPoint(position)
            : target.Transform.Position;
        return Vector3.Distance(position, closest);
    }

    private void TryTalk(TalkingObject.PhraseType type) => CurrentControlledNpc?.TryTalk(type);

    // A scene without a sector grid counts everywhere as active.
    private static bool InActiveSector(Vector3 position) => SectorManager.Instance?.IsInActiveSector(position) ?? true;
}
