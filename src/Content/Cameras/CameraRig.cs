using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Cameras;

namespace Content.Cameras;

/// <summary>
/// The game's camera rig: the root "GameCamera" with the camera collision and its parameter sets,
/// the camera manager, the camera's trigger for camera zones, one object per camera mode with its
/// parameter sets (the on-foot mode starts), "CameraEffects" with the effect manager and the tuned
/// camera effects, and "CameraInput" with the input manager and its presets.
/// </summary>
public static class CameraRig
{
    public const string ManagerName = "CameraManager";
    public const string CameraName = "Main Camera";
    public const string InputName = "CameraInput";
    public const string CollisionName = "CameraCollision";
    public const string EffectsName = "CameraEffects";
    public const string ThirdPersonModeName = "ThirdPersonMode";
    public const string VehicleModeName = "VehicleMode";
    public const string DeadModeName = "DeadMode";
    public const string FlyModeName = "FlyMode";
    public const string TriggerName = "CameraTrigger";
    private const float TriggerRadius = 0.25f;

    /// <summary>
    /// Builds the rig in the scene being built (or the active scene) following the target. It
    /// drives the given camera, or a main camera of its own when none is given; a free camera on
    /// the given camera is switched off, as the rig moves the camera from now on.
    /// </summary>
    public static CameraManager Build(Transform? target, Camera? camera = null)
    {
        var root = new SceneObject(CameraInstance.RootName);
        // Everything is set before the rig wakes: the manager registers its modes when it does.
        root.SetActive(false);

        if (!camera.IsAlive())
        {
            var cameraObject = new SceneObject(CameraName, root.Transform) { Tag = Tags.MainCamera };
            camera = cameraObject.AddComponent<Camera>();
            camera.NearClipPlane = 0.1f;
            camera.FarClipPlane = 1000f;
        }
        else if (camera.GetComponent<FreeCamera>() is { } freeCamera)
        {
            freeCamera.Enabled = false;
        }

        AddTrigger(camera);

        // The collision wakes before the manager, so the first mode finds it when activated.
        var collision = new SceneObject(CollisionName, root.Transform);
        collision.AddComponent<CollisionConfig>();
        collision.AddComponent<CameraCollision>();

        var manager = new SceneObject(ManagerName, root.Transform).AddComponent<CameraManager>();
        Services.Register(manager);
        manager.ViewCamera = camera;
        manager.CameraTarget = target;

        var onFoot = AddMode<ThirdPersonConfig, ThirdPersonCameraMode>(root, ThirdPersonModeName);
        AddMode<CarConfig, VehicleCameraMode>(root, VehicleModeName);
        AddMode<FlyConfig, FlyCameraMode>(root, FlyModeName);
        AddMode<DeadConfig, DeadCameraMode>(root, DeadModeName);
        AddMode<LookAtConfig, LookAtCameraMode>(root, "LookAtMode");
        AddMode<FPSConfig, FPSCameraMode>(root, "FPSMode");
        AddMode<OrbitConfig, OrbitCameraMode>(root, "OrbitMode");
        AddMode<RPGConfig, RPGCameraMode>(root, "RPGMode");
        AddMode<RTSConfig, RTSCameraMode>(root, "RTSMode");
        AddMode<DebugConfig, DebugCameraMode>(root, "DebugMode");
        AddMode<EmptyConfig, EmptyCameraMode>(root, "EmptyMode");
        AddMode<ThirdPersonConfigBIG, ThirdPersonCameraModeBIG>(root, "ThirdPersonModeBIG");
        new SceneObject("ShopMode", root.Transform).AddComponent<ShopCameraMode>();
        manager.ActivateModeOnStart = onFoot;

        AddEffects(new SceneObject(EffectsName, root.Transform));

        var input = new SceneObject(InputName, root.Transform);
        input.AddComponent<ThirdPersonInput>();
        input.AddComponent<FPSInput>();
        input.AddComponent<OrbitInput>();
        input.AddComponent<RPGInput>();
        input.AddComponent<RTSInput>();
        input.AddComponent<CustomInput>();
        input.AddComponent<InputManager>().InputPreset = InputPreset.ThirdPerson;

        root.SetActive(true);
        return manager;
    }

    // Camera zones react to this small trigger; it stays out of rays and only triggers, so it pushes nothing.
    private static void AddTrigger(Camera camera)
    {
        if (camera.Transform.Find(TriggerName) != null)
            return;
        var trigger = new SceneObject(TriggerName, camera.Transform) { Layer = Layers.IgnoreRaycast };
        trigger.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.Radius = TriggerRadius;
        sphere.IsTrigger = true;
        trigger.AddComponent<CameraTrigger>();
    }

    // The effects with their tuning; the effect manager hands these out instead of untuned ones.
    private static void AddEffects(SceneObject effects)
    {
        effects.AddComponent<EffectManager>();
        var explosion = effects.AddComponent<ExplosionCFX>();
        (explosion.Mass, explosion.Distance, explosion.Strength, explosion.Damping) = (1f, -0.6f, 120f, 6f);
        (explosion.Size, explosion.Speed) = (5f, 200f);
        (explosion.Length, explosion.FadeIn, explosion.FadeOut) = (1.2f, 0.05f, 0.8f);

        var stomp = effects.AddComponent<Stomp>();
        (stomp.Mass, stomp.Distance, stomp.Strength, stomp.Damping) = (1f, -0.3f, 200f, 8f);
        (stomp.Length, stomp.FadeIn, stomp.FadeOut) = (0.8f, 0.02f, 0.5f);

        var fall = effects.AddComponent<Fall>();
        (fall.Mass, fall.Distance, fall.Strength, fall.Damping) = (1f, 0f, 150f, 12f);
        (fall.Force, fall.ForceFrames) = (1.5f, 3);
        (fall.Length, fall.FadeIn, fall.FadeOut) = (0.8f, 0.02f, 0.4f);

        var kick = effects.AddComponent<FireKick>();
        kick.KickTime = 0.05f;
        (kick.Length, kick.FadeIn, kick.FadeOut) = (0.25f, 0f, 0f);

        // Sprinting shakes for as long as it lasts, at an even strength.
        var sprint = effects.AddComponent<SprintShake>();
        (sprint.Size, sprint.Speed) = (2.5f, 200f);
        (sprint.Loop, sprint.Length, sprint.FadeIn, sprint.FadeOut) = (true, 1f, 0f, 0f);

        var quake = effects.AddComponent<Earthquake>();
        (quake.Size, quake.Speed) = (6f, 150f);
        (quake.Length, quake.FadeIn, quake.FadeOut) = (3f, 0.5f, 1f);

        var nod = effects.AddComponent<Yes>();
        (nod.Angle, nod.Speed, nod.Length, nod.FadeIn, nod.FadeOut) = (3f, 15f, 1f, 0.2f, 0.3f);
        var shake = effects.AddComponent<No>();
        (shake.Angle, shake.Speed, shake.Length, shake.FadeIn, shake.FadeOut) = (3f, 15f, 1f, 0.2f, 0.3f);
    }

    private static TMode AddMode<TConfig, TMode>(SceneObject root, string name) where TConfig : Config, new() where TMode : CameraMode, new()
    {
        var obj = new SceneObject(name, root.Transform);
        obj.AddComponent<TConfig>();
        return obj.AddComponent<TMode>();
    }
}
