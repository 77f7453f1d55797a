using System.Numerics;
using Content.Animation;
using Content.Audio;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Scenes;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Tools;
using Game.Weapons;

namespace Content.Characters;

/// <summary>
/// The hero's body template: a capsule rigid body on the layer "Player", tagged "Player", with
/// the humanoid rig directly under it and the body's own animator playing the humanoid
/// controller (so root motion, look-at and animation events reach the animation controller);
/// the outfit drawn by the worn clothes (<see cref="Content.Shop.HeroOutfit"/>); the <see cref="Player"/> with its animation and weapon controllers,
/// initialiser, navigation agent, step, splash and fly sounds and the low-stamina loop; and the
/// surface sensor, a trigger at the hips whose short ray finds the ground just below the feet.
/// </summary>
public static class PlayerTemplate
{
    public const string ResourcePath = "Characters/Player";
    public const string SensorName = "SurfaceSensor";
    public const string StaminaSoundName = "StaminaSound";
    public const string CharacterSensorName = "CharacterSensor";
    public const string LeftHandTargetName = "LeftHandIKTarget";
    public const string LeftElbowHintName = "LeftElbowIKHint";

    /// <summary>How far around the body vehicles are noticed.</summary>
    public const float CharacterSensorRadius = 3f;

    /// <summary>
    /// A hero copied from the template and named, standing at the scene's object of that name (the
    /// player's spawn by default) or where the template stands.
    /// </summary>
    public static SceneObject Spawn(Scene scene, string heroName, string spotName = "PlayerSpawn")
    {
        ArgumentNullException.ThrowIfNull(scene);
        var template = Resources.Load<SceneObject>(ResourcePath)
            ?? throw new InvalidOperationException($"The {scene.Name} scene needs the template '{ResourcePath}': register the character content first.");
        var spot = scene.FindObject(spotName)?.Transform;
        var hero = spot != null ? SceneObject.Instantiate(template, spot.Position, spot.Rotation) : SceneObject.Instantiate(template);
        hero.Name = heroName;
        return hero;
    }

    /// <summary>The sensor's ray starts this high above the feet and reaches this far below them.</summary>
    public const float GroundRayStart = 0.5f;
    public const float GroundRayReach = 0.25f;

    /// <summary>What the body stands on: the world, never characters or water.</summary>
    public static readonly LayerMask GroundLayers = LayerMask.FromLayer(Layers.Default) | LayerMask.FromLayer(GameLayers.Terrain)
        | LayerMask.FromLayer(GameLayers.SimpleStaticObject) | LayerMask.FromLayer(GameLayers.ComplexStaticObject)
        | LayerMask.FromLayer(GameLayers.BigDynamic);

