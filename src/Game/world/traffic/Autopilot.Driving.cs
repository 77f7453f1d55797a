using System.Numerics;
using Engine.Navigation;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Traffic;

// The sensors' shape, the two tactics, the dodging and the backing out, the forces, and the driver let out.
public partial class Autopilot
{
    /// <summary>Sizes the five boxes by the vehicle's width and height, beside and ahead of the body.</summary>
    public void InitSensors()
    {
        var part = drivableVehicle?.VehicleSpecificPrefab;
        var width = part?.MaxWidth ?? 2.5f;
        var height = part?.MaxHeight ?? 2f;
        var frontWidth = width / 2f;
        var sideWidth = width / 4f;
        var blockingWidth = sideWidth;
        var sideX = (frontWidth + sideWidth) / 2f;
        var blockingX = (width + blockingWidth) / 2f;
        CentreTriggers();
        Place(CollisionTrigger.Sensor.Front, frontWidth, 0f);
        Place(CollisionTrigger.Sensor.Right, sideWidth, sideX);
        Place(CollisionTrigger.Sensor.Left, sideWidth, -sideX);
        Place(CollisionTrigger.Sensor.RightBlocking, blockingWidth, blockingX);
        Place(CollisionTrigger.Sensor.LeftBlocking, blockingWidth, -blockingX);
        UpdateSensors();

        void Place(CollisionTrigger.Sensor type, float boxWidth, float x)
        {
            if (!sensors.TryGetValue(type, out var box) || !box.IsAlive())
                return;
            box.Size = new Vector3(boxWidth, height, box.Size.Z);
            box.Transform.LocalPosition = new Vector3(x, height / 2f, box.Transform.LocalPosition.Z);
        }
    }

    // The autopilot sits at the driver's seat, off the car's centre line; the boxes are laid out
    // from the centre line, so that the blocking ones lie just outside the body on both sides.
    private void CentreTriggers()
    {
        if (!Triggers.IsAlive() || drivableVehicle == null)
            return;
        var car = drivableVehicle.Transform;
        var seat = car.InverseTransformPoint(Transform.Position);
        Triggers.Transform.Position = car.TransformPoint(new Vector3(0f, seat.Y, seat.Z));
    }

    /// <summary>Stretches every box ahead with the speed: 0.6 × speed (at most 50) × its factor, plus its shift.</summary>
    public void UpdateSensors()
    {
        var velocity = MathF.Min(MathF.Abs(speed), MaxSensorVelocity);
        foreach (var (type, box) in sensors)
        {
            if (!box.IsAlive())
                continue;
            var length = MathF.Max(ShortestSensor, SensorSizeVelocityFactor * velocity * SensorsExpanders[type] + SensorsShift[type]);
            box.Size = new Vector3(box.Size.X, box.Size.Y, length);
            box.Center = new Vector3(box.Center.X, 0f, length / 2f);
        }
    }

    private void ChaseStep(Rigidbody body, float dt)
    {
        target = ChaseTarget();
        if (target == null)
        {
            throttle = ProceedSensors(0f, ref steer);
            Apply(body, dt);
            return;
        }
        var position = body.Transform.Position;
        var targetPosition = target.Transform.Position;
        var distance = Vector3.Distance(position.Flat(), targetPosition.Flat());
        if (distance < MaxDistanceToDrop && target.Velocity.Length() * 3.6f < MaxTargetVelocityToDrop)
        {
            var local = body.Transform.InverseTransformDirection(target.Transform.Forward);
            steer = local.X;
            throttle = ProceedSensors(0f, ref steer);
            if (speed < MaxTargetVelocityToDrop && exitBlockTime <= 0f)
            {
                exitBlockTime = ExitBlockedCheckFreq;
                if (CanDropHere(body))
                {
                    isWorking = false;
                    DropPassangers();
                    return;
                }
            }
        }
        else
        {
            var aim = targetPosition + target.Transform.Forward * TargetForwardShift;
            var direction = aim - position;
            var followsPath = false;
            if (distance > NavigatorToUseDistance && NavMeshAgent.IsAlive() && NavMeshAgent.IsActiveAndEnabled)
            {
                SetDestination(aim);
                var desired = NavMeshAgent.DesiredVelocity;
                // Without a path (no mesh, or none found) the aim itself shows the way.
                if (desired.Flat().LengthSquared() > 1e-4f)
                {
                    direction = desired;
                    followsPath = true;
                }
            }
            var wanted = Steering(body, direction, out steer);
            if (followsPath)
                wanted = MathF.Min(wanted, CornerSpeed(position, body.Transform.Forward));
            if (target.Velocity.Length() * 3.6f < MaxTargetVelocityToDrop)
                wanted = MathF.Min(wanted, ApproachSpeed(distance));
            if (Vector3.Distance(position.Flat(), aim.Flat()) < CheckChaseDistance)
                wanted = 0f;
            throttle = ProceedSensors(wanted, ref steer);
            ProceedStack(dt, ref throttle, ref steer);
        }
        Apply(body, dt);
        if (exitBlockTime > 0f)
            exitBlockTime -= dt;
    }

