/*
 * Turns wheel ray casts into velocity changes on the bodies that carry the wheels. BeginStep
 * stores each wheel's place and axes relative to its body and SubStep relies on them, so BeginStep
 * has to run first. For one body at a time, Solve copies the velocities into a BodyState, lets
 * Suspend add a WheelContact for each grounded wheel, runs Grip over those contacts, hands the
 * reaction to the ground through PushGround and writes the velocities back. Suspension comes
 * before grip because a tyre's grip limit is its suspension impulse times a friction value.
 */
using System.Numerics;
using Engine.Numerics;

namespace Engine.Physics;

/// <summary>
/// Drives the wheel colliders of every body, once per Jitter sub-step before gravity is added.
/// Per body: cast each wheel, push with its suspension, then solve the tyre grip of all its wheels
/// together (a few sequential-impulse iterations, each tyre's grip capped by its load) on the
/// velocity the body will have after gravity, so a braked car on a slope stands still.
/// </summary>
internal sealed class WheelSolver
{
    private const int Iterations = 6;
    private const float BumpStiffnessFactor = 10f;
    /// <summary>
    /// Torque per unit of spin that slows a free wheel: with an inertia of 2.5 it takes off 0.25 /
    /// 2.5, a tenth of the spin per second.
    /// </summary>
    private const float SpinDamping = 0.25f;
    private const float MaxSpin = 300f;

    private readonly PhysicsSystem system;
    /// <summary>
    /// Scratch space for the body being solved; Solve clears it first, so nothing carries over to
    /// the next body.
    /// </summary>
    private readonly List<WheelContact> contacts = new(8);

    public WheelSolver(PhysicsSystem system) => this.system = system;

    /// <summary>Takes each wheel's place in its body from the transforms (they match the bodies now).</summary>
    public void BeginStep()
    {
        foreach (var rb in system.Bodies)
        {
            if (rb.wheels.Count == 0 || rb.body == null)
                continue;
            var frame = rb.Transform;
            var inverse = Quaternion.Inverse(frame.Rotation);
            var anyMotor = false;
            foreach (var wheel in rb.wheels)
            {
                var transform = wheel.Transform;
                // Suspend adds this offset to the body's solver position, which is its centre of
                // mass, so the centre of mass is subtracted here after turning the wheel centre
                // into the body's axes.
                wheel.localOffset = Vector3.Transform(transform.TransformPoint(wheel.Center) - frame.Position, inverse) - rb.centerOfMass;
                wheel.localUp = Vector3.Transform(transform.Up, inverse);
                wheel.localForward = Vector3.Transform(transform.Forward, inverse);
                wheel.localRight = Vector3.Transform(transform.Right, inverse);
                wheel.scaleY = MathF.Abs(transform.LossyScale.Y);
                anyMotor |= wheel.MotorTorque != 0f;
            }
            // SubStep skips bodies that are not active, so a sleeping body would ignore its motor
            // unless woken here.
            if (anyMotor && !rb.IsKinematic)
                rb.body.SetActivationState(true);
        }
    }

    public void SubStep(float dt)
    {
        foreach (var rb in system.Bodies)
        {
            var body = rb.body;
            if (rb.wheels.Count == 0 || body == null || !body.IsActive)
                continue;
            Solve(rb, body, dt);
        }
    }

    private void Solve(Rigidbody rb, Jitter2.Dynamics.RigidBody body, float dt)
    {
        var position = body.Position.ToNumerics();
        var orientation = body.Orientation.ToNumerics();
        // Must be zero for bodies that gravity does not move, or the grip would work against a
        // fall that never comes.
        var gravityStep = rb.UseGravity && !rb.IsKinematic ? system.Gravity * dt : Vector3.Zero;
        var state = new BodyState(rb, position, orientation, body.Velocity.ToNumerics() + gravityStep, body.AngularVelocity.ToNumerics());
        contacts.Clear();
        foreach (var wheel in rb.wheels)
        {
            if (!wheel.IsActiveAndEnabled)
                continue;
            // The wheels share one state, so each damper sees the velocity already changed by the
            // wheels before it.
            Suspend(wheel, ref state, body, dt);
        }
        // Without these iterations a kinematic body's contacts keep zero grip impulses, and
        // PushGround passes on the suspension push alone.
        if (!rb.IsKinematic)
        {
            for (var iteration = 0; iteration < Iterations; iteration++)
            {
                for (var i = 0; i < contacts.Count; i++)
                {
                    // WheelContact is a struct, so this is a copy; without storing it back, the
                    // impulse totals would be lost between iterations.
                    var contact = contacts[i];
                    Grip(ref contact, ref state);
                    contacts[i] = contact;
                }
            }
        }
        // Runs after the last iteration because PushGround needs the final totals. The slips were
        // measured in Suspend, so they report the skid before grip acted on it.
        foreach (var contact in contacts)
        {
            var wheel = contact.Wheel;
            wheel.hit.ForwardSlip = contact.ForwardSlip;
            wheel.hit.SidewaysSlip = contact.SidewaysSlip;
            PushGround(contact, state);
        }
        foreach (var wheel in rb.wheels)
            wheel.rollDegrees = Maths.Repeat(wheel.rollDegrees + wheel.spin * dt * Maths.Rad2Deg, 360f);
        if (rb.IsKinematic)
            return;
        ref var data = ref body.Data;
        // Gravity is still to be added by the step, so its share comes off again; left in, it
        // would count twice.
        data.Velocity = (state.Velocity - gravityStep).ToJ();
        data.AngularVelocity = state.Angular.ToJ();
    }

