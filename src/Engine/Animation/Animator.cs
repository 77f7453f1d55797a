using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object (bone paths such as
/// "metarig/hips/spine" are resolved from this object's transform).
///
/// Each update (after Update in <see cref="AnimatorUpdateMode.Normal"/> and
/// <see cref="AnimatorUpdateMode.UnscaledTime"/>, in each physics step in
/// <see cref="AnimatorUpdateMode.Physics"/>, or when <see cref="Evaluate"/> is called):
/// <list type="number">
/// <item>pending Play and CrossFade calls take effect; damped parameters move;</item>
/// <item>every layer advances its states by the time × <see cref="Speed"/> × the state's speed,
/// runs its crossfade and takes at most one transition (any-state transitions first, then the
/// current state's in order; the triggers a transition tests are consumed);</item>
/// <item>state behaviours get Enter and Exit, then Update; animation events are called by name;</item>
/// <item>the pose is written to the bones (LateUpdate sees it and may change it);</item>
/// <item>root motion: <see cref="DeltaPosition"/> and <see cref="DeltaRotation"/> of this update
/// go to the <see cref="IAnimatorMoveHandler"/>s on the object, or, without one and with
/// <see cref="ApplyRootMotion"/>, move this object;</item>
/// <item>IK: <see cref="IAnimatorIKHandler"/>s set goals per IK layer, which are then solved.</item>
/// </list>
/// Parameters and states persist while the animator is disabled; <see cref="Rebind"/> or a new
/// <see cref="Controller"/> starts afresh from the defaults.
/// </summary>
public sealed partial class Animator : Component
{
    [Serialized] private AnimatorController? controller;
    [Serialized] private Avatar? avatar;

    private AnimatorController? bound;
    private AnimatorController? refused;
    private LayerRuntime[] layers = Array.Empty<LayerRuntime>();
    private ParameterStore? parameters;
    private readonly HashSet<string> warnings = new(StringComparer.Ordinal);

    /// <summary>The controller played; a new one starts from its defaults at the next use.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
                return;
            controller = value;
            Unbind();
        }
    }

    /// <summary>The humanoid bone map used by IK and <see cref="GetBoneTransform"/>.</summary>
    public Avatar? Avatar
    {
        get => avatar;
        set
        {
            avatar = value;
            humanBonesResolved = false;
        }
    }

    /// <summary>Without a move handler, whether root motion moves this object.</summary>
    [field: Serialized]
    public bool ApplyRootMotion { get; set; }

    /// <summary>Multiplies the time of every layer (negative plays everything backwards).</summary>
    [field: Serialized]
    public float Speed { get; set; } = 1f;

    [field: Serialized]
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>World movement of the root in the last update.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Turn of the root in the last update, in the object's own frame.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>World root velocity of the last update (metres per second).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Root angular velocity of the last update, degrees per second about the object's own axes.</summary>
    public Vector3 AngularVelocity { get; private set; }

    /// <summary>Where the root motion of the last update takes the object.</summary>
    public Vector3 RootPosition => Transform.Position + DeltaPosition;

    public Quaternion RootRotation => Transform.Rotation * DeltaRotation;

    public int LayerCount => controller?.Layers.Count ?? 0;

    /// <summary>A stable hash of a parameter, state or tag name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name ?? string.Empty)
            {
                hash ^= c;
                hash *= 16777619u;
            }
            return (int)hash;
        }
    }

    protected override void OnEnable() => Runtime.Require().GetSystem<AnimationSystem>().Add(this);

    protected override void OnDisable() => Runtime.Current?.FindSystem<AnimationSystem>()?.Remove(this);

    /// <summary>
    /// Runs one update now by deltaTime seconds (before <see cref="Speed"/>); the engine calls it
    /// each frame or physics step by <see cref="UpdateMode"/>. 0 re-applies the pose.
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        if (!EnsureBound())
        {
            ClearRootMotion();
            return;
        }
        var controllerNow = bound;
        var time = deltaTime * Speed;
        parameters!.StepDamping(deltaTime);
        rootDelta = Vector3.Zero;
        rootTurn = Vector3.Zero;
        foreach (var layer in layers)
            StepLayer(layer, time);

        RunStateCallbacks();
        if (!IsStillBound(controllerNow))
            return;
        FireEvents();
        if (!IsStillBound(controllerNow))
            return;
        SampleAndWritePose();
        MoveRoot(deltaTime);
        if (!IsStillBound(controllerNow))
            return;
        RunInverseKinematics();
    }

    /// <summary>Moves this object by the last update's root motion (for move handlers that want the plain behaviour).</summary>
    public void ApplyBuiltinRootMotion()
    {
        Transform.Position += DeltaPosition;
        Transform.Rotation = Transform.Rotation * DeltaRotation;
    }

    /// <summary>
    /// Resolves the bones again (after the rig was rebuilt or re-parented) and returns every layer
    /// to its default state and every parameter to its default value.
    /// </summary>
    public void Rebind()
    {
        Unbind();
        EnsureBound();
    }

    private bool IsStillBound(AnimatorController? expected) => !IsDestroyed && ReferenceEquals(bound, expected) && bound != null;

    private void Unbind()
    {
        bound = null;
        refused = null;
        layers = Array.Empty<LayerRuntime>();
        parameters = null;
        behaviours.Clear();
        pendingCallbacks.Clear();
        pendingEvents.Clear();
        humanBonesResolved = false;
    }

    private bool EnsureBound()
    {
        if (controller == null)
            return false;
        if (ReferenceEquals(bound, controller))
            return true;
        if (ReferenceEquals(refused, controller))
            return false;
        try
        {
            controller.Validate();
        }
        catch (AnimationDataException)
        {
            refused = controller;
            throw;
        }
        Bind(controller);
        return true;
    }

    private void Bind(AnimatorController source)
    {
        bound = source;
        parameters = new ParameterStore(source);
        layers = new LayerRuntime[source.Layers.Count];
        for (var i = 0; i < layers.Length; i++)
            layers[i] = new LayerRuntime(source.Layers[i], i);
        CreateBehaviours(source);
        ResolveHumanBones();
        BindBones(source);
        foreach (var layer in layers)
        {
            var state = layer.Layer.DefaultState;
            if (state == null)
                continue;
            layer.Current = new StatePlayback(state, StartTime(state, 0f));
            QueueCallback(CallbackKind.Enter, layer, layer.Current);
        }
    }

    private void ClearRootMotion()
    {
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
    }

    /// <summary>Logs a content fault once per animator.</summary>
    private void WarnOnce(string key, string format, params object?[] args)
    {
        if (warnings.Add(key))
            Log.Warning(format, args);
    }

    private string Describe() => owner == null ? "animator" : $"animator on '{SceneObject.Name}'";
}
