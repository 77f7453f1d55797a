using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Cameras;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Traffic;

// The two driving modes, the switch between them, the road checks and the leaving of the active area.
public partial class TrafficDriver
{
    /// <summary>
    /// Switches between physics (the vehicle's body active, the simple model riding on it) and the
    /// light mode (the vehicle's object off, hanging under its simple model, which moves alone).
    /// </summary>
    public void SetPhisicsActive(bool active)
    {
        var vehicle = drivableVehicle;
        if (vehicle == null)
            return;
        if (vehicle.GetVehicleType() == VehicleType.Motorbike && RootBody.IsAlive())
            RootBody.ResetInertiaTensor();
        var model = nonPhisicsModel;
        if (active)
        {
            vehicle.SceneObject.SetActive(true);
            PhisicsCoolDownTime = PhysicsCoolDown;
            vehicle.Transform.SetParent(null, true);
            if (model.IsAlive())
            {
                model.Transform.SetParent(vehicle.Transform, true);
                model.Transform.SetLocalPositionAndRotation(StartLocalModelPosition, Quaternion.Identity);
            }
            if (RootBody.IsAlive())
                RootBody.Velocity = RootBody.Transform.Forward * velocity;
            if (DummyDriver.IsAlive() && model.IsAlive() && DummyDriver.Transform.Parent == model.Transform)
            {
                DummyDriver.Transform.SetParent(vehicle.Transform, false);
                DummyDriver.Transform.LocalPosition = DummyDriverStartLocalPosition;
            }
        }
        else if (InitialPoint.IsAlive() && model.IsAlive())
        {
            // The model takes the vehicle's place first, so the driver under it never leaves the scene's active part.
            model.Transform.SetParent(null, true);
            vehicle.Transform.SetParent(model.Transform, true);
            vehicle.Transform.SetLocalPositionAndRotation(-StartLocalModelPosition, Quaternion.Identity);
            if (DummyDriver.IsAlive())
                DummyDriver.Transform.SetParent(model.Transform, true);
            vehicle.SceneObject.SetActive(false);
        }
        else
        {
            return;
        }
        vehicle.SetFakeWheelsActive(!active);
        SetWheelsBrake(0f, 0f);
        if (NotSeenCollider.IsAlive())
            NotSeenCollider.Enabled = !active;
        isPhisicsActive = active;
        foreach (var wheel in FakeWheels)
        {
            if (wheel.IsAlive())
                wheel.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>
    /// Once a second: while physics is on, a tilted vehicle or one far off its lane keeps it on.
    /// A vehicle outside the active sectors and out of the camera's view goes back to the pool;
    /// during its first 2 s only when it was spawned outside them too.
    /// </summary>
    private void SlowUpdate()
    {
        var vehicle = drivableVehicle;
        if (vehicle == null)
            return;
        if (PhisicsCoolDownTime > 0f && RootBody.IsAlive())
        {
            var euler = RootBody.Transform.Rotation.ToEuler();
            var roll = SignedAngle(euler.Z);
            var pitch = SignedAngle(euler.X);
            if (MathF.Abs(roll) > MaxRoll || MathF.Abs(pitch) > MaxPitchAngle
                || FindDistanceFromPointToLine(Transform.Position, startPoint, targetPoint) > MaxDistanceFromLane)
                PhisicsCoolDownTime = PhysicsCoolDown;
        }

        var sectors = SectorManager.Require();
        var position = vehicle.Transform.Position;
        if (sectors.IsInActiveSector(position))
            return;
        if (Time.SinceLevelLoad - initTime < SpawnGraceTime && sectors.IsInActiveSector(initPoint))
            return;
        if (CameraManager.Instance is { } cameras && cameras.IsInCameraFrustrum(position))
            return;
        SetPhisicsActive(true);
        Transform.SetParent(vehicle.Transform, true);
        TrafficManager.Require().TrafficVehicleOutOfRange(vehicle, this);
    }

    private static float SignedAngle(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f)
            degrees += 360f;
        return degrees > 180f ? degrees - 360f : degrees;
    }

    /// <summary>
    /// Every <see cref="RoadCheckTime"/>: with physics the trigger ahead stretches with the speed
    /// and leans into the turn; without, a box ahead of the light model is checked for obstacles,
    /// wider and shifted left when the lane turns sharply.
    /// </summary>
    private void CheckRoadObstaclesUpdate()
    {
        if (isPhisicsActive)
        {
            if (!RootBody.IsAlive())
                return;
            var angle = Vectors.Angle(RootBody.Transform.Forward, Transform.Forward) * 3.14f / 180f;
            triggerSize = new Vector3(triggerSize.X, triggerSize.Y, MathF.Max(MathF.Abs(speed) * CollideTriggerSpeedCoef, MinTriggerSize));
            triggerCenter = new Vector3(triggerCenter.X, triggerCenter.Y, frontOffset + speed * 0.5f + MathF.Sin(angle) * 1.5f);
            var count = Physics.OverlapBoxNonAlloc(Transform.TransformPoint(triggerCenter), triggerSize * 0.5f, hitColliders, Transform.Rotation,
                triggerMask, QueryTriggerInteraction.Collide);
            for (var i = 0; i < count; i++)
                OnTriggerStay(hitColliders[i]);
            return;
        }

        var distance = velocity * RoadCheckTime;
        var forward = Transform.Forward;
        var right = Transform.Right;
        var position = Transform.Position + forward * frontOffset;
        var yaw = SignedAngle(Vectors.SignedAngle(forward.Flat(), (targetPoint - position).Flat(), Vector3.UnitY));
        if (yaw > 45f)
            CheckIsRoadFree(position + forward * 2f - right * 3f, forward * (distance + 5f * checkRadius), 0.5f, 5f * checkRadius + 1f);
        else
            CheckIsRoadFree(position + right, forward * (distance + checkRadius), 1f, 2f * checkRadius + 1f);
    }

    /// <summary>
    /// Whether a box from <paramref name="start"/> along <paramref name="direction"/>, of the given
    /// width, touches another vehicle or a pseudo-obstacle; a touch blocks the road for
    /// <paramref name="timeout"/> and remembers the nearest obstacle.
    /// </summary>
    public bool CheckIsRoadFree(Vector3 start, Vector3 direction, float timeout, float width)
    {
        if (width == 0f)
            width = checkRadius;
        var length = direction.Length();
        if (!(length > 1e-4f))
            return true;
        var center = start + direction / 2f;
        var halfExtents = new Vector3(width / 2f, width / 2f, length / 2f);
        var rotation = Rotations.LookRotation(direction / length);
        var count = Physics.OverlapBoxNonAlloc(center, halfExtents, hitColliders, rotation, roadCheckMask, QueryTriggerInteraction.Collide);
        hitCount = 0;
        for (var i = 0; i < count; i++)
        {
            var hit = hitColliders[i];
            if (!hit.IsAlive() || drivableVehicle == null || TrafficManager.IsCarriedBy(hit.Transform, drivableVehicle))
                continue;
            // Other drivers' triggers look ahead of their vehicles; they are not in the way.
            if (!IsInTheWay(hit))
                continue;
            hitColliders[hitCount++] = hit;
        }
        if (hitCount == 0)
        {
            closestObsacle = null;
            return true;
        }
        roadBlocked = true;
        stayTimeout = timeout == 0f ? StayTimeout : timeout;
        if (!closestObsacle.IsAlive())
        {
            var from = nonPhisicsModel.IsAlive() ? nonPhisicsModel.Transform.Position : Transform.Position;
            var best = 300f;
            for (var i = 0; i < hitCount; i++)
            {
                var d = Vector3.DistanceSquared(hitColliders[i].Transform.Position, from);
                if (d < best)
                {
                    best = d;
                    closestObsacle = hitColliders[i].Transform;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Whether a collider met ahead holds this car up. Other drivers' triggers look ahead of their
    /// vehicles and hold nobody up. A pseudo-obstacle holds up only traffic going the way it faces:
    /// a car that turns inside a junction would otherwise wait for the stop line of another arm,
    /// whose light never lets it go while its own axis is red.
    /// </summary>
    private bool IsInTheWay(Collider hit)
    {
        if (hit.SceneObject.Layer == GameLayers.TrafficPseudoObstacles)
            return Vector3.Dot(hit.Transform.Forward.Flat(), Transform.Forward.Flat()) > 0.5f;
        if (hit.IsTrigger)
            return false;
        // Two drivers waiting for each other (a turn across oncoming traffic): the earlier one goes.
        var other = DriverOf(hit);
        return other == null || !other.IsRoadBlocked || other.serial > serial
            || !other.closestObsacle.IsAlive() || drivableVehicle == null
            || !TrafficManager.IsCarriedBy(other.closestObsacle, drivableVehicle);
    }

    /// <summary>The traffic driver of the vehicle a collider belongs to: its body, or its light model carrying it.</summary>
    private static TrafficDriver? DriverOf(Collider hit)
    {
        var driver = hit.GetComponentInParent<DrivableVehicle>(true)?.td;
        return driver.IsAlive() ? driver : hit.GetComponentInChildren<TrafficDriver>(true);
    }

    /// <summary>The physics-mode control loop, every <paramref name="dt"/> seconds while controlled and on the ground.</summary>
    private void DriveLogic(float dt)
    {
        var body = RootBody;
        var vehicle = drivableVehicle;
        if (!IsControlled || !body.IsAlive() || vehicle == null || !vehicle.OnGround || m_Map == null)
            return;
        Klaxon(dt);
        if (stayTimeout < 0f)
        {
            stayTimeout = 0f;
            roadBlocked = false;
            CheckRoadObstaclesUpdate();
        }
        else if (stayTimeout > 0f)
        {
            stayTimeout -= dt;
        }

        var position = body.Transform.Position;
        if (Vector3.DistanceSquared(position, targetPoint) < NextLaneDistance * NextLaneDistance)
            NextLane();

        // On the ground plane: the lane points' lift above the road is no offset from the lane.
        var lane = (targetPoint - startPoint).Flat();
        var toEnd = (targetPoint - position).Flat();
        if (lane.LengthSquared() < 1e-6f || toEnd.LengthSquared() < 1e-6f)
            return;
        var lineDirection = Vector3.Normalize(lane);
        var normal = Vector3.Cross(lineDirection, Vector3.UnitY);
        var toTarget = Vector3.Normalize(toEnd);
        var forward = body.Transform.Forward;
        var align = Vector3.Dot(forward, toTarget);
        var offLane = Vector3.Cross(toEnd, lane).Length() / lane.Length();
        Vector3 aim;
        if (offLane > LineFollowAccuracy * TrafficManager.Require().RoadLineSize)
        {
            aim = Vector3.Normalize(toTarget + normal * (ReturnToLineSpeed * Vector3.Dot(toTarget, normal)));
            align *= 0.5f;
        }
        else
        {
            aim = toTarget;
        }
        if (InitialPoint.IsAlive())
            Transform.LookAt(InitialPoint.Position + aim + vehicle.Transform.Forward);
        speed = body.Transform.InverseTransformDirection(body.Velocity).Z;

        var goal = CalcCurrentCruiseVel() * MathF.Max(MathF.Abs(align), MinSpeedValue);
        var throttle = MathF.Abs(goal - speed) > SpeedAccuracy ? MathF.Sign(goal - speed) : 0f;
        var braking = throttle * speed < 0f && MathF.Abs(speed) > 1f;

        if (roadBlocked && body.Velocity.Length() < 1f)
        {
            body.Velocity = Vector3.Zero;
            velocity = 0f;
            SetWheelsBrake(brakeTorque, 0f);
            isBreakeOn = true;
            lamps?.SetBrakeLamps(true);
            return;
        }
        lamps?.SetBrakeLamps(braking || ShowsBrakeLamps(speed, goal));
        if (isBreakeOn)
        {
            SetWheelsBrake(0f, 0f);
            isBreakeOn = false;
        }
        accelerationImitation = cruiseVel == 0f ? 0f : Maths.Lerp(accelerationImitation, 1f, dt * AccelerationImitationRate);
        onBrakeForceMultiplier = velocity > 5f ? 8f : OnBrakeForceMultiplier;
        ProceedEnginePitchSound();

        var factor = braking ? onBrakeForceMultiplier : accelerationImitation;
        body.AddRelativeForce(Vector3.UnitZ * (throttle * pullForce * dt * factor));
        if (!braking && wheels.Length > 0)
        {
            var torque = 2f * accelerationImitation * throttle * engineTorque / wheels.Length * dt;
            SetWheelsBrake(0f, torque);
        }

        var localAim = Vector3.Normalize(body.Transform.InverseTransformDirection(aim));
        steer = localAim.X;
        body.AddRelativeTorque(Vector3.UnitY * (Maths.Sign(speed) * steer * rotateForce * dt));

        if (steeringWheels.IsAlive())
        {
            var k = 1f - MathF.Abs(speed) / (1.2f * vehicle.MaxSpeed / 3.6f);
            vehicle.SteerStabilization(steer * steerMaxAngle * k);
            foreach (var wheel in steeringWheels.Wheels)
            {
                if (wheel.IsAlive())
                    wheel.SteerAngle = k * steer * steerMaxAngle;
            }
        }
        velocity = body.Velocity.Length();
        if (nonPhisicsModel.IsAlive() && nonPhisicsModel.Transform.Parent == vehicle.Transform)
            nonPhisicsModel.Transform.LocalPosition = StartLocalModelPosition;
    }

    /// <summary>The light mode: the simple model glides along the lane at a smoothed speed, its fake wheels turning.</summary>
    private void SimpleDriveLogic(float dt)
    {
        var model = nonPhisicsModel;
        if (!IsControlled || !model.IsAlive() || m_Map == null)
            return;
        if (stayTimeout < 0f)
        {
            stayTimeout = 0f;
            roadBlocked = false;
        }
        else if (stayTimeout > 0f)
        {
            stayTimeout -= dt;
        }
        Klaxon(dt);

        var transform = model.Transform;
        if (Vector3.DistanceSquared(transform.Position, targetPoint) < NextLaneDistance * NextLaneDistance)
            NextLane();

        var rate = roadBlocked ? 0.2f : velocity > 1f ? velocity / 100f : 0.1f;
        var wanted = CalcCurrentCruiseVel();
        lamps?.SetBrakeLamps(ShowsBrakeLamps(velocity, wanted));
        velocity = Maths.Lerp(velocity, wanted, rate);

        // Turned on the ground plane: the lane end lies half a unit above the road the model stands on,
        // and aiming at it would tip the nose up.
        var toEnd = (targetPoint - transform.Position).Flat();
        if (toEnd.LengthSquared() > 1e-6f)
            transform.Rotation = Rotations.Slerp(transform.Rotation, Rotations.LookRotation(Vector3.Normalize(toEnd)), velocity / 170f);
        transform.Position += transform.Forward * (velocity * dt);

        TurnFakeWheels(transform, toEnd);

        if (drivableVehicle != null && drivableVehicle.Transform.Parent == transform)
            drivableVehicle.Transform.LocalPosition = -StartLocalModelPosition;
        Transform.LocalRotation = Quaternion.Identity;

        // The model stands on the road, half a unit under the lanes, up or down: a car is spawned at
        // the lane's height, and nothing else would bring a sunk one back up on the ground plane.
        var ground = RoadHeightUnderLane;
        var position = transform.Position;
        if (MathF.Abs(position.Y - ground) > 0.01f)
            transform.Position = position.WithY(ground);
    }

    /// <summary>The height of the road under the current lane: the mean of its ends, less the lanes' lift.</summary>
    public float RoadHeightUnderLane => (startPoint.Y + targetPoint.Y) * 0.5f - TrafficManager.LinePointUpShift;

    /// <summary>
    /// Rolls every fake wheel by the speed and steers the front ones (the first of two, the first
    /// two of four) towards the lane end, as far as the vehicle's steering lock.
    /// </summary>
    private void TurnFakeWheels(Transform model, Vector3 toEnd)
    {
        var count = FakeWheels.Length;
        if (count != 2 && count != 4)
        {
            if (count > 0)
                Log.Warning("WrongWheelsNumber");
            return;
        }
        fakeWheelSpin = (fakeWheelSpin + velocity * 1.5f) % 360f;
        // Measured from the body's heading: a wheel's own forward carries its last steer and its roll.
        var steerYaw = Maths.Clamp(SignedAngle(Vectors.SignedAngle(model.Forward.Flat(), toEnd, Vector3.UnitY)), -steerMaxAngle, steerMaxAngle);
        for (var i = 0; i < count; i++)
        {
            if (FakeWheels[i] is { } wheel && wheel.IsAlive())
                wheel.LocalRotation = Rotations.Euler(fakeWheelSpin, i < count / 2 ? steerYaw : 0f, 0f);
        }
    }

    private float fakeWheelSpin;

    private void NextLane()
    {
        var from = fromPoint!;
        var to = toPoint!;
        TrafficManager.GetNextRoute(m_Map!, ref from, ref to, ref line);
        fromPoint = from;
        toPoint = to;
        TrafficManager.Require().CalcTargetPoint(m_Map!, from, to, line, out startPoint, out targetPoint);
    }

    /// <summary>While blocked the horn sounds every 3 to 15 s; while free the wait is held at 3 s.</summary>
    private void Klaxon(float dt)
    {
        if (!roadBlocked)
        {
            klaxonTimeout = KlaxonTimeoutMin;
            return;
        }
        klaxonTimeout -= dt;
        if (klaxonTimeout >= 0f)
            return;
        KlaxonCount++;
        // Looked up rather than asked for, so a scene without the sounds stays quiet instead of logging.
        Services.Get<PointSoundManager>()?.PlaySoundAtPoint(Transform.Position, TypeOfSound.Klaxon);
        klaxonTimeout = GameRandom.Range(KlaxonTimeoutMin, KlaxonTimeoutMax);
    }

    /// <summary>How often the horn sounded.</summary>
    public int KlaxonCount { get; private set; }

    private void ProceedEnginePitchSound()
    {
        if (!EngineAudioSource.IsAlive())
            return;
        var target = Maths.Clamp(accelerationImitation + MinPitch, MinPitch, MaxPitch);
        EngineAudioSource.Pitch = Maths.Lerp(EngineAudioSource.Pitch, target, Time.DeltaTime);
    }
}
