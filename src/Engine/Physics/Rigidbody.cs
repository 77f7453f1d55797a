using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Puts its object under the control of the physics. The colliders on the object and below it
/// (down to the next body) form the body's shape; the body turns about its centre of mass, and after
/// every physics step its pose is written to the transform. Moving the transform from game code
/// teleports the body (keeping its velocity); kinematic bodies are moved with
/// <see cref="MovePosition"/> and <see cref="MoveRotation"/>, push dynamic bodies and are not pushed.
/// The body joins the world when enabled on an active object and leaves when disabled, deactivated
/// or destroyed; it may be added and removed at run time.
/// </summary>
public sealed class Rigidbody : Component
{
    [Serialized] private float mass = 1f;
    [Serialized] private float drag;
    [Serialized] private float angularDrag = 0.05f;
    [Serialized] private bool useGravity = true;
    [Serialized] private bool isKinematic;
    [Serialized] private RigidbodyConstraints constraints;
    [Serialized] private float maxAngularVelocity = 7f;
    [Serialized] private bool hasCustomCenterOfMass;
    [Serialized] private Vector3 customCenterOfMass;
    [Serialized] private bool hasCustomInertia;
    [Serialized] private Vector3 customInertiaTensor = Vector3.One;
    [Serialized] private Quaternion customInertiaRotation = Quaternion.Identity;

    internal PhysicsSystem? system;
    internal JBody? body;
    internal readonly List<Collider> colliders = new();
    internal readonly List<WheelCollider> wheels = new();
    internal readonly List<Joint> joints = new();
    internal bool massDirty;

    // Resolved mass properties, in the body's own axes, relative to the transform origin.
    internal Vector3 centerOfMass;
    internal Inertia inertia = Inertia.Diagonal(Vector3.One);
    internal Inertia inverseInertia = Inertia.Diagonal(Vector3.One);

    // Velocities kept while the body is not in the world, and handed to it when it is built.
    internal Vector3 pendingVelocity;
    internal Vector3 pendingAngularVelocity;

    // The transform pose last written (or read) by the physics: a difference means game code moved it.
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation = Quaternion.Identity;
    internal Vector3 syncedScale;
    // The transform's world version when last matched with the body: unchanged means nothing to sync.
    internal long syncedVersion = -1;

    internal Vector3? moveTarget;
    internal Quaternion? rotateTarget;
    internal bool kinematicMoved;
    // Whether the body was awake as Jitter's step began (its narrow phase sees only such pairs).
    internal bool awakeBeforeStep;
    internal Vector3 velocityBeforeStep;
    internal int depth;