    /// <summary>Builds the template (outside every scene).</summary>
    public static SceneObject Create()
    {
        var body = SceneObject.CreateTemplate("Player");
        Art.LightShadows.AddTo(body, Art.LightShadows.PersonSize, fadeHeight: Art.LightShadows.FlyingFade);
        body.Layer = GameLayers.Player;
        body.Tag = GameTags.Player;

        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.Mass = HumanoidTemplate.Mass;
        rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Height = HumanoidTemplate.Height;
        capsule.Radius = HumanoidTemplate.Radius;
        capsule.Center = new Vector3(0f, HumanoidTemplate.Height / 2f, 0f);
        var slippery = new PhysicMaterial("PlayerZeroFriction") { DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum };
        var grippy = new PhysicMaterial("PlayerHighFriction") { DynamicFriction = 1f, StaticFriction = 1f, FrictionCombine = PhysicMaterialCombine.Maximum };
        capsule.Material = slippery;
        // Quest vehicle points know the hero's own colliders by this marker.
        body.AddComponent<CharacterSource>();

        var metarig = HumanoidRig.Build(body.Transform);
        foreach (var bone in metarig.SceneObject.GetComponentsInChildren<Transform>(true))
            bone.SceneObject.Layer = GameLayers.Player;
        // The hero's look is what he wears: every body part is drawn by its slot.
        Content.Shop.HeroOutfit.Build(body);
        var animator = body.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>(AnimationContent.HumanoidController);
        animator.Avatar = Resources.Load<Avatar>(HumanoidAvatar.ResourcePath);
        animator.ApplyRootMotion = true;
        animator.UpdateMode = AnimatorUpdateMode.Physics;

        var sensor = AddSurfaceSensor(body);
        var characterSensor = AddCharacterSensor(body);
        // A falling or flying hero must not pass through roofs and walls between two steps.
        var guard = body.AddComponent<DontGoThroughThings>();
        guard.layerMask = GroundLayers;

        var audio = body.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        var staminaSound = SceneObject.CreateTemplate(StaminaSoundName, body.Transform).AddComponent<AudioSource>();
        staminaSound.PlayOnAwake = false;
        staminaSound.Loop = true;
        staminaSound.Clip = Resources.Load<AudioClip>(SoundPaths.StaminaLow);

        var agent = body.AddComponent<NavMeshAgent>();
        agent.Radius = HumanoidTemplate.Radius;
        agent.Height = HumanoidTemplate.Height;
        agent.Enabled = false;

        body.AddComponent<WeaponController>();
        var controller = body.AddComponent<AnimationController>();
        controller.SurfaceSensor = sensor;
        controller.MainAnimator = animator;
        controller.CharacterModel = metarig.SceneObject;
        controller.advancedSettings.GroundLayerMask = GroundLayers;
        controller.advancedSettings.zeroFrictionMaterial = slippery;
        controller.advancedSettings.highFrictionMaterial = grippy;
        HeroAbilityParts.Attach(body, controller);
        AddShootingIK(body);

        var player = body.AddComponent<Player>();
        player.MainCollider = capsule;
        player.collider = capsule;
        player.rigidbody = rigidbody;
        player.agent = agent;
        player.rootModel = body;
        player.CharacterSensor = characterSensor;
        player.Faction = Faction.Player;
        // NPCs aim at the chest, not the feet.
        player.NpcShootVectorOffset = new Vector3(0f, 1.2f, 0f);
        player.stats.upgradeValues = PlayerUpgrades.Create();
        player.AudioSource = audio;
        player.StaminaAduioSource = staminaSound;
        player.footsteps = Clips(SoundPaths.Footsteps);
        player.SwimSplashes = Clips(SoundPaths.SwimSplashes);
        player.FlySounds = Clips(SoundPaths.FlySounds);
        // A sprint of about 12 s from full stamina, a swim of about a minute.
        player.StaminaPerSprint = 8f;
        player.StaminaPerSwim = 1.5f;
        player.StaminaPerJump = 5f;
        // With the ragdoll content registered the hero falls into its ragdoll and gets up again.
        player.Ragdoll = Resources.Load<SceneObject>(RagdollTemplates.PlayerRagdollPath);
        player.RagdollWakeUper = Resources.Load<SceneObject>(RagdollTemplates.WakeUperPath);

        var initializer = body.AddComponent<PlayerInitializer>();
        initializer.PlayerAm = controller;
        initializer.PlayerStatus = player;
        initializer.WaterSensor = sensor;

        var setup = body.AddComponent<PlayerSetuperHelper>();
        setup.PlayerScript = player;
        setup.AnimationController = controller;
        setup.WeaponController = body.GetComponent<WeaponController>();
        setup.Initializer = initializer;
        return body;
    }

    // While aiming, the left hand holds the gun's fore end, the elbow bent out and down.
    private static ShootinIKHandler AddShootingIK(SceneObject body)
    {
        // On the chest, so it follows the upper body's aim; the gun hand itself is out of the left arm's reach.
        var chest = body.Transform.Find(HumanoidRig.Chest)!;
        var target = SceneObject.CreateTemplate(LeftHandTargetName, chest);
        target.Transform.LocalPosition = new Vector3(0.05f, 0.2f, 0.42f);
        var hint = SceneObject.CreateTemplate(LeftElbowHintName, body.Transform);
        hint.Transform.LocalPosition = new Vector3(-0.5f, 1.1f, 0.2f);
        var ik = body.AddComponent<ShootinIKHandler>();
        ik.leftIKHandTarget = target.Transform;
        ik.leftIKHandHint = hint.Transform;
        ik.DoIKAnimation = true;
        return ik;
    }

    private static SurfaceSensor AddSurfaceSensor(SceneObject body)
    {
        var trigger = HumanoidTemplate.SensorTrigger(body, SensorName, GameLayers.Player);
        var sensor = trigger.SceneObject.AddComponent<PlayerSurfaceSensor>();
        sensor.sensorCollider = trigger;
        sensor.SurfaceLayerMask = GroundLayers;
        sensor.TransformPositionOffset = new Vector3(0f, GroundRayStart - HumanoidTemplate.SensorHeight, 0f);
        sensor.CheckingRayLenght = GroundRayStart + GroundRayReach;
        return sensor;
    }

    // A trigger around the body that finds the vehicles standing next to it.
    private static CharacterSensor AddCharacterSensor(SceneObject body)
    {
        var sensorObject = SceneObject.CreateTemplate(CharacterSensorName, body.Transform);
        sensorObject.Layer = GameLayers.Player;
        sensorObject.Transform.LocalPosition = new Vector3(0f, HumanoidTemplate.Height / 2f, 0f);
        var trigger = sensorObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = CharacterSensorRadius;
        return sensorObject.AddComponent<CharacterSensor>();
    }

    private static AudioClip[] Clips(IEnumerable<string> paths) =>
        paths.Select(Resources.Load<AudioClip>).OfType<AudioClip>().ToArray();
}
