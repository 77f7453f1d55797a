using System.Numerics;

namespace Content.Animation;

/// <summary>
/// How a ragdoll body hangs on its parent's body, in the bone's own axes (degrees). A cone-twist
/// joint twists about <see cref="Axis"/> between the twist limits and swings off it up to the
/// swing limit; a hinge turns only about <see cref="Axis"/>, between the twist limits.
/// </summary>
public sealed record RagdollJoint(RagdollJointKind Kind, Vector3 Axis, float TwistMin, float TwistMax, float SwingLimit);

public enum RagdollJointKind
{
    ConeTwist,
    Hinge,
}
