using Engine.Objects;
using System.Numerics;
using Engine.Logging;
using Engine.Timing;
using Game.Character;
using Game.Weapons;

namespace Game.Enemy;

public partial class SmartHumanoidController
{
    /// <summary>
    /// The attack of this frame: aiming is held <see cref="AimDelay"/> seconds after it ends, a
    /// friend in the line of fire makes the NPC step aside, an empty gun is swapped for a melee
    /// weapon, and an allowed attack is recorded on the target.
    /// </summary>
    protected virtual void UpdateAttack()
    {
        var state = currentAttackState;
        var weapons = WeaponController;
        if (state == null || weapons == null)
            return;
        var now = Time.SinceStart;
        if (state.Aim)
            lastAimTime = now;
        else if (previousAim && now - lastAimTime < AimDelay)
            state.Aim = true;
        previousAim = state.Aim;
        if (state.RangedAttackState == RangedAttackState.ShootInFriendly)
            strafeTimer = StrafeTime;
        if (weapons.CurrentWeapon is RangedWeapon && !weapons.CheckCurrentWeaponAmmoExist())
            weapons.ActivateWeaponByType(WeaponArchetype.Melee);
        if (state.CanAttack && enemyTarget.IsAlive())
        {
            weapons.Attack(enemyTarget);
            if (DebugLog)
                Log.Info("Атакую: " + enemyTarget.Name);
        }
    }

    /// <summary>
    /// This frame's move: along the path's next corner (smoothed, and bent around obstacles unless
    /// attacking), away from the target when fleeing, or turning on the spot towards the target;
    /// stepping aside while the strafe runs; at the smoothed speed.
    /// </summary>
    protected virtual void ProceedMove()
    {
        var root = rootTransform!;
        var position = root.Position;
        var step = Time.DeltaTime;
        var lookAt = position + root.Forward + Vector3.UnitY * TargetHeightOffset;
        var move = Vector3.Zero;
        var agent = NavMeshAgent;
        if (agent.IsAlive() && agent.IsActiveAndEnabled)
            agent.NextPosition = position;

        if (moveToDestination && currentActionState == ActionState.RunOut && enemyTarget.IsAlive())
        {
            var away = Flat(position - enemyTarget.Transform.Position);
            move = CalculateMoveVectorWithObstaclesAvoid(away, true, RunOutEvadeTime);
            lookAt = position + move + Vector3.UnitY * TargetHeightOffset;
        }
        else if (moveToDestination && agent.IsAlive() && agent.HasPath)
        {
            var toward = Flat(agent.SteeringTarget - position);
            velocityFilter.AddSample(new Vector2(toward.X, toward.Z));
            var smoothed = velocityFilter.GetValue();
            move = new Vector3(smoothed.X, 0f, smoothed.Y);
            if (!attackEnemy)
                move = CalculateMoveVectorWithObstaclesAvoid(move, true, EvadeTime);
            lookAt = attackEnemy && enemyTarget.IsAlive()
                ? enemyTargetPosition + Vector3.UnitY * TargetHeightOffset
                : position + move + Vector3.UnitY * TargetHeightOffset;
        }
        else
        {
            if (agent.IsAlive() && agent.IsActiveAndEnabled)
                agent.ResetPath();
            if (enemyTarget.IsAlive())
            {
                lookAt = enemyTargetPosition + Vector3.UnitY * TargetHeightOffset;
                move = Flat(enemyTargetPosition - position) * TurnOnSpotSpeed;
            }
        }

        if (strafeTimer > 0f)
        {
            move += root.Right;
            strafeTimer -= step;
        }
        smoothedSpeed = Engine.Numerics.Maths.Lerp(smoothedSpeed, moveSpeed, step * SpeedSmoothing);
        var speed = currentStatus.IsAlive() && currentStatus.Faction == Faction.Boss ? smoothedSpeed * BossSpeedFactor : smoothedSpeed;
        input.InputMove = move * speed;
        input.LookPos = lookAt;
        input.AttackState = currentAttackState;
        input.SmoothAimRotation = smoothAim;
        AnimationController!.Move(input);
        DropSensorStatus();
    }

    /// <summary>
    /// Bends the direction around what the sensors report: to the right of a blocked front, or to
    /// the left when only the right side is blocked; the bent direction is kept for the evade time.
    /// </summary>
    public Vector3 CalculateMoveVectorWithObstaclesAvoid(Vector3 vector, bool countDown, float evadeTime)
    {
        if (evadeTimer > 0f && stashedMoveVector != Vector3.Zero)
        {
            if (countDown)
            {
                evadeTimer -= Time.DeltaTime;
                if (evadeTimer <= 0f)
                    stashedMoveVector = Vector3.Zero;
            }
            return stashedMoveVector;
        }
        if ((!frontBlocked && !rightBlocked) || rootTransform == null)
            return vector;
        var right = rootTransform.Right;
        var bent = frontBlocked ? vector + right : vector - right;
        bent = bent == Vector3.Zero ? vector : Vector3.Normalize(bent);
        stashedMoveVector = bent;
        evadeTimer = evadeTime;
        return bent;
    }

    private static Vector3 Flat(Vector3 vector)
    {
        var flat = new Vector3(vector.X, 0f, vector.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.Zero;
    }
}
