using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Character.CharacterController;

namespace Game.Character;

/// <summary>
/// Keeps a fast-falling or flying body from passing through thin geometry between two physics
/// steps: each airborne step casts a ray along the step's movement and, on a solid hit, puts the
/// body back in front of it. The point tracked is one unit above the rigid body's position.
/// A body put somewhere on purpose goes through <see cref="Teleport(Transform, Vector3, Quaternion)"/>,
/// or the guard would take the jump for a pass through everything in between and drag it back.
/// </summary>
public sealed class DontGoThroughThings : Component
{
    /// <summary>A step after a gap this long (a pause or a teleport) is not corrected.</summary>
    public const float minDeltaTime = 0.3f;

    private const float MaxSpeedAfterHit = 5f;

    public bool sendTriggerMessage;
    public LayerMask layerMask = LayerMask.Everything;
    public float skinWidth = 0.1f;

    private float minimumExtent;
    private float partialExtent;
    private float previousTime;
    private Vector3 previousPosition;
    private Rigidbody? myRigidbody;
    private Collider? myCollider;
    private AnimationController? controller;
    private Vector3 offset;

    public float PartialExtent => partialExtent;

    /// <summary>Restarts the tracking from the transform's position (no offset added).</summary>
    public void SetPrevPostion() => previousPosition = Transform.Position;

    /// <summary>Restarts the tracking from <paramref name="newPosition"/> (no offset added).</summary>
    public void SetPrevPostion(Vector3 newPosition) => previousPosition = newPosition;

    /// <summary>
    /// The body was put where it stands on purpose: the tracking starts over from there, so the
    /// next step judges only the movement made since.
    /// </summary>
    public void Teleported()
    {
        previousPosition = Transform.Position + offset;
        previousTime = Time.FixedTime;
    }

    /// <summary>
    /// Puts a body somewhere on purpose, at rest: the rigid body (when it has one) and the transform
    /// go there at once, and the guard on it, if any, starts over from there.
    /// </summary>
    public static void Teleport(Transform body, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(body);
        // The rigid body's own setters move the physics pose too; a moved transform alone would
        // leave it behind until the next step, and the guard would read the old place.
        if (body.GetComponent<Rigidbody>() is { } rigidbody)
        {
            rigidbody.Position = position;
            rigidbody.Rotation = rotation;
            rigidbody.Velocity = Vector3.Zero;
        }
        else
        {
            body.SetPositionAndRotation(position, rotation);
        }
        body.GetComponent<DontGoThroughThings>()?.Teleported();
    }

    /// <summary>As <see cref="Teleport(Transform, Vector3, Quaternion)"/>, keeping the body's rotation.</summary>
    public static void Teleport(Transform body, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(body);
        Teleport(body, position, body.Rotation);
    }

    protected override void Start()
    {
        offset = Vectors.Up;
        myRigidbody = GetComponent<Rigidbody>();
        myCollider = GetComponent<Collider>();
        previousPosition = (myRigidbody?.Position ?? Transform.Position) + offset;
        if (myCollider != null)
        {
            var extents = myCollider.Bounds.Extents;
            minimumExtent = MathF.Min(MathF.Min(extents.X, extents.Y), extents.Z);
            partialExtent = minimumExtent * (1f - skinWidth);
        }
        controller = GetComponent<AnimationController>();
        previousTime = Time.FixedTime;
    }

    protected override void FixedUpdate()
    {
        if (myRigidbody == null)
            return;
        var now = Time.FixedTime;
        var movement = myRigidbody.Position + offset - previousPosition;
        var distance = movement.Length();
        var onGround = controller != null && controller.AnimOnGround;
        if (!onGround && now - previousTime < minDeltaTime && distance > 0f
            && Physics.Raycast(previousPosition, movement / distance, out var hit, distance, layerMask, QueryTriggerInteraction.Collide))
        {
            if (hit.Collider.IsTrigger)
            {
                hit.Collider.SceneObject.SendMessage("OnTriggerEnter", myCollider);
            }
            else
            {
                myRigidbody.Position = hit.Point - movement / distance * partialExtent;
                myRigidbody.Velocity = Vectors.ClampMagnitude(myRigidbody.Velocity, MaxSpeedAfterHit);
            }
        }
        previousTime = now;
        previousPosition = myRigidbody.Position + offset;
    }
}
