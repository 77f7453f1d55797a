using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Game.Weapons;

/// <summary>
/// A tether for a dangling part with its own body: it never moves faster than
/// <see cref="MaxSpeed"/> relative to <see cref="MainRigidbody"/>, and is put back at its start
/// distance when it strays more than half as far again from its parent.
/// </summary>
public class RigidBodySlowDown : Component
{
    public const float StrayFactor = 1.5f;

    public float MaxSpeed = 3f;
    public Rigidbody? MainRigidbody;

    protected Rigidbody? rigidbody;
    protected Transform? parrantTransform;
    protected float StartDistanceToParant;
    protected float distanceToParrant;

    protected override void Start()
    {
        rigidbody = GetComponent<Rigidbody>();
        parrantTransform = Transform.Parent;
        StartDistanceToParant = parrantTransform.IsAlive() ? Vector3.Distance(Transform.Position, parrantTransform.Position) : 0f;
    }

    protected override void Update()
    {
        if (!rigidbody.IsAlive())
            return;
        if (MainRigidbody.IsAlive() && (rigidbody.Velocity - MainRigidbody.Velocity).Length() > MaxSpeed)
            rigidbody.Velocity = MainRigidbody.Velocity;
        if (!parrantTransform.IsAlive())
            return;
        var offset = Transform.Position - parrantTransform.Position;
        distanceToParrant = offset.Length();
        if (distanceToParrant <= StartDistanceToParant * StrayFactor || distanceToParrant < 1e-5f)
            return;
        rigidbody.Sleep();
        rigidbody.Position = parrantTransform.Position + offset / distanceToParrant * StartDistanceToParant;
        rigidbody.WakeUp();
    }
}
