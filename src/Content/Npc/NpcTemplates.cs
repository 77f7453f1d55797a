using System.Numerics;
using Content.Animation;
using Content.Audio;
using Content.Characters;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;

namespace Content.Npc;

/// <summary>
/// The humanoid NPC templates: the humanoid body's capsule rigid body on the layer "Character"
/// with the humanoid rig right under it and the animator on the root (so the animation's root
/// motion carries the body), the status with its ragdolls and water sensor, the phrases, and the
/// controller links of the NPC's kind.
/// </summary>
public static class NpcTemplates
{
    public const string WaterSensorName = "WaterSensor";

    /// <summary>Seconds a dead NPC's ragdoll lies before it goes back to its pool.</summary>
    public const float RagdollDestroyTime = 15f;

    /// <summary>The point NPCs aim at and shoot from, above the feet.</summary>
    public static readonly Vector3 ShootOffset = new(0f, 1.4f, 0f);

    /// <summary>How far over the head the health bar floats.</summary>
    public const float HealthBarClearance = 0.35f;

    /// <summary>What one kind of NPC is.</summary>
    public sealed record Kind(
        string Name,
        Faction Faction,
        ActionType ActionType,
        BaseNPC.NPCControllerType Quiet,
        HumanoidBodyParts.Palette Palette,
        float Health,
        string? WeaponSetPath);

    public static SceneObject Create(Kind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var root = SceneObject.CreateTemplate(kind.Name);
        Art.LightShadows.AddTo(root, Art.LightShadows.PersonSize);
        root.Layer = GameLayers.Character;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = HumanoidTemplate.Mass;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Height = HumanoidTemplate.Height;
        capsule.Radius = HumanoidTemplate.Radius;
        capsule.Center = new Vector3(0f, HumanoidTemplate.Height / 2f, 0f);

        // The bones carry the ragdoll's layer: a ragdoll copies the layers of the pose it takes.
        var metarig = HumanoidRig.Build(root.Transform);
        LookPeople.Attach(root.Transform, LookPeople.WearOf(kind.Faction), LookPeople.SeedOf(kind.Name));
        foreach (var part in metarig.SceneObject.GetComponentsInChildren<Transform>(true))
            part.SceneObject.Layer = GameLayers.SmallDynamic;

        var animator = root.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>(AnimationContent.PedestrianController);
        animator.Avatar = Resources.Load<Avatar>(HumanoidAvatar.ResourcePath);
        animator.ApplyRootMotion = true;
        animator.UpdateMode = AnimatorUpdateMode.Physics;

        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;
        var phrases = root.AddComponent<TalkingObject>();
        phrases.Phrases = Phrases();

        var waterSensor = AddWaterSensor(root);

        // The status first: it is initialised before the root starts a controller that listens to it.
        var status = root.AddComponent<HumanoidStatusNPC>();
        status.Faction = kind.Faction;
        status.Health = new CharacterStat("Health", kind.Health, 0f);
        status.MainCollider = capsule;
        status.NpcShootVectorOffset = ShootOffset;
        status.WaterSensor = waterSensor;
        status.Ragdoll = Resources.Load<SceneObject>(RagdollTemplates.HumanoidRagdollPath);
        status.RagdollWakeUper = Resources.Load<SceneObject>(RagdollTemplates.WakeUperPath);
        status.RagdollDestroyTime = RagdollDestroyTime;
        // A hurt figure shows what health it has left over its head.
        WorldStatBars.Attach(root, status.Health, HumanoidTemplate.Height + HealthBarClearance);

        var npc = root.AddComponent<HumanoidNPC>();
        npc.NPCRigidbody = body;
        npc.NPCAnimator = animator;
        npc.RootModel = root;
        npc.StatusNpc = status;
        npc.NPCPhrases = phrases;
        npc.WaterSensor = waterSensor;
        npc.QuietControllerType = kind.Quiet;
        npc.Controllers =
        [
            Link(BaseNPC.NPCControllerType.Simple, NpcContent.SimpleControllerPath),
            Link(BaseNPC.NPCControllerType.Pedestrian, NpcContent.PedestrianControllerPath),
            Link(BaseNPC.NPCControllerType.Smart, NpcContent.SmartControllerPath),
        ];
        var links = npc.SpecificNpcLinks;
        links.Hips = root.Transform.Find(HumanoidRig.Hips);
        links.Head = root.Transform.Find(HumanoidRig.Head);
        links.LeftHand = root.Transform.FindDeep(HumanoidRig.LeftWeaponsPlaceholder) ?? root.Transform.Find(HumanoidRig.HandL);
        links.RightHand = root.Transform.FindDeep(HumanoidRig.WeaponsPlaceholder) ?? root.Transform.Find(HumanoidRig.HandR);
        links.ModelColliders = [capsule];
        links.SmartActionType = kind.ActionType;
        links.UsingWeapons = kind.WeaponSetPath == null ? null : Resources.Load<SceneObject>(kind.WeaponSetPath)?.GetComponent<WeaponForSmartHumanoidNPC>();
        status.BaseNPC = npc;
        AudioContent.RouteToWorld(root);
        return root;
    }

    private static NPCControllerLink Link(BaseNPC.NPCControllerType type, string path) => new()
    {
        ControllerType = type,
        Controller = Resources.Load<SceneObject>(path)?.GetComponent<BaseControllerNPC>(),
    };

    private static CharacterWaterSensor AddWaterSensor(SceneObject root)
    {
        var trigger = HumanoidTemplate.SensorTrigger(root, WaterSensorName, GameLayers.CollisionSensor);
        var sensor = trigger.SceneObject.AddComponent<CharacterWaterSensor>();
        sensor.sensorCollider = trigger;
        return sensor;
    }

    private static TalkingObject.Phrase[] Phrases()
    {
        var talk = Clips(SoundPaths.Talk);
        var scream = Clips([SoundPaths.Scream]);
        var hurt = Clips(SoundPaths.Hurt);
        return
        [
            new() { Type = TalkingObject.PhraseType.Greeting, Clips = talk, ChanceToProc = 0.5f },
            new() { Type = TalkingObject.PhraseType.Alarm, Clips = scream, ChanceToProc = 0.3f },
            new() { Type = TalkingObject.PhraseType.RunOut, Clips = scream, ChanceToProc = 0.8f },
            new() { Type = TalkingObject.PhraseType.Attack, Clips = hurt, ChanceToProc = 0.2f },
        ];
    }

    private static AudioClip[] Clips(IEnumerable<string> paths) =>
        paths.Select(Resources.Load<AudioClip>).OfType<AudioClip>().ToArray();
}
