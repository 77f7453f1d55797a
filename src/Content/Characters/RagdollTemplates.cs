using System.Numerics;
using Content.Animation;
using Engine.Animation;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;

namespace Content.Characters;

/// <summary>
/// The ragdolls of the humanoid bodies and their get-up controller, registered with the
/// resources. A ragdoll is the humanoid rig with the body's look on the layer "SmallDynamic", a
/// rigid body, collider and joint per body of <see cref="HumanoidRagdoll.Definition"/>, and a
/// disabled animator that plays the get-up clips when the ragdoll gets up. The get-up controller
/// carries the <see cref="RagdollWakeUper"/>, the <see cref="RagdollStatus"/> with its water
/// sensor, and the animator that holds the get-up controller's clips.
/// </summary>
public static class RagdollTemplates
{
    public const string PlayerRagdollPath = "Characters/Ragdolls/Player";
    public const string HumanoidRagdollPath = "Characters/Ragdolls/Humanoid";
    public const string WakeUperPath = "Characters/Ragdolls/WakeUper";
    public const string BoneSourcePath = "Characters/Ragdolls/BoneSource";

    /// <summary>Clip lengths used when the clips are not registered.</summary>
    public const float DefaultGetUpFromBackLength = 2.2f;
    public const float DefaultGetUpFromChestLength = 2f;

    /// <summary>The water sensor's trigger at the hips.</summary>
    public const float WaterSensorRadius = 0.15f;

    /// <summary>Some drag, so a limp body comes to rest instead of rocking for ever.</summary>
    public const float BodyDrag = 0.05f;
    public const float BodyAngularDrag = 2f;

    private static readonly HumanoidBodyParts.Palette passerby = new(new Color(0.45f, 0.5f, 0.55f), new Color(0.25f, 0.25f, 0.28f), new Color(0.15f, 0.12f, 0.1f));

    /// <summary>Registers the templates; the get-up controller reads the animation content, which is registered apart.</summary>
    public static void Register()
    {
        Resources.RegisterTemplate(PlayerRagdollPath, () => WithHeroLook(CreateRagdoll("PlayerRagdoll", HumanoidBodyParts.Palette.Hero)));
        Resources.RegisterTemplate(HumanoidRagdollPath, () => WithDrowningFloat(CreateRagdoll("HumanoidRagdoll", passerby)));
        Resources.RegisterTemplate(WakeUperPath, CreateWakeUper);
        Resources.RegisterTemplate(BoneSourcePath, CreateBoneSource);
    }

    /// <summary>
    /// A ragdoll template in the rest pose, inactive so that copies wait until a body falls into
    /// them. The root carries the animator; every part is on the layer "SmallDynamic".
    /// </summary>
    public static SceneObject CreateRagdoll(string name, HumanoidBodyParts.Palette palette)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = GameLayers.SmallDynamic;
        var metarig = HumanoidRig.Build(root.Transform);
        foreach (var bone in metarig.SceneObject.GetComponentsInChildren<Transform>(true))
            bone.SceneObject.Layer = GameLayers.SmallDynamic;
        HumanoidBodyParts.Attach(root.Transform, palette);
        // The look rides on its bone; the get-up blend turns only the bones.
        foreach (var part in root.GetComponentsInChildren<MeshRenderer>(true))
            part.SceneObject.Tag = RagdollWakeUper.UntweakableTag;

        var animator = root.AddComponent<Animator>();
        animator.Avatar = Resources.Load<Avatar>(HumanoidAvatar.ResourcePath);
        animator.ApplyRootMotion = false;
        animator.UpdateMode = AnimatorUpdateMode.Normal;
        animator.Enabled = false;