    private void WaypointStep(Rigidbody body, float dt)
    {
        if (waypoints.Length == 0)
            return;
        var current = waypoints[waypointIndex % waypoints.Length];
        if (current.IsAlive() && Vector3.Distance(body.Transform.Position, current.Position) < CheckDistance)
        {
            waypointIndex = (waypointIndex + 1) % waypoints.Length;
            if (waypoints[waypointIndex] is { } next && next.IsAlive())
                SetDestination(next.Position);
        }
        var direction = NavMeshAgent.IsAlive() ? NavMeshAgent.DesiredVelocity : Vector3.Zero;
        if (direction.Flat().LengthSquared() <= 1e-4f && waypoints[waypointIndex] is { } point && point.IsAlive())
            direction = point.Position - body.Transform.Position;
        Steering(body, direction, out steer);
        throttle = ProceedSensors(cruiseVel, ref steer);
        ProceedStack(dt, ref throttle, ref steer);
        Apply(body, dt);
    }

    /// <summary>Steer towards a direction; pointing behind means full lock at a tenth of the cruise speed.</summary>
    private float Steering(Rigidbody body, Vector3 direction, out float steering)
    {
        steering = 0f;
        if (direction.LengthSquared() < 1e-8f)
            return cruiseVel;
        var normalized = Vector3.Normalize(direction);
        steering = body.Transform.InverseTransformDirection(normalized).X;
        if (Vector3.Dot(normalized, body.Transform.Forward) < 0f)
        {
            steering = Maths.Sign(steering);
            return cruiseVel * 0.1f;
        }
        return cruiseVel;
    }

