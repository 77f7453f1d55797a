using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Cameras;
using Game.Tests.Cameras.Modes;

namespace Game.Tests.Cameras.Rig;

/// <summary>
/// A small rig under "GameCamera": a camera, the manager, two pose modes (third person at the
/// origin, vehicle 10 units to the right with a wider view) and the input manager with the
/// game's preset. Built inactive and woken at the end, as a scene would.
/// </summary>
internal sealed class TestCameraRig
{
    public TestCameraRig(bool withTarget = true, Action<SceneObject>? addToOnFoot = null, Action<SceneObject>? addToInput = null)
    {
        Root = new SceneObject(CameraInstance.RootName);
        Root.SetActive(false);
        Camera = new SceneObject("Camera", Root.Transform) { Tag = Tags.MainCamera }.AddComponent<Camera>();
        Manager = new SceneObject("Manager", Root.Transform).AddComponent<CameraManager>();
        Manager.ViewCamera = Camera;
        if (withTarget)
            Manager.CameraTarget = new SceneObject("Target").Transform;

        var onFootObject = new SceneObject("OnFoot", Root.Transform);
        addToOnFoot?.Invoke(onFootObject);
        OnFoot = onFootObject.AddComponent<PoseCameraMode>();
        Vehicle = new SceneObject("Vehicle", Root.Transform).AddComponent<PoseCameraMode>();
        Vehicle.ModeType = Game.Cameras.Type.ThirdPersonVehicle;
        Vehicle.Position = new Vector3(10f, 0f, 0f);
        Vehicle.FieldOfView = 80f;
        Manager.ActivateModeOnStart = OnFoot;

        InputObject = new SceneObject("CameraInput", Root.Transform);
        InputObject.AddComponent<ThirdPersonInput>();
        addToInput?.Invoke(InputObject);
        Input = InputObject.AddComponent<InputManager>();

        Root.SetActive(true);
    }

    public SceneObject Root { get; }

    public Camera Camera { get; }

    public CameraManager Manager { get; }

    public PoseCameraMode OnFoot { get; }

    public PoseCameraMode Vehicle { get; }

    public SceneObject InputObject { get; }

    public InputManager Input { get; }
}