        var definition = HumanoidRagdoll.Definition;
        var bodies = new Dictionary<string, Rigidbody>(StringComparer.Ordinal);
        foreach (var part in definition.Bodies)
        {
            var bone = root.Transform.Find(part.Bone)
                ?? throw new InvalidOperationException($"Ragdoll '{name}': the rig has no bone '{part.Bone}' for the ragdoll body of '{definition.Name}'.");
            var body = bone.SceneObject.AddComponent<Rigidbody>();
            body.Mass = part.Mass;
            body.Drag = BodyDrag;
            body.AngularDrag = BodyAngularDrag;
            AddCollider(bone.SceneObject, part);
            bodies[part.Bone] = body;
            if (part.Joint is not { } joint || part.ParentBone == null)
                continue;
            if (!bodies.TryGetValue(part.ParentBone, out var parentBody))
                throw new InvalidOperationException($"Ragdoll '{name}': the body of '{part.Bone}' hangs on '{part.ParentBone}', which has no body before it.");
            AddJoint(bone.SceneObject, parentBody, joint);
        }
        AddDamageRecievers(bodies.Values);
        root.SetActive(false);
        return root;
    }

    // The hero's body falls in what he wears, his face and hair.
    private static SceneObject WithHeroLook(SceneObject ragdoll)
    {
        ragdoll.AddComponent<HeroRagdollLook>();
        return ragdoll;
    }

    // A passer-by's body carries its floater on the hips, idle until he drowns.
    private static SceneObject WithDrowningFloat(SceneObject ragdoll)
    {
        var hips = ragdoll.Transform.Find(HumanoidStatusNPC.HipsPath)
            ?? throw new InvalidOperationException($"Ragdoll '{ragdoll.Name}': the rig has no '{HumanoidStatusNPC.HipsPath}' for the drowning float.");
        hips.SceneObject.AddComponent<RagdollDrowning>();
        return ragdoll;
    }

    // The bones that pass hits on to the ragdoll's status carry their receivers from the start,
    // head hits five-fold; a status taking the ragdoll over finds them there.
    private static void AddDamageRecievers(IEnumerable<Rigidbody> bodies)
    {
        foreach (var body in bodies)
        {
            var bone = body.SceneObject;
            if (!RagdollStatus.SourcedBonesNames.Contains(bone.Name))
                continue;
            var reciever = bone.AddComponent<RagdollDamageReciever>();
            reciever.DamageMultiplier = bone.Name == RagdollStatus.HeadName ? RagdollStatus.HeadDamageMultiplier : RagdollStatus.DefaultDamageMultiplier;
        }
    }

    /// <summary>
    /// The get-up controller: the status with its water sensor (a small trigger) and bone source,
    /// and the controller with the get-up clips and their lengths. Its transform keeps its own pose
    /// through the blend.
    /// </summary>
    public static SceneObject CreateWakeUper()
    {
        var wakeUperObject = SceneObject.CreateTemplate("RagdollWakeUper");
        wakeUperObject.Layer = GameLayers.SmallDynamic;
        wakeUperObject.Tag = RagdollWakeUper.UntweakableTag;

        var trigger = wakeUperObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = WaterSensorRadius;
        var waterSensor = wakeUperObject.AddComponent<CharacterWaterSensor>();
        waterSensor.sensorCollider = trigger;

        var clips = wakeUperObject.AddComponent<Animator>();
        clips.Controller = Resources.Load<AnimatorController>(AnimationContent.GetUpController);
        clips.Enabled = false;

        var status = wakeUperObject.AddComponent<RagdollStatus>();
        status.WaterSensor = waterSensor;
        status.BoneSource = Resources.Load<SceneObject>(BoneSourcePath);

        var wakeUper = wakeUperObject.AddComponent<RagdollWakeUper>();
        status.wakeUper = wakeUper;
        wakeUper.RayLayerMask = PlayerTemplate.GroundLayers;
        wakeUper.WakeUpAnimController = clips;
        wakeUper.WakeUpFromBackAnimationLength = ClipLength(HumanoidClips.GetUpFromBack, DefaultGetUpFromBackLength);
        wakeUper.WakeUpFromChestAnimLength = ClipLength(HumanoidClips.GetUpFromChest, DefaultGetUpFromChestLength);
        return wakeUperObject;
    }

    /// <summary>What the chest of a lying ragdoll carries: a marker that follows the chest.</summary>
    public static SceneObject CreateBoneSource()
    {
        var source = SceneObject.CreateTemplate("RagdollBoneSource");
        source.Layer = GameLayers.SmallDynamic;
        source.Tag = RagdollWakeUper.UntweakableTag;
        return source;
    }

    private static void AddCollider(SceneObject bone, RagdollBody part)
    {
        switch (part.Shape)
        {
            case RagdollShape.Box:
                var box = bone.AddComponent<BoxCollider>();
                box.Center = part.Center;
                box.Size = part.Size;
                break;
            case RagdollShape.Capsule:
                var capsule = bone.AddComponent<CapsuleCollider>();
                capsule.Center = part.Center;
                capsule.Radius = part.Size.X;
                capsule.Height = part.Size.Y;
                capsule.Direction = 1;
                break;
            case RagdollShape.Sphere:
                var sphere = bone.AddComponent<SphereCollider>();
                sphere.Center = part.Center;
                sphere.Radius = part.Size.X;
                break;
        }
    }

    private static void AddJoint(SceneObject bone, Rigidbody parentBody, RagdollJoint joint)
    {
        if (joint.Kind == RagdollJointKind.Hinge)
        {
            var hinge = bone.AddComponent<HingeJoint>();
            hinge.ConnectedBody = parentBody;
            hinge.Anchor = Vector3.Zero;
            hinge.Axis = joint.Axis;
            hinge.Limits = new JointLimits(joint.TwistMin, joint.TwistMax);
            hinge.UseLimits = true;
            return;
        }
        var cone = bone.AddComponent<CharacterJoint>();
        cone.ConnectedBody = parentBody;
        cone.Anchor = Vector3.Zero;
        cone.Axis = joint.Axis;
        cone.SwingAxis = Perpendicular(joint.Axis);
        cone.LowTwistLimit = joint.TwistMin;
        cone.HighTwistLimit = joint.TwistMax;
        cone.Swing1Limit = joint.SwingLimit;
        cone.Swing2Limit = joint.SwingLimit;
    }

    private static Vector3 Perpendicular(Vector3 axis)
    {
        var across = Vector3.Cross(axis, Vector3.UnitZ);
        if (across.LengthSquared() < 1e-6f)
            across = Vector3.Cross(axis, Vector3.UnitX);
        return Vector3.Normalize(across);
    }

    private static float ClipLength(string clipName, float fallback) =>
        Resources.Load<AnimationClip>(HumanoidClips.Folder + "/" + clipName)?.Length ?? fallback;
}