    /// <summary>The player's vehicle while he drives, else his body.</summary>
    private static Rigidbody? ChaseTarget()
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions != null && interactions.IsDrivingAVehicle && interactions.LastDrivableVehicle?.MainRigidbody is { } car && car.IsAlive())
            return car;
        var player = PlayerManager.Instance?.Player;
        if (!player.IsAlive())
            return null;
        return player.rigidbody.IsAlive() ? player.rigidbody : player.GetComponent<Rigidbody>();
    }

    /// <summary>
    /// The driver may get out: the door is free, the vehicle is not deep in water, and the way on
    /// along the agent's path stays on the mesh and off the water.
    /// </summary>
    private bool CanDropHere(Rigidbody body)
    {
        var vehicle = Vehicle;
        if (vehicle == null || vehicle.DeepInWater)
            return false;
        if (vehicle.IsDoorBlockedOffset(DropPassengersBlockingLayer, body, out _, true))
            return false;
        if (!NavMeshAgent.IsAlive() || !NavMeshAgent.IsActiveAndEnabled || NavMesh.Data == null)
            return true;
        // Where the way on leads, or, without a path, where the car stands: not into the water. A
        // path shorter than the sample just ends, and a cell carved by a standing car is no water.
        NavMeshHit hit;
        if (NavMeshAgent.HasPath)
            NavMeshAgent.SamplePathPosition(NavMesh.AllAreas, ExitPathSampleDistance, out hit);
        else if (!NavMesh.SamplePosition(body.Transform.Position, out hit, NavMesh.SnapDistance, NavMesh.AllAreas))
            return true;
        return (hit.Mask & waterMask) == 0;
    }

    /// <summary>
    /// The throttle for a wanted speed in km/h, easing off behind an obstacle ahead and turning
    /// away from the side boxes; nothing while backing out.
    /// </summary>
    private float ProceedSensors(float wanted, ref float steering)
    {
        if (isStacked)
            return 0f;
        if (frontS)
            wanted = speed * 3.6f * 0.95f;
        // Something on one side keeps the wheels from turning that way. With both sides blocked,
        // mostly a wall across the way ahead, neither side is the freer: the steering stays, since
        // cancelling it would leave the car nothing but to drive into the wall.
        if (rightBlockS && !leftBlockS)
            steering = Maths.Clamp(steering, -1f, 0f);
        if (leftBlockS && !rightBlockS)
            steering = Maths.Clamp(steering, 0f, 1f);
        if (leftS && !rightBlockS)
            steering += 0.5f;
        else if (rightS && !leftBlockS)
            steering -= 0.5f;
        steering = Maths.Clamp(steering, -1f, 1f);
        return Maths.Clamp((wanted - speed * 3.6f) / SpeedAccuracy, -1f, 1f);
    }

    /// <summary>
    /// Backing out while stuck: reverse with the wheels turned against the last steering, then,
    /// with about a second left, forward the other way; the manoeuvre ends when the timer runs out.
    /// </summary>
    private void ProceedStack(float dt, ref float throttleValue, ref float steering)
    {
        if (!isStacked)
            return;
        if (stackTimer > 0f)
        {
            stackTimer -= dt;
        }
        else
        {
            isStacked = false;
            stackSteerSign = 0;
        }
        throttleValue = -1f;
        steering = steering >= 0f ? 1f : -1f;
        if (stackSteerSign == 0)
            stackSteerSign = (int)-steering;
        steering = stackSteerSign;
        var t = stackTimer;
        if (t - MathF.Truncate(t / 2f) <= OneWayTime)
        {
            throttleValue = 1f;
            steering = -stackSteerSign;
        }
    }

    private void Apply(Rigidbody body, float dt)
    {
        var factor = throttle * speed < 0f ? OnBrakeForceMultiplier : 1f;
        lamps?.SetBrakeLamps(throttle * speed < 0f || (MathF.Abs(speed) < TrafficDriver.StandingSpeed && MathF.Abs(throttle) < 0.1f));
        body.AddRelativeForce(Vector3.UnitZ * (throttle * PullForce * dt * factor));
        if (wheels.Length > 0)
        {
            var torque = throttle * EngineTorque / wheels.Length * dt;
            foreach (var wheel in wheels)
            {
                if (wheel.IsAlive())
                    wheel.MotorTorque = torque;
            }
        }
        body.AddRelativeTorque(Vector3.UnitY * (Maths.Sign(speed) * steer * RotateForce * dt));
        if (steeringWheels.IsAlive() && drivableVehicle != null)
        {
            var maxSpeed = MathF.Max(drivableVehicle.MaxSpeed, 1f);
            var angle = steer * SteerMaxAngle * (1f - MathF.Abs(speed) / (1.2f * maxSpeed / 3.6f));
            foreach (var wheel in steeringWheels.Wheels)
            {
                if (wheel.IsAlive())
                    wheel.SteerAngle = angle;
            }
        }
    }

    /// <summary>
    /// The vehicle stops for good and its driver gets out by the left door to fight the player: a
    /// driver already dead frees the police slot at once, a living one when he goes back to the pool.
    /// </summary>
    public virtual void DropPassangers()
    {
        isWorking = false;
        DriverExit = true;
        if (rootBody.IsAlive())
            rootBody.Velocity = Vector3.Zero;
        var vehicle = Vehicle;
        var figure = vehicle?.DummyDriver.IsAlive() == true ? vehicle.DummyDriver : vehicle?.GetComponentInChildren<DummyDriver>();
        if (vehicle != null && figure.IsAlive() && figure.HaveDriver)
        {
            var pool = PoolManager.Require();
            DriverWasKilled = figure.DriverDead;
            if (DriverWasKilled && TrafficManager.IsInitialized)
                TrafficManager.Require().FreeCopVehicleSlot();
            var alive = !DriverWasKilled;
            figure.InitOutOfVehicle(false, PlayerManager.Instance?.Player, false);
            vehicle.OpenVehicleDoor(VehicleDoor.LeftDoor, false);
            var npcStatus = figure.InitedStatusNPC;
            instanceDriver = npcStatus;
            if (npcStatus != null)
            {
                npcStatus.DiedEvent += DropedCopKillEvent;
                var npc = npcStatus.GetComponentInParent<Game.Enemy.BaseNPC>(true)?.SceneObject ?? npcStatus.SceneObject;
                if (alive && TrafficManager.IsInitialized)
                {
                    var traffic = TrafficManager.Require();
                    pool.AddBeforeReturnEvent(npc, _ => traffic.FreeCopVehicleSlot());
                }
                pool.AddBeforeReturnEvent(vehicle, _ =>
                {
                    if (npc.IsAlive() && npc.ActiveInHierarchy && TrafficManager.IsCarriedBy(npc.Transform, vehicle))
                        pool.ReturnToPool(npc);
                });
            }
        }
        SetWheelsBrake(BrakeTorque);
        lamps?.SetBrakeLamps(true);
        if (NavMeshAgent.IsAlive())
            NavMeshAgent.IsStopped = true;
    }

    /// <summary>The driver who got out was killed.</summary>
    public virtual void DropedCopKillEvent() => DriverWasKilled = true;

    /// <summary>Stops listening to the death of the driver who got out.</summary>
    public virtual void ChangeDropedCopKillEvent()
    {
        if (instanceDriver.IsAlive())
            instanceDriver.DiedEvent -= DropedCopKillEvent;
    }
}
