using System.Numerics;
using Content.Animation;
using Content.Characters;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Game.Enemy;
using Game.GlobalComponent;

namespace Content.Npc;

/// <summary>
/// The pooled behaviour controllers of the humanoid NPCs: the simple and the pedestrian
/// controller with the walking animator and an obstacle sensor ahead, and the hostile controller
/// with its animation and weapon companions, the aiming target, the navigation agent and three
/// obstacle sensors.
/// </summary>
public static class NpcControllerTemplates
{
    public const string ObstacleSensorName = "ObstacleSensor";
    public const string AutoAimName = "AutoAimTrigger";
    public const string SightName = "NPCSensor";

    /// <summary>Radius of a fighting NPC's sight.</summary>
    public const float SightRadius = 20f;

    /// <summary>The walking sensor: a box ahead of the chest that a passer-by or a wall fills.</summary>
    public static readonly Vector3 ObstacleSensorCenter = new(0f, 1.1f, 0.7f);
    public static readonly Vector3 ObstacleSensorSize = new(0.5f, 0.9f, 0.5f);

    public static SceneObject CreateSimple() => CreateQuiet<SimpleHumanoidController>("SimpleHumanoidController");

    public static SceneObject CreatePedestrian() => CreateQuiet<PedestrianHumanoidController>("PedestrianHumanoidController");

    public static SceneObject CreateSmart()
    {
        var root = SceneObject.CreateTemplate("SmartHumanoidController");
        root.Layer = GameLayers.CollisionSensor;
        var controller = root.AddComponent<SmartHumanoidController>();
        controller.AnimatorWithController = HoldingAnimator(root, Resources.Load<AnimatorController>(SmartNpcAnimator.ResourcePath));

        var animation = root.AddComponent<SmartHumanoidAnimationController>();
        animation.GroundLayerMask = PlayerTemplate.GroundLayers;
        animation.ZeroFrictionMaterial = new PhysicMaterial("NpcZeroFriction") { DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum };
        animation.HighFrictionMaterial = new PhysicMaterial("NpcHighFriction") { DynamicFriction = 1f, StaticFriction = 1f, FrictionCombine = PhysicMaterialCombine.Maximum };
        controller.AnimationController = animation;

        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;
        var weapons = root.AddComponent<SmartHumanoidWeaponController>();
        weapons.WeaponAudio = audio;
        controller.WeaponController = weapons;

        var aim = SceneObject.CreateTemplate(AutoAimName, root.Transform);
        aim.Layer = GameLayers.Character;
        var aimCollider = aim.AddComponent<CapsuleCollider>();
        aimCollider.IsTrigger = true;
        aimCollider.Height = HumanoidTemplate.Height;
        aimCollider.Radius = HumanoidTemplate.Radius * 1.5f;
        aimCollider.Center = new Vector3(0f, HumanoidTemplate.Height / 2f, 0f);
        aimCollider.Enabled = false;
        controller.AutoAimTrigger = aimCollider;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = HumanoidTemplate.Radius;
        agent.Height = HumanoidTemplate.Height;
        // The animation carries the body; the agent only plans.
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.Enabled = false;
        controller.NavMeshAgent = agent;

        AddSight(root, controller);
        AddCollisionTrigger(root, controller, HumanoidSensorType.Front, new Vector3(0f, 1.1f, 0.8f));
        AddCollisionTrigger(root, controller, HumanoidSensorType.Right, new Vector3(0.5f, 1.1f, 0.5f));
        AddCollisionTrigger(root, controller, HumanoidSensorType.Left, new Vector3(-0.5f, 1.1f, 0.5f));
        Audio.AudioContent.RouteToWorld(root);
        return root;
    }

    // How far a fighting NPC notices people round it.
    private static void AddSight(SceneObject root, SmartHumanoidController controller)
    {
        var sight = SceneObject.CreateTemplate(SightName, root.Transform);
        // Out of every ray and overlap test: the ground checks and the door checks must not meet it.
        sight.Layer = Layers.IgnoreRaycast;
        sight.Transform.LocalPosition = new Vector3(0f, HumanoidTemplate.Height * 0.5f, 0f);
        var sphere = sight.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = SightRadius;
        // The sensor looks through the sphere; as a collider it would add to the NPC's body.
        sphere.Enabled = false;
        sight.AddComponent<NPCSensor>().SmartNpcController = controller;
    }

    private static SceneObject CreateQuiet<T>(string name) where T : SimpleHumanoidController, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = GameLayers.CollisionSensor;
        var controller = root.AddComponent<T>();
        controller.AnimatorWithController = HoldingAnimator(root, Resources.Load<AnimatorController>(AnimationContent.PedestrianController));
        var sensorObject = SceneObject.CreateTemplate(ObstacleSensorName, root.Transform);
        sensorObject.Layer = GameLayers.CollisionSensor;
        var box = sensorObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = ObstacleSensorCenter;
        box.Size = ObstacleSensorSize;
        controller.ObstacleSensor = sensorObject.AddComponent<DummyNPCSensor>();
        return root;
    }

    // Only holds the controller asset that the NPC's animator takes.
    private static Animator HoldingAnimator(SceneObject root, AnimatorController? controller)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Enabled = false;
        return animator;
    }

    private static void AddCollisionTrigger(SceneObject root, SmartHumanoidController controller, HumanoidSensorType type, Vector3 center)
    {
        var sensor = SceneObject.CreateTemplate(type + "Sensor", root.Transform);
        sensor.Layer = GameLayers.CollisionSensor;
        sensor.Transform.LocalPosition = center;
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.4f, 0.9f, 0.4f);
        var trigger = sensor.AddComponent<SmartHumanoidCollisionTrigger>();
        trigger.SensorType = type;
        trigger.HumanoidController = controller;
    }
}
