using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Cameras;

namespace Game.Tests.Cameras.Modes;

/// <summary>
/// The camera root with a camera 2 units behind the origin, the manager following a target at
/// the origin, one mode with its parameter sets (started on waking), an empty mode to switch
/// away to, and the custom input preset so tests write the input slots.
/// </summary>
internal sealed class ModeTestRig<TMode> where TMode : CameraMode, new()
{
    public ModeTestRig(Action<SceneObject>? addConfig, Action<TMode>? setUp = null, Transform? target = null)
    {
        Target = target ?? new SceneObject("Target").Transform;
        Root = new SceneObject(CameraInstance.RootName);
        Root.SetActive(false);
        Camera = new SceneObject("Camera", Root.Transform) { Tag = Tags.MainCamera }.AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0f, 0f, -2f);
        Manager = new SceneObject("Manager", Root.Transform).AddComponent<CameraManager>();
        Manager.ViewCamera = Camera;
        Manager.CameraTarget = Target;
        var modeObject = new SceneObject(typeof(TMode).Name, Root.Transform);
        addConfig?.Invoke(modeObject);
        Mode = modeObject.AddComponent<TMode>();
        setUp?.Invoke(Mode);
        Manager.ActivateModeOnStart = Mode;
        if (Mode is EmptyCameraMode empty)
        {
            Empty = empty;
        }
        else
        {
            var emptyObject = new SceneObject("Empty", Root.Transform);
            emptyObject.AddComponent<EmptyConfig>();
            Empty = emptyObject.AddComponent<EmptyCameraMode>();
        }
        var inputObject = new SceneObject("CameraInput", Root.Transform);
        Input = inputObject.AddComponent<CustomInput>();
        InputManager = inputObject.AddComponent<InputManager>();
        InputManager.InputPreset = InputPreset.Custom;
        Root.SetActive(true);
    }

    public Transform Target { get; }

    public SceneObject Root { get; }

    public Camera Camera { get; }

    public CameraManager Manager { get; }

    public TMode Mode { get; }

    public EmptyCameraMode Empty { get; }

    public CustomInput Input { get; }

    public InputManager InputManager { get; }

    public Config Config => Mode.Configuration()!;

    public Transform View => Camera.Transform;

    /// <summary>Yaw of the view in degrees, from +Z towards +X.</summary>
    public float Yaw => MathF.Atan2(View.Forward.X, View.Forward.Z) * 180f / MathF.PI;

    /// <summary>Degrees the view looks down.</summary>
    public float Pitch => -MathF.Asin(System.Math.Clamp(View.Forward.Y, -1f, 1f)) * 180f / MathF.PI;

    /// <summary>Marks an input slot as holding nothing this frame.</summary>
    public void Clear(InputType type) => InputManager.GetInput(type).Valid = false;
}
