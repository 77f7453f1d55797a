using System.Numerics;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using EngineInput = Engine.Inputs.Input;

namespace Game.Cameras;

/// <summary>
/// Base of the camera modes. Each mode sits on an object of its own beside the camera manager,
/// with its parameter-set component; the manager activates one mode at a time, calls
/// <see cref="Init"/> on each activation, <see cref="GameUpdate"/> every frame,
/// <see cref="FixedStepUpdate"/> each physics step and <see cref="PostUpdate"/> after all
/// per-frame work, where the mode writes the camera pose. In a debug run it draws its look point
/// and lists the profiler's lines.
/// </summary>
public abstract class CameraMode : Component, IGuiHandler
{
    /// <summary>Without a camera collision, the head stands this high above the target.</summary>
    public const float DefaultHeadOffset = 1.6f;

    /// <summary>The head height while the player crouches.</summary>
    public const float CrouchHeadOffset = 1.2f;

    private const float TargetDummyScaleDistance = 70f;

    private const float ProfilerLabelWidth = 500f;
    private const float ProfilerLabelHeight = 30f;
    private const float ProfilerLabelInset = 300f;
    private const float ProfilerLabelTop = 10f;
    private const float ProfilerLineStep = 20f;

    // The dead-zone ring starts as a circle and floats this high over the followed point.
    private const float DeadZoneRingStart = 3f;
    private const float DeadZoneRingWidth = 0.1f;
    private const int DeadZoneRingSegments = 50;
    private const float DeadZoneRingHeight = 2f;

    // A camera standing on its look point still gets a visible orthographic view.
    private const float MinOrthographicSize = 0.01f;

    /// <summary>What the mode follows.</summary>
    public Transform? Target;

    /// <summary>Show the magenta sphere at the look point (debug).</summary>
    public bool ShowTargetDummy;

    /// <summary>Ask for the parameter-set edit window (debug).</summary>
    public bool EnableLiveGUI;

    /// <summary>The parameter set chosen when the mode activates.</summary>
    public string DefaultConfiguration = Config.DefaultSetName;

    /// <summary>While true the mode ignores the input snapshot.</summary>
    public bool disableInput;

    /// <summary>The camera collision of the scene, taken by <see cref="Init"/>.</summary>
    protected CameraCollision? collision;
    protected InputManager? InputManager;
    protected Camera? ViewCamera;
    protected Config? config;

    /// <summary>The point the camera looks at.</summary>
    protected Vector3 cameraTarget;

    /// <summary>Current distance from the camera to <see cref="cameraTarget"/>.</summary>
    protected float targetDistance;

    protected SceneObject? targetDummy;

    public abstract Type Type { get; }

    /// <summary>The look point the mode keeps.</summary>
    public Vector3 CameraTarget => cameraTarget;

    public float TargetDistance => targetDistance;

    /// <summary>
    /// Takes the game camera and the input manager, the manager's target when the mode has none,
    /// and the look point and distance from the target. Modes call the base first and then fetch
    /// their parameter-set component.
    /// </summary>
    public virtual void Init()
    {
        var manager = CameraManager.Instance;
        ViewCamera = manager?.ViewCamera;
        InputManager = Cameras.InputManager.Instance;
        if (!Target.IsAlive())
            Target = manager?.CameraTarget;
        if (Target.IsAlive())
        {
            cameraTarget = Target.Position;
            targetDistance = ViewCamera.IsAlive() ? Vector3.Distance(ViewCamera.Transform.Position, cameraTarget) : 0f;
        }
        collision = CameraCollision.Instance;
    }

    public virtual void OnActivate()
    {
    }

    public virtual void OnDeactivate()
    {
    }

    public virtual void SetCameraTarget(Transform? target) => Target = target;

    /// <summary>Starts a transition of the mode's parameter sets to the named set.</summary>
    public virtual void SetCameraConfigMode(string name) => config?.SetCameraMode(name);

    public virtual void Reset()
    {
    }

    /// <summary>
    /// Every frame: the O key toggles the orthographic projection (the "Orthographic" parameter,
    /// which every configuration has, sets it back), the target dummy follows the look point, and
    /// the parameter sets run their transition step.
    /// </summary>
    public virtual void GameUpdate()
    {
        if (EngineInput.GetKeyDown(Key.O))
            EnableOrthoCamera(!IsOrthoCamera());
        UpdateTargetDummy();
        if (config.IsAlive())
        {
            config.EnableLiveGUI(EnableLiveGUI);
            config.TransitionStep();
            if (config.IsBool("Orthographic"))
                EnableOrthoCamera(config.GetBool("Orthographic"));
        }
    }

    public virtual void FixedStepUpdate()
    {
    }

    /// <summary>After all per-frame work (only while the frame time is above 0): writes the camera pose.</summary>
    public virtual void PostUpdate()
    {
    }

    public Config? Configuration() => config;

    /// <summary>Whether the config holds a dead zone ("DeadZone" above zero) the followed point may drift in.</summary>
    protected bool HasDeadZone() => config.IsAlive() && config.GetVector2("DeadZone").LengthSquared() > float.Epsilon;

    /// <summary>Switches the camera collision on or off, when there is one.</summary>
    public void EnableCollision(bool status)
    {
        if (GetCollision() is { } found)
            found.Enabled = status;
    }

    /// <summary>
    /// The camera collision taken at <see cref="Init"/>, or the scene's when it woke later than
    /// the mode was activated.
    /// </summary>
    protected CameraCollision? GetCollision()
    {
        if (!collision.IsAlive())
            collision = CameraCollision.Instance;
        return collision;
    }

    public bool IsOrthoCamera() => ViewCamera.IsAlive() && ViewCamera.Orthographic;

