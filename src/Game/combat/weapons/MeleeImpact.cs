using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// Beside a melee damage trigger, the weight of a kick: while the trigger's window is open, a loose
/// body or a prop it meets is shoved away from the wielder, and a person it hurts falls over.
/// </summary>
public class MeleeImpact : Component
{
    /// <summary>The push a loose body takes, in newton-seconds: a crate flies, a car barely rocks.</summary>
    public float PushImpulse = 400f;

    /// <summary>How much of the push goes upwards.</summary>
    public float Lift = 0.3f;

    /// <summary>The speed a person is knocked over with.</summary>
    public float KnockSpeed = 4f;

    private readonly List<Rigidbody> shoved = new();

    /// <summary>A new window: every body may be shoved once more.</summary>
    public void Clear() => shoved.Clear();

    /// <summary>Shoves the loose body or prop of a collider without a hit entity; true when something moved.</summary>
    public bool Shove(Collider other, Transform? wielder)
    {
        if (TargetManager.HitEntityOf(other) != null)
            return false;
        var prop = other.GetComponentInParent<PseudoDynamicObject>();
        if (prop != null && prop.ownRigidbody == null)
            prop.ReplaceOnDynamic(Vector3.Zero, Vector3.Zero);
        var body = prop?.ownRigidbody ?? other.AttachedRigidbody;
        if (body == null || body.IsKinematic || shoved.Contains(body) || (wielder != null && body.Transform.IsChildOf(wielder)))
            return false;
        shoved.Add(body);
        body.AddForce(Heading(wielder, body.Position) * PushImpulse, ForceMode.Impulse);
        return true;
    }

    /// <summary>A person hit, not the player, falls into a ragdoll that can get up, thrown away from the wielder.</summary>
    public void KnockDown(HitEntity victim, Transform? wielder)
    {
        SceneObject? ragdoll = null;
        switch (victim)
        {
            case HumanoidStatusNPC npc when npc.Ragdollable && !npc.IsDead && !npc.CurrentRagdoll.IsAlive():
                npc.ReplaceOnRagdoll(true, out ragdoll);
                break;
            case Human human when human is not Player && !human.IsDead && !human.CurrentRagdoll.IsAlive():
                human.ReplaceOnRagdoll(true, out ragdoll);
                break;
        }
        if (AbilityTargets.HipsBody(ragdoll) is { } hips)
            hips.AddForce(Heading(wielder, hips.Position) * KnockSpeed, ForceMode.VelocityChange);
    }

    // Away from the wielder along the ground, tipped up by the lift.
    private Vector3 Heading(Transform? wielder, Vector3 target)
    {
        var flat = (wielder != null ? wielder.Forward : target - Transform.Position).Flat();
        if (flat.LengthSquared() < 1e-6f)
            flat = Transform.Forward.Flat();
        var heading = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        return Vector3.Normalize(heading + Vectors.Up * Lift);
    }
}
