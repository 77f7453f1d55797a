using System.Numerics;
using Engine.Objects;

namespace Content.Animation;

/// <summary>
/// The humanoid skeleton every character shares: bone names, their tree and rest offsets for a
/// character about 1.8 m tall standing on its origin, facing +Z. Every bone rests at identity, so
/// limbs hang along their parent's -Y (legs, arms) and the spine chain rises along +Y. Turning a
/// bone by +X about its own axis pitches a hanging limb backwards and the spine forwards.
/// </summary>
public static class HumanoidRig
{
    public const string Metarig = "metarig";
    public const string Hips = Metarig + "/hips";
    public const string Spine = Hips + "/spine";
    public const string Chest = Spine + "/chest";
    public const string Head = Chest + "/head";
    public const string ShoulderL = Chest + "/shoulder.L";
    public const string UpperArmL = ShoulderL + "/upper_arm.L";
    public const string ForearmL = UpperArmL + "/forearm.L";
    public const string HandL = ForearmL + "/hand.L";
    public const string ShoulderR = Chest + "/shoulder.R";
    public const string UpperArmR = ShoulderR + "/upper_arm.R";
    public const string ForearmR = UpperArmR + "/forearm.R";
    public const string HandR = ForearmR + "/hand.R";
    public const string ThighL = Hips + "/thigh.L";
    public const string ShinL = ThighL + "/shin.L";
    public const string FootL = ShinL + "/foot.L";
    public const string ToeL = FootL + "/toe.L";
    public const string ThighR = Hips + "/thigh.R";
    public const string ShinR = ThighR + "/shin.R";
    public const string FootR = ShinR + "/foot.R";
    public const string ToeR = FootR + "/toe.R";

    /// <summary>Holders that weapons and the rope hook are attached to.</summary>
    public const string WeaponsPlaceholder = "WeaponsPlaceholder";
    public const string LeftWeaponsPlaceholder = "LeftWeaponsPlaceholder";
    public const string HookPlaceholder = "HookPlaceholder";

    /// <summary>Height of the hips above the feet's soles.</summary>
    public const float HipsHeight = 0.95f;

    /// <summary>Every bone in parent-first order: its path, its rest offset from its parent and its length along its axis.</summary>
    public static IReadOnlyList<RigBone> Bones { get; } = new RigBone[]
    {
        new(Metarig, Vector3.Zero, 0f),
        new(Hips, new Vector3(0f, HipsHeight, 0f), 0.10f),
        new(Spine, new Vector3(0f, 0.10f, 0f), 0.22f),
        new(Chest, new Vector3(0f, 0.22f, 0f), 0.25f),
        new(Head, new Vector3(0f, 0.25f, 0f), 0.28f),
        new(ShoulderL, new Vector3(-0.06f, 0.18f, 0f), 0.13f),
        new(UpperArmL, new Vector3(-0.13f, 0f, 0f), 0.28f),
        new(ForearmL, new Vector3(0f, -0.28f, 0f), 0.25f),
        new(HandL, new Vector3(0f, -0.25f, 0f), 0.17f),
        new(ShoulderR, new Vector3(0.06f, 0.18f, 0f), 0.13f),
        new(UpperArmR, new Vector3(0.13f, 0f, 0f), 0.28f),
        new(ForearmR, new Vector3(0f, -0.28f, 0f), 0.25f),
        new(HandR, new Vector3(0f, -0.25f, 0f), 0.17f),
        new(ThighL, new Vector3(-0.10f, -0.04f, 0f), 0.43f),
        new(ShinL, new Vector3(0f, -0.43f, 0f), 0.40f),
        new(FootL, new Vector3(0f, -0.40f, 0f), 0.08f),
        new(ToeL, new Vector3(0f, -0.06f, 0.14f), 0.06f),
        new(ThighR, new Vector3(0.10f, -0.04f, 0f), 0.43f),
        new(ShinR, new Vector3(0f, -0.43f, 0f), 0.40f),
        new(FootR, new Vector3(0f, -0.40f, 0f), 0.08f),
        new(ToeR, new Vector3(0f, -0.06f, 0.14f), 0.06f),
    };

    /// <summary>
    /// Builds the bone tree under a parent (the object that carries the animator) and returns the
    /// "metarig" transform. Works for templates and live objects alike.
    /// </summary>
    public static Transform Build(Transform parent)
    {
        var created = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var bone in Bones)
        {
            var slash = bone.Path.LastIndexOf('/');
            var above = slash < 0 ? parent : created[bone.Path[..slash]];
            var node = NewChild(bone.Path[(slash + 1)..], above);
            node.LocalPosition = bone.Offset;
            created[bone.Path] = node;
        }
        NewChild(WeaponsPlaceholder, created[HandR]).LocalPosition = new Vector3(0f, -0.09f, 0.02f);
        NewChild(HookPlaceholder, created[HandR]).LocalPosition = new Vector3(0f, -0.09f, 0.06f);
        NewChild(LeftWeaponsPlaceholder, created[HandL]).LocalPosition = new Vector3(0f, -0.09f, 0.02f);
        return created[Metarig];
    }

    // A child of a template is part of the template; of a live object, part of its scene.
    private static Transform NewChild(string name, Transform parent) => new SceneObject(name, parent).Transform;
}
