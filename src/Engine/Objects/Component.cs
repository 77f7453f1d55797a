using System.Collections;
using Engine.Hosting;
using Engine.Routines;

namespace Engine.Objects;

/// <summary>
/// Base of everything attached to a <see cref="SceneObject"/>.
///
/// Lifecycle, for a component on an object in a loaded scene (templates and objects of a scene
/// still being built receive nothing until they go live):
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (even if the
/// component is disabled).</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object.</item>
/// <item><see cref="Start"/> once, at the start of the next physics step or frame update pass;
/// no per-frame callback reaches a component before its Start (an object created during Update
/// starts in the next frame).</item>
/// <item>Each frame: <see cref="FixedUpdate"/> per physics step (0..n times), then
/// <see cref="Update"/>, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when the component is disabled, its object deactivated, or before
/// it is destroyed.</item>
/// <item><see cref="OnDestroy"/> once, when it is destroyed, if it was awake.</item>
/// </list>
/// <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach every awake component.
/// Only overridden per-frame callbacks cost anything: the engine skips types that do not override them.
/// Components within a frame run in the order they were first enabled.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal SceneObject? owner;
    internal LifecycleState state;
    internal int enableOrder;
    internal int routineCount;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The transform of the object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>The object's tag.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>Whether the component takes part in the lifecycle; toggling raises OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (owner != null && !IsDestroyed)
                Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled, awake and on an object active in the hierarchy of a loaded scene.</summary>
    public bool IsActiveAndEnabled => (state & LifecycleState.Running) != 0;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed => (state & LifecycleState.Destroyed) != 0;

    internal bool IsAwake => (state & LifecycleState.Awake) != 0;

    internal bool HasStarted => (state & LifecycleState.Started) != 0;

    /// <summary>Called once when the object first becomes active in a loaded scene.</summary>
    protected virtual void Awake() { }

    /// <summary>Called when the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called once before the first physics step or frame update of the component.</summary>
    protected virtual void Start() { }

    /// <summary>Called once per physics step (at the fixed rate), before the physics simulation.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Called once per frame.</summary>
    protected virtual void Update() { }

    /// <summary>Called once per frame after every <see cref="Update"/>.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Called when the component stops running (disabled, deactivated or destroyed).</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once when an awake component is destroyed.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Called on every awake component when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called on every awake component before the application quits.</summary>
    protected virtual void OnApplicationQuit() { }

    // The engine calls the protected callbacks through these.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    // Component and object lookups on the own object, for brevity in game code.
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInParent<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    // Routines.

    /// <summary>
    /// Starts a routine owned by this component; it runs at once up to its first wait. It stops when
    /// the object is deactivated or destroyed. On an inactive object it logs an error and does not run.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Require().Routines.Start(this, routine);

    /// <summary>Stops one routine of this component; a finished or foreign routine is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
            routine.Stop();
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Runtime.Current?.Routines.StopAll(this);

    // Delayed and repeated calls by method name.

    /// <summary>Calls the named parameterless method of this component after delay seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Require().Invokes.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls the named method after delay seconds and then every repeatRate seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Runtime.Require().Invokes.Schedule(this, methodName, delay, repeatRate > 0f ? repeatRate : -1f);

    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelInvoke() => Runtime.Current?.Invokes.Cancel(this, null);

    /// <summary>Cancels the pending calls of the named method.</summary>
    public void CancelInvoke(string methodName) => Runtime.Current?.Invokes.Cancel(this, methodName);

    /// <summary>Whether any call is pending on this component.</summary>
    public bool IsInvoking() => Runtime.Current?.Invokes.IsPending(this, null) ?? false;

    /// <summary>Whether a call of the named method is pending.</summary>
    public bool IsInvoking(string methodName) => Runtime.Current?.Invokes.IsPending(this, methodName) ?? false;

    /// <summary>Called after the object's layer changed, for the engine's parts that cache it.</summary>
    internal virtual void OnLayerChanged()
    {
    }

    public override string ToString() => owner == null ? $"({GetType().Name})" : $"{owner.Name} ({GetType().Name})";
}