    /// <summary>Casts the wheel, applies motor torque, the brake's reach and the suspension impulse.</summary>
    private void Suspend(WheelCollider wheel, ref BodyState state, Jitter2.Dynamics.RigidBody body, float dt)
    {
        // Inertia of a solid disc: mass 20 and radius 0.5 give 0.5 * 20 * 0.25 = 2.5.
        var inertia = 0.5f * wheel.Mass * wheel.Radius * wheel.Radius;
        wheel.spin += wheel.MotorTorque / inertia * dt;
        // Capping the fraction at 1 lets damping stop a very light wheel but not reverse it.
        wheel.spin -= wheel.spin * MathF.Min(1f, SpinDamping / inertia * dt);
        // A budget for the whole sub-step, drawn on by ApplyBrake and by a locked wheel in Grip,
        // so repeated iterations cannot brake harder than the torque allows.
        wheel.brakeImpulseLeft = wheel.BrakeTorque * dt;
        ApplyBrake(wheel, inertia);

        var top = state.Position + Vector3.Transform(wheel.localOffset, state.Orientation);
        var up = Vector3.Normalize(Vector3.Transform(wheel.localUp, state.Orientation));
        var scale = wheel.scaleY;
        var radius = wheel.Radius * scale;
        var travel = wheel.SuspensionDistance * scale;
        var mask = system.Matrix.MaskOf(wheel.SceneObject.Layer);
        if (!system.Queries.Raycast(top, -up, travel + radius, mask, QueryTriggerInteraction.Ignore, out var ground, body))
        {
            wheel.grounded = false;
            wheel.extension = wheel.SuspensionDistance;
            // With no ground to hold it back, a driven wheel would keep gaining speed, so its spin
            // is capped here.
            wheel.spin = Math.Clamp(wheel.spin, -MaxSpin, MaxSpin);
            return;
        }
        // Negative once the ground is nearer than the radius, which means the suspension is past
        // full compression.
        var extension = ground.Distance - radius;
        wheel.grounded = true;
        // Stored without the scale, because GetWorldPose multiplies it in again.
        wheel.extension = extension / scale;

        var groundVelocity = GroundVelocity(ground.Collider, ground.Point);
        var velocity = state.PointVelocity(top) - groundVelocity;
        var spring = wheel.SuspensionSpring;
        var rest = Maths.Clamp01(spring.TargetPosition) * travel;
        // With spring 35000, travel 0.3 and target 0.5, the rest length is 0.15; an extension of
        // 0.1 then pushes with 35000 * 0.05 = 1750. The damper adds force while the body sinks and
        // removes it while it rises.
        var force = spring.Spring * (rest - extension) - spring.Damper * Vector3.Dot(velocity, up);
        if (extension < 0f)
            force += spring.Spring * BumpStiffnessFactor * -extension;
        // The ground can push the wheel but not pull it, so a negative force becomes zero.
        var impulse = MathF.Max(0f, force) * dt;
        var approaching = Vector3.Dot(velocity, up);
        // Out of travel, the impulse must at least cancel the whole approach speed, however soft
        // the spring is.
        if (extension <= 0f && approaching < 0f)
            impulse = MathF.Max(impulse, -approaching * state.EffectiveMass(top, up));
        // Moving this point along the suspension axis leaves the suspension's torque unchanged,
        // but it shortens or lengthens the lever of the tyre forces, and so how much they tip the
        // body.
        var apply = ground.Point + up * wheel.ForceAppPointDistance;
        state.ApplyImpulse(up * impulse, apply);

        var steer = Rotations.AngleAxis(wheel.SteerAngle, up);
        var forward = Vector3.Transform(Vector3.Transform(wheel.localForward, state.Orientation), steer);
        var right = Vector3.Transform(Vector3.Transform(wheel.localRight, state.Orientation), steer);
        var normal = ground.Normal;
        // Grip has to act along the ground, so on a slope the tyre's axes are tilted into its
        // plane.
        forward = Vectors.ProjectOnPlane(forward, normal).Normalized();
        right = Vectors.ProjectOnPlane(right, normal).Normalized();

        wheel.hit = new WheelHit
        {
            Point = ground.Point,
            Normal = normal,
            ForwardDir = forward,
            SidewaysDir = right,
            Force = impulse / dt,
            Collider = ground.Collider,
        };
        var contactVelocity = state.PointVelocity(apply) - groundVelocity;
        contacts.Add(new WheelContact
        {
            Wheel = wheel,
            Inertia = inertia,
            Radius = radius,
            Point = apply,
            Forward = forward,
            Right = right,
            Load = impulse,
            Suspension = up * impulse,
            GroundVelocity = groundVelocity,
            ForwardSlip = Vector3.Dot(contactVelocity, forward) - wheel.spin * radius,
            SidewaysSlip = Vector3.Dot(contactVelocity, right),
            SideMass = state.EffectiveMass(apply, right),
            ForwardMass = state.EffectiveMass(apply, forward),
            GroundCollider = ground.Collider,
        });
    }

