using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Game.Cameras;

/// <summary>
/// Owns the game camera and the camera modes beside it, switches between them with a smoothed
/// blend of position, rotation and field of view, and drives the camera's frame: every frame the
/// input snapshot and then the current mode are updated; after all per-frame work the mode writes
/// the camera pose, a running blend overrides it and the camera effects go over it; each physics
/// step runs the mode's step.
/// Gameplay code never moves the camera itself: it picks a mode, a target and a parameter set.
/// </summary>
public sealed partial class CameraManager : Component
{
    /// <summary>The profiler keys of the current mode's three steps, listed on screen in debug runs.</summary>
    public const string UpdateProfileKey = "Camera update";
    public const string PostUpdateProfileKey = "Camera pose";
    public const string FixedStepProfileKey = "Camera physics step";

    private static readonly RuntimeLocal<Vector3> pointBounds = new(() => new(0.1f, 0.1f, 0.1f));

    /// <summary>Size of the box <see cref="IsInCameraFrustrum"/> tests around a point.</summary>
    public static Vector3 PointBounds
    {
        get => pointBounds.Value;
        set => pointBounds.Value = value;
    }

    /// <summary>The game camera; else the camera on this object, else the main camera.</summary>
    public Camera? ViewCamera;

    /// <summary>Smooth time and longest duration in seconds of a normal mode switch.</summary>
    public float NormalTransitionSpeed = 0.5f;

    public float NormalTransitionTimeMax = 1f;

    /// <summary>Smooth time and longest duration in seconds of a fast mode switch.</summary>
    public float FastTransitionSpeed = 0.2f;

    public float FastTransitionTimeMax = 0.5f;

    /// <summary>Whether the switch now running uses the fast pair.</summary>
    public bool FastTranslation;

    /// <summary>Skin of the parameter-set edit window; the default skin when empty.</summary>
    public GuiSkin? GuiSkin;

    /// <summary>The mode activated on waking and by <see cref="ResetCameraMode"/>.</summary>
    public CameraMode? ActivateModeOnStart;

    /// <summary>The target every activated mode receives.</summary>
    public Transform? CameraTarget;

    private readonly Dictionary<Type, CameraMode> cameraModes = new();
    private bool transition;
    private CameraMode? currMode;
    private CameraTransform oldModeTransform;
    private OnTransitionFinished? finishedCallbak;

    /// <summary>Raised when a mode blend ends.</summary>
    public delegate void OnTransitionFinished();

    /// <summary>The registered manager (its rig registers it as it builds it), or null.</summary>
    public static CameraManager? Instance => Services.Get<CameraManager>();

    /// <summary>The registered one; throws "CameraManager is not initialized" while there is none.</summary>
    public static CameraManager Require() => Services.Require<CameraManager>();

    public float TransitionSpeed => FastTranslation ? FastTransitionSpeed : NormalTransitionSpeed;

    public float TransitionTimeMax => FastTranslation ? FastTransitionTimeMax : NormalTransitionTimeMax;

    /// <summary>Whether a mode switch is being blended.</summary>
    public bool IsInTransition => transition;

    protected override void Awake()
    {
        if (!CameraTarget.IsAlive())
        {
            Log.Warning("Empty CameraTarget! Creating dummy one...");
            CameraTarget = new SceneObject("DummyTarget").Transform;
        }
        Services.Register(this);
        cameraModes.Clear();
        currMode = null;
        if (!ViewCamera.IsAlive())
            ViewCamera = GetComponent<Camera>() ?? Camera.Main;
        RegisterModes();
        SetMode(ActivateModeOnStart, false);
    }

    protected override void OnDestroy()
    {
        Services.Unregister(this);
    }

