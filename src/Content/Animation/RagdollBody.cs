using System.Numerics;

namespace Content.Animation;

/// <summary>
/// One rigid body of a ragdoll: the bone it drives, the bone of the body it hangs on (none for
/// the root body), its collider in the bone's own frame and its mass in kilograms.
/// </summary>
public sealed record RagdollBody(string Bone, string? ParentBone, RagdollShape Shape, Vector3 Center, Vector3 Size, float Mass, RagdollJoint? Joint)
{
    /// <summary>The bone's name (the last part of its path), which ragdoll code matches by.</summary>
    public string Name => Bone[(Bone.LastIndexOf('/') + 1)..];
}