    /// <summary>One iteration of the tyre's sideways and rolling grip.</summary>
    private static void Grip(ref WheelContact contact, ref BodyState state)
    {
        var wheel = contact.Wheel;
        var velocity = state.PointVelocity(contact.Point) - contact.GroundVelocity;

        // Limits are impulses, not forces, because the load is the suspension impulse of this
        // sub-step.
        var sidewaysLimit = Limit(wheel.SidewaysFriction, contact.Load, contact.Sliding);
        var sideways = Vector3.Dot(velocity, contact.Right);
        var sideImpulse = -sideways * contact.SideMass;
        // The running total is clamped, not this iteration's share, so a later iteration can take
        // back impulse. With load 30 and the default curve, a need of 40 stops at 30 and sets
        // Sliding; the next limit is 22.5, and at least 7.5 is returned.
        var sideTotal = Math.Clamp(contact.SideImpulse + sideImpulse, -sidewaysLimit, sidewaysLimit);
        if (MathF.Abs(contact.SideImpulse + sideImpulse) > sidewaysLimit)
            contact.Sliding = true;
        sideImpulse = sideTotal - contact.SideImpulse;
        contact.SideImpulse = sideTotal;
        state.ApplyImpulse(contact.Right * sideImpulse, contact.Point);

        // Read again because the sideways impulse may have changed the forward speed at the
        // contact.
        velocity = state.PointVelocity(contact.Point) - contact.GroundVelocity;
        var forwardLimit = Limit(wheel.ForwardFriction, contact.Load, contact.Sliding);
        var slip = Vector3.Dot(velocity, contact.Forward) - wheel.spin * contact.Radius;
        var bodyMass = contact.ForwardMass;
        var locked = wheel.brakeImpulseLeft > 0f && MathF.Abs(wheel.spin) < 1e-4f;
        // An impulse changes the slip through both the body and the wheel's spin, so their inverse
        // masses add up. A locked wheel does not turn, which leaves only the body's share.
        var k = 1f / bodyMass + (locked ? 0f : contact.Radius * contact.Radius / contact.Inertia);
        var rollImpulse = -slip / k;
        if (locked && MathF.Abs(rollImpulse) * contact.Radius > wheel.brakeImpulseLeft)
        {
            // The brake cannot hold the wheel against this: let it turn.
            locked = false;
            rollImpulse = -slip / (1f / bodyMass + contact.Radius * contact.Radius / contact.Inertia);
        }
        var rollTotal = Math.Clamp(contact.RollImpulse + rollImpulse, -forwardLimit, forwardLimit);
        rollImpulse = rollTotal - contact.RollImpulse;
        contact.RollImpulse = rollTotal;
        state.ApplyImpulse(contact.Forward * rollImpulse, contact.Point);
        // Holding the wheel uses up brake budget; a turning wheel takes the reaction as spin
        // instead, which ApplyBrake may then slow.
        if (locked)
            wheel.brakeImpulseLeft -= MathF.Abs(rollImpulse) * contact.Radius;
        else
            wheel.spin -= rollImpulse * contact.Radius / contact.Inertia;
        ApplyBrake(wheel, contact.Inertia);
    }

    /// <summary>
    /// The floor at zero keeps the lower clamp bound in Grip from rising above the upper one, which
    /// would make Math.Clamp throw.
    /// </summary>
    private static float Limit(WheelFrictionCurve curve, float load, bool sliding) =>
        MathF.Max(0f, (sliding ? curve.AsymptoteValue : curve.ExtremumValue) * curve.Stiffness) * load;

