using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Engine.Timing;

namespace Game.GlobalComponent;

/// <summary>
/// A static city prop (lamp post, bin, bench) that stays static until something hits it hard,
/// then becomes a physics body for a while and stands at its place again when its sector stashes it.
/// </summary>
public class PseudoDynamicObject : Component, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
{
    /// <summary>Seconds the speed stays clamped after the prop turns physical.</summary>
    public const float RigidbodyClampSpeedPeriod = 5f;

    public int BodyMass = 100;

    /// <summary>The collision impulse at which the prop gives way.</summary>
    public float StayImpulse = 1000f;

    public float MaxVelocity = 75f;

    public bool isAnimated;
    public LegacyAnimation? animation;

    /// <summary>Logs the impulses of the contacts.</summary>
    public bool IsDebug;

    public Vector3 initialPosition;
    public Quaternion initialRotation = Quaternion.Identity;
    public Rigidbody? ownRigidbody;
    public bool alreadyDynamic;

    /// <summary>
    /// The share of <see cref="StayImpulse"/> a body leaning on the prop must push with in one
    /// step for the push to count: a car held on it under throttle adds up to a hard hit within a
    /// few steps, while a body merely resting against it never does.
    /// </summary>
    public const float ShoveShare = 0.02f;

    private float shove;

    protected override void Awake()
    {
        initialPosition = Transform.Position;
        initialRotation = Transform.Rotation;
        if (GetComponent<MeshCollider>() is { } mesh)
            mesh.Convex = true;
    }

    public void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (alreadyDynamic || collision.Rigidbody is not { } other)
            return;
        var impulse = collision.Impulse.Length();
        if (IsDebug)
            Log.Info("PDO collision impule = {0}", impulse);
        if (impulse < StayImpulse)
            return;
        StopAnimation();
        // The hitting body drives on instead of stopping dead at the prop.
        other.Velocity = collision.RelativeVelocity;
        ReplaceOnDynamic(Vector3.Zero, Vector3.Zero);
    }

    /// <summary>A body that came too slowly to knock the prop over may still shove it over by pushing on.</summary>
    public void OnCollisionStay(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (alreadyDynamic || collision.Rigidbody is null)
            return;
        var impulse = collision.Impulse.Length();
        if (impulse < StayImpulse * ShoveShare)
            return;
        shove += impulse;
        if (shove >= StayImpulse)
            ReplaceOnDynamic(Vector3.Zero, Vector3.Zero);
    }

    public void OnCollisionExit(Collision collision) => shove = 0f;

    /// <summary>Makes the prop physical (once) and pushes it with the force and torque as impulses.</summary>
    public void ReplaceOnDynamic(Vector3 force, Vector3 torque)
    {
        StopAnimation();
        if (!alreadyDynamic)
        {
            ownRigidbody = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
            if (ownRigidbody == null)
                return;
            ownRigidbody.Mass = BodyMass;
            alreadyDynamic = true;
            StartRoutine(ClampSpeed());
        }
        ownRigidbody!.AddForce(force, ForceMode.Impulse);
        ownRigidbody.AddTorque(torque, ForceMode.Impulse);
    }

    private IEnumerator ClampSpeed()
    {
        var until = Time.SinceStart + RigidbodyClampSpeedPeriod;
        while (Time.SinceStart < until)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!ownRigidbody.IsAlive())
                yield break;
            var velocity = ownRigidbody.Velocity;
            if (velocity.Length() > MaxVelocity)
                ownRigidbody.Velocity = Vector3.Normalize(velocity) * MaxVelocity;
        }
    }

    // Stashed by its sector: static again at its starting pose.
    protected override void OnDisable()
    {
        if (SceneObject.ActiveInHierarchy || !ownRigidbody.IsAlive())
            return;
        SceneObject.Destroy(ownRigidbody);
        ownRigidbody = null;
        alreadyDynamic = false;
        shove = 0f;
        Transform.SetPositionAndRotation(initialPosition, initialRotation);
        if (isAnimated && animation.IsAlive())
            animation.Enabled = true;
        StopAllRoutines();
    }

    private void StopAnimation()
    {
        if (isAnimated && animation.IsAlive())
            animation.Stop();
    }
}
