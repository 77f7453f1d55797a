using System.Numerics;
using static Content.Animation.HumanoidRig;

namespace Content.Animation;

/// <summary>
/// The ragdoll of the humanoid rig: eleven bodies (about 75 kg) on the bones ragdoll code finds by
/// name ("hips", "chest", "head", upper arms, forearms, thighs, shins); the spine, hands and feet
/// ride on the bodies above them. Limbs hang along their bone's -Y, the spine rises along +Y.
/// Elbows and knees are hinges about the bone's X (elbows bend by negative turns, knees by
/// positive ones), the rest cone-twist joints about the bone's Y.
/// </summary>
public static class HumanoidRagdoll
{
    public static RagdollDefinition Definition { get; } = Create();

    private static RagdollDefinition Create()
    {
        var up = Vector3.UnitY;
        var side = Vector3.UnitX;
        RagdollJoint Cone(float twist, float swing) => new(RagdollJointKind.ConeTwist, up, -twist, twist, swing);
        RagdollJoint Hinge(float min, float max) => new(RagdollJointKind.Hinge, side, min, max, 0f);
        RagdollBody Limb(string bone, string parent, float radius, float length, float mass, RagdollJoint joint) =>
            new(bone, parent, RagdollShape.Capsule, new Vector3(0f, -length * 0.5f, 0f), new Vector3(radius, length, 0f), mass, joint);

        return new RagdollDefinition("Humanoid", new[]
        {
            new RagdollBody(Hips, null, RagdollShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.32f, 0.2f, 0.2f), 11f, null),
            new RagdollBody(Chest, Hips, RagdollShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.36f, 0.42f, 0.22f), 19f, Cone(20f, 25f)),
            new RagdollBody(Head, Chest, RagdollShape.Sphere, new Vector3(0f, 0.14f, 0.02f), new Vector3(0.12f, 0f, 0f), 5.5f, Cone(40f, 35f)),
            Limb(UpperArmL, Chest, 0.055f, 0.28f, 2.5f, Cone(40f, 80f)),
            Limb(ForearmL, UpperArmL, 0.045f, 0.42f, 1.8f, Hinge(-130f, 0f)),
            Limb(UpperArmR, Chest, 0.055f, 0.28f, 2.5f, Cone(40f, 80f)),
            Limb(ForearmR, UpperArmR, 0.045f, 0.42f, 1.8f, Hinge(-130f, 0f)),
            Limb(ThighL, Hips, 0.08f, 0.43f, 9f, Cone(20f, 60f)),
            Limb(ShinL, ThighL, 0.06f, 0.46f, 6f, Hinge(0f, 130f)),
            Limb(ThighR, Hips, 0.08f, 0.43f, 9f, Cone(20f, 60f)),
            Limb(ShinR, ThighR, 0.06f, 0.46f, 6f, Hinge(0f, 130f)),
        });
    }
}