    /// <summary>Slows the wheel's spin with what is left of this sub-step's brake impulse.</summary>
    private static void ApplyBrake(WheelCollider wheel, float inertia)
    {
        if (wheel.brakeImpulseLeft <= 0f || wheel.spin == 0f)
            return;
        // Takes at most the present spin, so braking cannot reverse the wheel. A budget of 5 with
        // inertia 2.5 can remove 2; a spin of 1.5 stops dead and leaves 1.25 for holding it.
        var stop = MathF.Min(MathF.Abs(wheel.spin), wheel.brakeImpulseLeft / inertia);
        wheel.spin -= MathF.Sign(wheel.spin) * stop;
        wheel.brakeImpulseLeft -= stop * inertia;
    }

    private static Vector3 GroundVelocity(Collider ground, Vector3 point)
    {
        // Ground without a body counts as still; otherwise its turning adds to the speed at the
        // point, so a wheel on a moving platform grips relative to it.
        var owner = ground.attached;
        if (owner?.body == null)
            return Vector3.Zero;
        var body = owner.body;
        return body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), point - body.Position.ToNumerics());
    }

    /// <summary>The wheel's push, given back to a dynamic body under it.</summary>
    private static void PushGround(in WheelContact contact, in BodyState state)
    {
        var owner = contact.GroundCollider.attached;
        if (owner?.body == null || owner.IsKinematic || owner == state.Owner)
            return;
        var push = -(contact.Right * contact.SideImpulse + contact.Forward * contact.RollImpulse + contact.Suspension);
        var body = owner.body;
        // Writes through a reference into the live body, so bodies solved later in the same
        // sub-step see the push.
        ref var data = ref body.Data;
        data.Velocity += (push / owner.Mass).ToJ();
        var arm = contact.Point - body.Position.ToNumerics();
        data.AngularVelocity += owner.WorldInverseInertia(Vector3.Cross(arm, push)).ToJ();
    }

    private struct WheelContact
    {
        public WheelCollider Wheel;
        public float Inertia;
        public float Radius;
        public Vector3 Point;
        public Vector3 Forward;
        public Vector3 Right;
        public float Load;
        public Vector3 Suspension;
        public Vector3 GroundVelocity;
        public float ForwardSlip;
        public float SidewaysSlip;
        // The body's mass as the grip sees it along each direction at the contact: the body does
        // not move within the sub-step's iterations, so these hold for all of them.
        public float SideMass;
        public float ForwardMass;
        public float SideImpulse;
        public float RollImpulse;
        /// <summary>
        /// Once set it stays for the sub-step, and it lowers the forward limit as well as the
        /// sideways one.
        /// </summary>
        public bool Sliding;
        public Collider GroundCollider;
    }

    /// <summary>The body's velocities as the wheels change them within one sub-step.</summary>
    private struct BodyState
    {
        public readonly Rigidbody Owner;
        public readonly Vector3 Position;
        public readonly Quaternion Orientation;
        public Vector3 Velocity;
        public Vector3 Angular;
        // The owner's values, read once for the many impulses of a sub-step.
        private readonly Quaternion inverseOrientation;
        private readonly Inertia inverseInertia;
        private readonly float mass;
        private readonly RigidbodyConstraints constraints;

        public BodyState(Rigidbody owner, Vector3 position, Quaternion orientation, Vector3 velocity, Vector3 angular)
        {
            Owner = owner;
            Position = position;
            Orientation = orientation;
            Velocity = velocity;
            Angular = angular;
            inverseOrientation = Quaternion.Inverse(orientation);
            inverseInertia = owner.inverseInertia;
            mass = owner.Mass;
            constraints = owner.Constraints;
        }

        public readonly Vector3 PointVelocity(Vector3 point) => Velocity + Vector3.Cross(Angular, point - Position);

        /// <summary>
        /// The impulse needed per unit of speed change at a point along a unit direction; a longer
        /// lever arm makes the body easier to turn and the result smaller.
        /// </summary>
        public readonly float EffectiveMass(Vector3 point, Vector3 direction)
        {
            var arm = Vector3.Cross(point - Position, direction);
            var angular = Vector3.Dot(arm, InverseInertia(arm));
            return 1f / (1f / mass + angular);
        }

        public void ApplyImpulse(Vector3 impulse, Vector3 point)
        {
            var linear = impulse / mass;
            // Frozen axes drop their linear change only; the turning effect below still uses the
            // full impulse.
            if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) linear.X = 0f;
            if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) linear.Y = 0f;
            if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) linear.Z = 0f;
            Velocity += linear;
            Angular += InverseInertia(Vector3.Cross(point - Position, impulse));
        }

        /// <summary>
        /// The stored inertia is in the body's axes, so the vector is turned into them, multiplied
        /// and turned back.
        /// </summary>
        private readonly Vector3 InverseInertia(Vector3 v)
        {
            var local = Vector3.Transform(v, inverseOrientation);
            return Vector3.Transform(inverseInertia.Multiply(local), Orientation);
        }
    }
}