    /// <summary>The mass in kilograms, above 0. Changing it scales a computed inertia tensor with it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Mass of {this} must be above 0.");
            mass = value;
            MarkMassDirty();
        }
    }

    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag
    {
        get => drag;
        set => drag = NonNegative(value, nameof(Drag));
    }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = NonNegative(value, nameof(AngularDrag));
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body != null)
                body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body ignores forces, gravity and contacts and moves only when told to.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            system?.OnBodyKinematicChanged(this);
        }
    }

    /// <summary>Frozen axes: positions along world axes, rotations about the body's own axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            if (constraints == value)
                return;
            constraints = value;
            if (body != null)
            {
                ApplyLinearFreeze();
                MarkMassDirty();
            }
        }
    }

    /// <summary>The largest angular speed in radians per second; faster spins are clamped every sub-step.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = NonNegative(value, nameof(MaxAngularVelocity));
    }

    /// <summary>
    /// The centre of mass in the object's own axes relative to its origin (unscaled). Computed from
    /// the colliders until set; <see cref="ResetCenterOfMass"/> goes back to the computed one.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            system?.Flush();
            return hasCustomCenterOfMass ? customCenterOfMass : centerOfMass;
        }
        set
        {
            if (!value.IsFinite())
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Centre of mass of {this} must be finite.");
            hasCustomCenterOfMass = true;
            customCenterOfMass = value;
            MarkMassDirty();
            system?.Flush();
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            system?.Flush();
            return body != null ? body.Position.ToNumerics() : Transform.TransformPoint(CenterOfMass);
        }
    }

    /// <summary>
    /// The principal moments of inertia (kg·m²), in the axes turned by <see cref="InertiaTensorRotation"/>.
    /// Computed from the colliders and the mass until set; <see cref="ResetInertiaTensor"/> goes back.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get
        {
            system?.Flush();
            if (hasCustomInertia)
                return customInertiaTensor;
            inertia.Diagonalize(out var moments, out _);
            return moments;
        }
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !value.IsFinite())
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Inertia tensor of {this} must have three moments above 0.");
            if (!hasCustomInertia)
                customInertiaRotation = InertiaTensorRotation;
            hasCustomInertia = true;
            customInertiaTensor = value;
            MarkMassDirty();
        }
    }

    /// <summary>The rotation of the inertia tensor's principal axes in the body's own axes.</summary>
    public Quaternion InertiaTensorRotation
    {
        get
        {
            system?.Flush();
            if (hasCustomInertia)
                return customInertiaRotation;
            inertia.Diagonalize(out _, out var rotation);
            return rotation;
        }
        set
        {
            if (!hasCustomInertia)
                customInertiaTensor = InertiaTensor;
            hasCustomInertia = true;
            customInertiaRotation = Rotations.SafeNormalize(value);
            MarkMassDirty();
        }
    }

    internal bool HasCustomCenterOfMass => hasCustomCenterOfMass;

    internal Vector3 CustomCenterOfMass => customCenterOfMass;

    internal bool HasCustomInertia => hasCustomInertia;

    internal Inertia CustomInertia => Inertia.Diagonal(customInertiaTensor).Rotated(customInertiaRotation);

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        hasCustomCenterOfMass = false;
        MarkMassDirty();
    }

    /// <summary>Goes back to the inertia tensor computed from the colliders, the mass and the centre of mass.</summary>
    public void ResetInertiaTensor()
    {
        hasCustomInertia = false;
        MarkMassDirty();
    }

    /// <summary>The velocity of the centre of mass in world space (units per second).</summary>
    public Vector3 Velocity
    {
        get => body != null ? body.Velocity.ToNumerics() : pendingVelocity;
        set
        {
            if (!value.IsFinite())
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Velocity of {this} must be finite.");
            pendingVelocity = value;
            if (body != null && !isKinematic)
                body.Velocity = value.ToJ();
        }
    }

    /// <summary>The angular velocity in world space (radians per second about the axis).</summary>
    public Vector3 AngularVelocity
    {
        get => body != null ? body.AngularVelocity.ToNumerics() : pendingAngularVelocity;
        set
        {
            if (!value.IsFinite())
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Angular velocity of {this} must be finite.");
            pendingAngularVelocity = value;
            if (body != null && !isKinematic)
                body.AngularVelocity = FilterAngular(value).ToJ();
        }
    }

    /// <summary>The velocity in the body's own axes.</summary>
    public Vector3 LocalVelocity
    {
        get => Vector3.Transform(Velocity, Quaternion.Inverse(Rotation));
        set => Velocity = Vector3.Transform(value, Rotation);
    }

    /// <summary>The angular velocity in the body's own axes.</summary>
    public Vector3 LocalAngularVelocity
    {
        get => Vector3.Transform(AngularVelocity, Quaternion.Inverse(Rotation));
        set => AngularVelocity = Vector3.Transform(value, Rotation);
    }

    /// <summary>The position of the object's origin as the physics holds it; setting it teleports the body and the transform.</summary>
    public Vector3 Position
    {
        get
        {
            if (body == null)
                return Transform.Position;
            return body.Position.ToNumerics() - Vector3.Transform(centerOfMass, body.Orientation.ToNumerics());
        }
        set
        {
            Transform.Position = value;
            system?.SyncBodyFromTransform(this, wake: true);
        }
    }

    /// <summary>The rotation as the physics holds it; setting it teleports the body and the transform.</summary>
    public Quaternion Rotation
    {
        get => body != null ? body.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            system?.SyncBodyFromTransform(this, wake: true);
        }
    }

    /// <summary>
    /// Moves the body to the position during the next physics step: a kinematic body travels there
    /// (pushing what is in its way), a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!position.IsFinite())
            throw new ArgumentOutOfRangeException(nameof(position), position, $"MovePosition of {this} needs a finite position.");
        moveTarget = position;
    }

    /// <summary>Turns the body to the rotation during the next physics step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation) => rotateTarget = Rotations.SafeNormalize(rotation);

    public bool IsSleeping() => body is { IsActive: false };

    /// <summary>Puts the body to sleep at the start of the next step (it wakes when touched or pushed).</summary>
    public void Sleep() => body?.SetActivationState(false);

    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>The velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>The velocity of a point given in the object's own space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>Adds a force at the centre of mass in world space; see <see cref="ForceMode"/>. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Prepare(force))
            return;
        var impulse = LinearImpulse(force, mode);
        ApplyImpulse(impulse, null);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Prepare(force))
            return;
        ApplyImpulse(LinearImpulse(force, mode), position);
    }

    /// <summary>Adds a torque in world space; see <see cref="ForceMode"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Prepare(torque))
            return;
        var step = StepSeconds;
        var change = mode switch
        {
            ForceMode.Force => WorldInverseInertia(torque * step),
            ForceMode.Impulse => WorldInverseInertia(torque),
            ForceMode.Acceleration => FilterAngular(torque * step),
            _ => FilterAngular(torque),
        };
        body!.AngularVelocity += change.ToJ();
        body.SetActivationState(true);
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>Adds a torque given in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// Pushes the body away from an explosion. The explosion's centre is lowered by
    /// <paramref name="upwardsModifier"/> (so bodies are also thrown up); the force falls off linearly
    /// to 0 at <paramref name="explosionRadius"/> and acts at the point of the body's colliders nearest
    /// the centre. A radius of 0 applies the full force at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!Prepare(new Vector3(explosionForce)))
            return;
        var center = explosionPosition - Vectors.Up * upwardsModifier;
        var target = WorldCenterOfMass;
        var nearest = float.MaxValue;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger)
                continue;
            var point = collider.ClosestPointOnBounds(center);
            var distance = Vector3.DistanceSquared(point, center);
            if (distance < nearest)
            {
                nearest = distance;
                target = point;
            }
        }
        var offset = target - center;
        var length = offset.Length();
        if (explosionRadius > 0f && length > explosionRadius)
            return;
        var falloff = explosionRadius > 0f ? 1f - length / explosionRadius : 1f;
        var direction = length > 1e-6f ? offset / length : Vectors.Up;
        AddForceAtPosition(direction * (explosionForce * falloff), target, mode);
    }

    protected override void OnEnable() => PhysicsSystem.ForCurrentRuntime().Register(this);

    protected override void OnDisable() => system?.Unregister(this);

    private static float StepSeconds => Runtime.Require().Clock.FixedDeltaTime;

    private bool Prepare(Vector3 amount)
    {
        if (!amount.IsFinite())
            throw new ArgumentOutOfRangeException(nameof(amount), amount, $"Force or torque on {this} must be finite.");
        if (system == null || isKinematic)
            return false;
        system.Flush();
        return body != null && amount != Vector3.Zero;
    }

    private Vector3 LinearImpulse(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * StepSeconds,
        ForceMode.Impulse => force,
        ForceMode.Acceleration => force * (StepSeconds * mass),
        _ => force * mass,
    };

    // Applied straight to the velocities: Jitter's accumulated forces take effect one step late.
    private void ApplyImpulse(Vector3 impulse, Vector3? atPoint)
    {
        body!.Velocity += (impulse / mass).ToJ();
        if (atPoint is { } point)
        {
            var arm = point - body.Position.ToNumerics();
            body.AngularVelocity += WorldInverseInertia(Vector3.Cross(arm, impulse)).ToJ();
        }
        body.SetActivationState(true);
    }

    internal Vector3 WorldInverseInertia(Vector3 angularImpulse)
    {
        var rotation = body != null ? body.Orientation.ToNumerics() : Transform.Rotation;
        var local = Vector3.Transform(angularImpulse, Quaternion.Inverse(rotation));
        return Vector3.Transform(inverseInertia.Multiply(local), rotation);
    }

    /// <summary>Removes the parts of an angular velocity about frozen axes.</summary>
    internal Vector3 FilterAngular(Vector3 angular)
    {
        if ((constraints & RigidbodyConstraints.FreezeRotation) == 0)
            return angular;
        var rotation = body != null ? body.Orientation.ToNumerics() : Transform.Rotation;
        var local = Vector3.Transform(angular, Quaternion.Inverse(rotation));
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) local.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) local.Y = 0f;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) local.Z = 0f;
        return Vector3.Transform(local, rotation);
    }

    /// <summary>Removes the parts of a world-space velocity change along frozen axes.</summary>
    internal JVector FilterLinear(JVector change)
    {
        if ((constraints & RigidbodyConstraints.FreezePosition) == 0)
            return change;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) change.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) change.Y = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) change.Z = 0f;
        return change;
    }

    internal void ApplyLinearFreeze()
    {
        if (body == null)
            return;
        var allowed = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if (body.AllowedMotion != allowed)
            body.AllowedMotion = allowed;
    }

    internal bool FreezesRotation(RigidbodyConstraints axis) => (constraints & axis) != 0;

    private void MarkMassDirty() => system?.OnBodyMassChanged(this);

    private float NonNegative(float value, string field)
    {
        if (value < 0f || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{field} of {this} must be 0 or more.");
        return value;
    }
}