    // The modes sit beside the manager under the camera root.
    private void RegisterModes()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            Log.Error("CameraManager on '{0}' has no parent: its camera modes must sit beside it under the camera root.", SceneObject.Name);
            return;
        }
        foreach (var child in parent.Children.ToArray())
        {
            var mode = child.GetComponent<CameraMode>();
            if (mode == null)
                continue;
            if (cameraModes.TryGetValue(mode.Type, out var registered))
                throw new InvalidOperationException($"CameraManager on '{SceneObject.Name}': '{child.Name}' is a second camera mode of type {mode.Type} beside '{registered.Name}'.");
            cameraModes.Add(mode.Type, mode);
            child.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Switches to the mode: the old one is deactivated and, when there was one, a blend from the
    /// camera's current pose starts. Switching to the current mode does nothing.
    /// </summary>
    public CameraMode? SetMode(CameraMode? mode, bool fastTranslation = false)
    {
        if (ReferenceEquals(mode, currMode))
            return currMode;
        FastTranslation = fastTranslation;
        if (currMode.IsAlive())
        {
            currMode.OnDeactivate();
            currMode.SceneObject.SetActive(false);
            if (ViewCamera.IsAlive())
            {
                oldModeTransform = new CameraTransform(ViewCamera);
                transition = true;
            }
        }
        currMode = mode;
        if (mode == null)
            return null;
        mode.SetCameraTarget(CameraTarget);
        mode.Init();
        mode.SceneObject.SetActive(true);
        mode.OnActivate();
        mode.Reset();
        return currMode;
    }

    /// <summary>
    /// Switches to the registered mode of that type. A type without a mode is logged as an error
    /// and the current mode stays.
    /// </summary>
    public CameraMode? SetMode(Type type, bool fastTranslation = false)
    {
        if (!cameraModes.TryGetValue(type, out var mode))
        {
            Log.Error(MissingModeMessage(type) + " The current camera mode stays.");
            return currMode;
        }
        return SetMode(mode, fastTranslation);
    }

    /// <summary>The registered mode of that type; throws when there is none.</summary>
    public CameraMode GetCameraModeByType(Type type) =>
        cameraModes.TryGetValue(type, out var mode) ? mode : throw new KeyNotFoundException(MissingModeMessage(type));

    private static string MissingModeMessage(Type type) => "Camera Manager not contains moode for '" + type + "' mode type.";

    public void ResetCameraMode() => SetMode(ActivateModeOnStart, false);

    public void SetCameraTarget(Transform? target)
    {
        CameraTarget = target;
        if (currMode.IsAlive())
            currMode.SetCameraTarget(target);
    }

    public CameraMode? GetCurrentCameraMode() => currMode;

    /// <summary>Sets the default parameter set of the registered mode of that type (which must exist).</summary>
    public void SetDefaultConfiguration(Type type, string name) => GetCameraModeByType(type).DefaultConfiguration = name;

    /// <summary>Switches the game camera's object on or off.</summary>
    public void SetCameraStatus(bool status)
    {
        if (ViewCamera.IsAlive())
            ViewCamera.SceneObject.SetActive(status);
    }

    public void RegisterTransitionCallback(OnTransitionFinished callback) => finishedCallbak += callback;

    public void UnregisterTransitionCallback(OnTransitionFinished callback) => finishedCallbak -= callback;

    /// <summary>Whether a small box (<see cref="PointBounds"/>) around the point lies at least partly in the camera's view.</summary>
    public bool IsInCameraFrustrum(Vector3 point)
    {
        if (!ViewCamera.IsAlive())
            return false;
        var planes = GeometryUtility.CalculateFrustumPlanes(ViewCamera);
        return GeometryUtility.TestPlanesAABB(planes, new Bounds(point, PointBounds));
    }

    /// <summary>Nothing to do: the manager sets itself up when it wakes.</summary>
    public void Initialize()
    {
    }

    /// <summary>
    /// Ends a running blend at once: the camera shows the current mode's pose from the next
    /// camera update on. The blend-finished callback is raised as for a blend that ran out.
    /// </summary>
    public void CutTransition()
    {
        if (!transition)
            return;
        transition = false;
        finishedCallbak?.Invoke();
    }

    protected override void Update()
    {
        if (!currMode.IsAlive())
            return;
        InputManager.Instance.GameUpdate();
        Profiler.Start(UpdateProfileKey);
        currMode.GameUpdate();
        Profiler.Stop(UpdateProfileKey);
    }

    protected override void LateUpdate()
    {
        if (!currMode.IsAlive())
            return;
        if (Time.DeltaTime > 0f)
        {
            Profiler.Start(PostUpdateProfileKey);
            currMode.PostUpdate();
            Profiler.Stop(PostUpdateProfileKey);
        }
        if (transition && ViewCamera.IsAlive() && !oldModeTransform.Interpolate(ViewCamera, TransitionSpeed, TransitionTimeMax))
        {
            transition = false;
            finishedCallbak?.Invoke();
        }
        // Drawn from the pose shown, blend included, but before the shakes.
        currMode.DebugDraw();
        // Effects go over the final pose, blend included.
        EffectManager.Instance?.PostUpdate();
    }

    protected override void FixedUpdate()
    {
        if (!currMode.IsAlive())
            return;
        Profiler.Start(FixedStepProfileKey);
        currMode.FixedStepUpdate();
        Profiler.Stop(FixedStepProfileKey);
    }
}
