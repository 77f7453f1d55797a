using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>
/// Sits on a ragdoll bone and passes what hits the bone on to the ragdoll's
/// <see cref="RagdollStatus"/>: hits multiplied by <see cref="DamageMultiplier"/> with a push of the
/// whole ragdoll, and hard collisions as collision damage. Contacts with the ragdoll's own parts
/// never count, nor static ground once the get-up has begun.
/// </summary>
public class RagdollDamageReciever : HitEntity, ICollisionEnterHandler
{
    private static readonly RuntimeLocal<float> appliedForceReducer = new(() => 20f);
    private static readonly RuntimeLocal<int> waterLayerNumber = new(() => -1);
    private static readonly RuntimeLocal<int> complexStaticObjectLayerNumberValue = new(() => -1);
    private static readonly RuntimeLocal<int> staticObjectLayerNumberValue = new(() => -1);
    private static readonly RuntimeLocal<int> terrainLayerNumberValue = new(() => -1);

    public const float OnCollisionKnockingTreshold = 6f;
    public const float MaxVelocityCounter = 15f;

    /// <summary>The player's layer; the player's ragdoll ignores contacts with it.</summary>
    private const int PlayerLayerNumber = 13;

    protected static int terrainLayerNumber
    {
        get => terrainLayerNumberValue.Value;
        set => terrainLayerNumberValue.Value = value;
    }
    protected static int staticObjectLayerNumber
    {
        get => staticObjectLayerNumberValue.Value;
        set => staticObjectLayerNumberValue.Value = value;
    }
    protected static int complexStaticObjectLayerNumber
    {
        get => complexStaticObjectLayerNumberValue.Value;
        set => complexStaticObjectLayerNumberValue.Value = value;
    }
    protected static int WaterLayerNumber
    {
        get => waterLayerNumber.Value;
        set => waterLayerNumber.Value = value;
    }

    /// <summary>Divides a hit's capped damage into the push it gives.</summary>
    public static float AppliedForceReducer
    {
        get => appliedForceReducer.Value;
        set => appliedForceReducer.Value = value;
    }

    public RagdollStatus? RdStatus;

    /// <summary>The copy of the status's bone source attached to this bone, or none.</summary>
    public SceneObject? RecieverSensor;

    protected Rigidbody? rigidBody;

    /// <summary>The ragdoll's root; contacts with anything under it are the ragdoll's own.</summary>
    public Transform? rootParent;

    public float DamageMultiplier = 1f;

    /// <summary>The bone's speed.</summary>
    public float Magnitude => BodyPartRigidbody?.Velocity.Length() ?? 0f;

    public Rigidbody? BodyPartRigidbody => rigidBody.IsAlive() ? rigidBody : rigidBody = GetComponent<Rigidbody>();

    protected override void Awake()
    {
        base.Awake();
        if (terrainLayerNumber < 0)
            terrainLayerNumber = GameLayers.NameToLayer("Terrain");
        if (staticObjectLayerNumber < 0)
            staticObjectLayerNumber = GameLayers.NameToLayer("SimpleStaticObject");
        if (complexStaticObjectLayerNumber < 0)
            complexStaticObjectLayerNumber = GameLayers.NameToLayer("ComplexStaticObject");
        if (WaterLayerNumber < 0)
            WaterLayerNumber = GameLayers.NameToLayer("Water");
    }

    protected override void Start()
    {
        rigidBody = GetComponent<Rigidbody>();
        Health.Setup();
        Dead = false;
    }

    /// <summary>
    /// The status takes the hit times <see cref="DamageMultiplier"/>; the whole ragdoll is pushed
    /// along the hit by the damage (at most <see cref="MaxVelocityCounter"/>) over
    /// <see cref="AppliedForceReducer"/>, this bone more; the hit effect shows.
    /// </summary>
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPosition, Vector3 hitVector, float defenceReduction = 0f)
    {
        // A deadly hit ends the ragdoll, which takes the status off this bone; the push still goes.
        var status = RdStatus;
        if (status.IsAlive())
        {
            status.OnHit(damageType, owner, damage * DamageMultiplier, hitPosition, hitVector, defenceReduction);
            var direction = hitVector == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(hitVector);
            status.ApplyForce(BodyPartRigidbody, direction * Math.Min(damage, MaxVelocityCounter) / AppliedForceReducer);
        }
        SpecifficEffect(hitPosition);
    }

    public override void OnDie()
    {
    }

    /// <summary>
    /// A hard contact hurts the ragdoll by the impact speed along the first contact normal (at
    /// least <see cref="OnCollisionKnockingTreshold"/> either way). The ragdoll's own parts never
    /// count, static ground only while the body lies as a ragdoll, the player's layer never for the
    /// player's ragdoll.
    /// </summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (!RdStatus.IsAlive() || collision.ContactCount == 0)
            return;
        var other = collision.Collider;
        if (rootParent.IsAlive() && other.Transform.IsChildOf(rootParent))
            return;
        var layer = other.SceneObject.Layer;
        var wakeUper = RdStatus.wakeUper;
        if (wakeUper.IsAlive() && RagdollWakeUper.IsVehicleLayer(layer))
            wakeUper.PressedByVehicle();
        if ((layer == terrainLayerNumber || layer == staticObjectLayerNumber || layer == complexStaticObjectLayerNumber)
            && wakeUper.IsAlive() && wakeUper.CurrentState != RagdollState.Ragdolled)
            return;
        var contact = collision.GetContact(0);
        var strength = Vector3.Dot(collision.RelativeVelocity, contact.Normal);
        if (Math.Abs(strength) < OnCollisionKnockingTreshold)
            return;
        if (layer == PlayerLayerNumber && wakeUper.IsAlive() && wakeUper.IsPlayer())
            return;
        var normal = contact.Normal == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(contact.Normal);
        RdStatus.OnHit(DamageType.Collision, null, strength, contact.Point, normal, 0f);
    }

    /// <summary>The bone's sensor goes back to the pool and the receiver leaves the bone.</summary>
    public void DeInit()
    {
        if (RecieverSensor.IsAlive())
            PoolManager.Require().ReturnToPool(RecieverSensor);
        RecieverSensor = null;
        RdStatus = null;
        SceneObject.Destroy(this);
    }
}