    /// <summary>
    /// Switches the projection: orthographic with half the distance to the look point as its size,
    /// or back to perspective with the camera moved back so the view keeps its extent.
    /// </summary>
    public void EnableOrthoCamera(bool status)
    {
        if (!ViewCamera.IsAlive() || ViewCamera.Orthographic == status)
            return;
        var transform = ViewCamera.Transform;
        if (status)
        {
            ViewCamera.Orthographic = true;
            ViewCamera.OrthographicSize = MathF.Max(Vector3.Distance(transform.Position, cameraTarget) / 2f, MinOrthographicSize);
        }
        else
        {
            ViewCamera.Orthographic = false;
            transform.Position = cameraTarget - transform.Forward * (2f * ViewCamera.OrthographicSize);
        }
    }

    /// <summary>The target's head: its position (or the look point) raised by the collision's head offset, lower while crouching.</summary>
    public Vector3 GetTargetHeadPos()
    {
        var offset = GetCollision() is { } found ? found.GetHeadOffset() : DefaultHeadOffset;
        if (InputManager.IsAlive() && InputManager.GetInput(InputType.Crouch, false))
            offset = CrouchHeadOffset;
        var basePosition = Target.IsAlive() ? Target.Position : cameraTarget;
        return basePosition + Vectors.Up * offset;
    }

    /// <summary>d / (ln d + 1) for d > 1, else d; d the orthographic size or the distance to the look point.</summary>
    public float GetZoomFactor()
    {
        var d = IsOrthoCamera() ? ViewCamera!.OrthographicSize
            : ViewCamera.IsAlive() ? Vector3.Distance(ViewCamera.Transform.Position, cameraTarget) : 0f;
        return d > 1f ? d / (MathF.Log(d) + 1f) : d;
    }

    /// <summary>The magenta sphere at the look point, without collider, shown by <see cref="ShowTargetDummy"/>.</summary>
    public void CreateTargetDummy()
    {
        if (targetDummy.IsAlive())
            return;
        targetDummy = Primitives.Create(PrimitiveType.Sphere, "TargetDummy");
        targetDummy.Transform.SetParent(Transform, false);
        SceneObject.Destroy(targetDummy.GetComponent<Engine.Physics.Collider>());
        if (targetDummy.GetComponent<MeshRenderer>() is { } renderer)
            renderer.Material = new Material("Diffuse") { Color = Color.Magenta };
        targetDummy.Transform.Position = cameraTarget;
        targetDummy.SetActive(ShowTargetDummy);
    }

    public void UpdateTargetDummy()
    {
        if (ShowTargetDummy && !targetDummy.IsAlive())
            CreateTargetDummy();
        if (!targetDummy.IsAlive())
            return;
        targetDummy.SetActive(ShowTargetDummy);
        var distance = ViewCamera.IsAlive() ? Vector3.Distance(ViewCamera.Transform.Position, targetDummy.Transform.Position) : 0f;
        targetDummy.Transform.LocalScale = Vector3.One * (MathF.Min(distance, TargetDummyScaleDistance) / TargetDummyScaleDistance);
        targetDummy.Transform.Position = cameraTarget;
    }

    /// <summary>
    /// A red line from the camera to the look point and the camera's up (green) and right
    /// (yellow) rays at the look point, for this frame; nothing outside a debug run.
    /// </summary>
    public void DebugDraw()
    {
        if (!Cameras.DebugDraw.Shown || !ViewCamera.IsAlive())
            return;
        var view = ViewCamera.Transform;
        Cameras.DebugDraw.Line(view.Position, cameraTarget, Color.Red);
        Cameras.DebugDraw.Ray(cameraTarget, view.Up, Color.Green);
        Cameras.DebugDraw.Ray(cameraTarget, view.Right, Color.Yellow);
    }

    /// <summary>In a debug run, the profiler's lines down the right side of the screen.</summary>
    public void OnGui()
    {
        if (!Cameras.DebugDraw.Shown)
            return;
        var left = Gui.ScreenSize.X - ProfilerLabelInset;
        var lines = Profiler.GetResults();
        for (var i = 0; i < lines.Count; i++)
            Gui.Label(new Rect(left, ProfilerLabelTop + ProfilerLineStep * i, ProfilerLabelWidth, ProfilerLabelHeight), lines[i]);
    }

    /// <summary>
    /// Shows the dead-zone ring (made on first use under the mode's object) at the followed point
    /// while <paramref name="wanted"/> and debug drawing is seen, turned to the camera's horizontal
    /// forward; hides it otherwise.
    /// </summary>
    protected void UpdateDeadZoneRing(ref SceneObject? ring, bool wanted, Vector2 deadZone, Vector3 followed)
    {
        if (!wanted || !Cameras.DebugDraw.Shown)
        {
            if (ring.IsAlive() && ring.ActiveSelf)
                ring.SetActive(false);
            return;
        }
        if (!ring.IsAlive())
        {
            ring = RingPrimitive.Create(DeadZoneRingStart, DeadZoneRingStart, DeadZoneRingWidth, DeadZoneRingSegments, Color.Red);
            ring.Transform.SetParent(Transform, false);
        }
        if (!ring.ActiveSelf)
            ring.SetActive(true);
        RingPrimitive.Generate(ring, deadZone.X, deadZone.Y, DeadZoneRingWidth, DeadZoneRingSegments);
        var flat = ViewCamera.IsAlive() ? Vectors.Flat(ViewCamera.Transform.Forward) : Vector3.Zero;
        if (flat.LengthSquared() < float.Epsilon)
            flat = Vectors.Forward;
        ring.Transform.SetPositionAndRotation(followed + Vectors.Up * DeadZoneRingHeight, Rotations.LookRotation(flat, Vectors.Up));
    }
}
