using Engine.Objects;
using Engine.Rendering;
using Game.Cameras;

namespace Content.Cameras;

/// <summary>
/// The game's camera rig: the root "GameCamera" with the camera manager, one object per camera
/// mode with its parameter sets (the on-foot third-person mode; the vehicle and death views are
/// still the plain follow camera), and "CameraInput" with the input manager and its presets.
/// </summary>
public static class CameraRig
{
    public const string ManagerName = "CameraManager";
    public const string CameraName = "Main Camera";
    public const string InputName = "CameraInput";
    public const string ThirdPersonModeName = "ThirdPersonMode";
    public const string VehicleModeName = "VehicleMode";
    public const string DeadModeName = "DeadMode";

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

        var manager = new SceneObject(ManagerName, root.Transform).AddComponent<CameraManager>();
        manager.ViewCamera = camera;
        manager.CameraTarget = target;

        var onFootObject = new SceneObject(ThirdPersonModeName, root.Transform);
        onFootObject.AddComponent<ThirdPersonConfig>();
        var onFoot = onFootObject.AddComponent<ThirdPersonCameraMode>();
        AddMode<CarConfig>(root, VehicleModeName, Game.Cameras.Type.ThirdPersonVehicle);
        AddMode<DeadConfig>(root, DeadModeName, Game.Cameras.Type.Dead);
        manager.ActivateModeOnStart = onFoot;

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

    private static FollowCameraMode AddMode<TConfig>(SceneObject root, string name, Game.Cameras.Type type) where TConfig : Config, new()
    {
        var obj = new SceneObject(name, root.Transform);
        obj.AddComponent<TConfig>();
        var mode = obj.AddComponent<FollowCameraMode>();
        mode.ModeType = type;
        return mode;
    }
}
