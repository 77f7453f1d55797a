using System.Diagnostics;
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// The state of one running engine: clock, scenes, running components, routines, delayed calls,
/// destroy requests, input and the registered engine systems. The runtime is current for the
/// code that created its <see cref="EngineHost"/> and what that code goes on to run (threads and
/// tasks it starts included); creating another host there replaces it, so tests never share state.
///
/// One frame, in order:
/// 1. the clock advances; input is latched (edges of this frame); systems' frame start (UI events);
///    one step of a pending asynchronous scene load;
/// 2. physics steps while the accumulator covers them (capped): pending Starts, FixedUpdate, the
///    systems' physics step (simulation, contacts), routines waiting for the step, destroys;
/// 3. pending Starts, Update, routines (next frame, seconds, conditions), delayed calls,
///    systems' after-update (animation), destroys;
/// 4. LateUpdate, systems' after-late-update, destroys;
/// 5. render (the host's backend draws);
/// 6. routines waiting for the end of the frame, destroys, queued scene loads.
/// </summary>
public sealed class Runtime
{
    // Flows with the execution context, so hosts created by tests running side by side never meet.
    private static readonly AsyncLocal<Runtime?> current = new();

    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();

    // Set from any thread: a signal handler asks the loop to end through it.
    private volatile bool quitRequested;

    internal Runtime(bool rethrowExceptions, int? randomSeed)
    {
        RethrowExceptions = rethrowExceptions;
        Random = randomSeed.HasValue ? new Random(randomSeed.Value) : new Random();
        Clock = new Clock();
        Behaviours = new BehaviourRegistry();
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Destroys = new DestroyQueue(() => Clock.FrameTime, () => InFrame);
        Input = new InputState();
        Scenes = new SceneSystem(this);
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>The running engine of this flow of execution, or null when no host is alive in it.</summary>
    public static Runtime? Current
    {
        get => current.Value;
        internal set => current.Value = value;
    }

    /// <summary>The running engine; throws a clear error when none is.</summary>
    public static Runtime Require() =>
        Current ?? throw new InvalidOperationException("No engine is running: create an EngineHost before using scenes, time or routines.");

    public Clock Clock { get; }

    /// <summary>The generator behind <see cref="Numerics.GameRandom"/>; seeded when the host was given a seed.</summary>
    public Random Random { get; }

    public SceneSystem Scenes { get; }

    public InputState Input { get; }

    /// <summary>Whether exceptions from callbacks propagate (tests) instead of being logged.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>True between the start and the end of a frame.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The thread that runs the frames.</summary>
    public int MainThreadId { get; }

    /// <summary>Per-runtime objects by type (run settings and the like).</summary>
    public RuntimeServices Services { get; } = new();

    /// <summary>Whether this run is a debug run; see <see cref="Application.IsDebugBuild"/>.</summary>
    public bool IsDebugBuild { get; set; } = Application.DebugBuildByDefault;

    // Application's facts and the prefs of this run; see Application and Prefs.
    internal string? PersistentDataPath { get; set; }

    internal string? DataPath { get; set; }

    internal bool IsHeadless { get; set; } = true;

    internal bool QuitRequested
    {
        get => quitRequested;
        set => quitRequested = value;
    }

    internal Storage.PrefsStore Prefs { get; } = new();

    internal BehaviourRegistry Behaviours { get; }

    internal RoutineScheduler Routines { get; }

    internal InvokeScheduler Invokes { get; }

    internal DestroyQueue Destroys { get; }

    /// <summary>
    /// Receives every line logged while this runtime is current, after it is written (see
    /// <see cref="Log"/>). Handlers must not log from inside.
    /// </summary>
    public event Log.MessageHandler? LogReceived;

    internal void RaiseLogReceived(string text, string stackTrace, LogKind kind) => LogReceived?.Invoke(text, stackTrace, kind);

    /// <summary>Told how long each callback and system pass of a frame takes; null (the default) measures nothing.</summary>
    public IFrameProbe? Probe { get; set; }

    /// <summary>Records which component types the run puts to use; null (the default) records nothing.</summary>
    public UseRecord? Uses
    {
        get => uses;
        set
        {
            uses = value;
            if (value != null)
                UseRecord.Attached();
        }
    }

    private UseRecord? uses;

    /// <summary>
    /// How many times the loaded scenes were searched whole (by name, tag or component type): a
    /// count that grows with the frames points at a component that searches instead of keeping what it found.
    /// </summary>
    public long SceneSearches { get; internal set; }

    private int probeDepth;

    /// <summary>Raised at the render point of each frame (after LateUpdate, before end-of-frame routines).</summary>
    public event Action? Render;

    /// <summary>The system of type T, created and registered on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var system = new T();
        AddSystem(system);
        return system;
    }

    /// <summary>The system of type T when one is registered.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    /// <summary>Registers a system instance (one per type).</summary>
    public void AddSystem(EngineSystem system)
    {
        var type = system.GetType();
        if (!systemsByType.TryAdd(type, system))
            throw new InvalidOperationException($"A {type.Name} is already registered.");
        systems.Add(system);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        system.Attach(this);
    }

    /// <summary>Runs one frame of the given real duration in seconds.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        if (InFrame)
            throw new InvalidOperationException("A frame is already running.");
        InFrame = true;
        try
        {
            Clock.BeginFrame(realDeltaSeconds);
            Input.Latch(Clock.UnscaledDeltaTime, Clock.RealTime);
            ForEachSystem(SystemPass.FrameStart);
            Scenes.StepAsyncLoad();

            RunPhysicsSteps();

            Behaviours.FlushStarts(this);
            foreach (var entry in Behaviours.Updaters.Snapshot())
            {
                if (BehaviourList.IsValid(entry))
                    Call(entry.Component, static c => c.CallUpdate(), "Update");
            }
            Routines.RunUpdatePass();
            Invokes.RunDue();
            ForEachSystem(SystemPass.AfterUpdate);
            Destroys.Flush();

            foreach (var entry in Behaviours.LateUpdaters.Snapshot())
            {
                if (BehaviourList.IsValid(entry))
                    Call(entry.Component, static c => c.CallLateUpdate(), "LateUpdate");
            }
            ForEachSystem(SystemPass.AfterLateUpdate);
            Destroys.Flush();

            Render?.Invoke();
            ForEachSystem(SystemPass.Render);

            Routines.RunEndOfFramePass();
            ForEachSystem(SystemPass.FrameEnd);
            Destroys.Flush();
        }
        finally
        {
            InFrame = false;
        }
        Scenes.ApplyQueuedLoads();
    }

    private void RunPhysicsSteps()
    {
        var step = Clock.FixedDeltaTime;
        var steps = 0;
        while (Clock.Accumulator >= step - 1e-7)
        {
            if (steps == Clock.MaximumStepsPerFrame)
            {
                // Drop the backlog rather than spiral: the game slows down instead of freezing.
                Clock.Accumulator = 0;
                break;
            }
            Clock.Accumulator -= step;
            steps++;
            Clock.InFixedStep = true;
            try
            {
                Behaviours.FlushStarts(this);
                foreach (var entry in Behaviours.FixedUpdaters.Snapshot())
                {
                    if (BehaviourList.IsValid(entry))
                        Call(entry.Component, static c => c.CallFixedUpdate(), "FixedUpdate");
                }
                ForEachSystem(SystemPass.PhysicsStep, step);
                Clock.AdvanceFixed();
                Routines.RunPhysicsPass();
                Destroys.Flush();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }

    /// <summary>Runs a callback of a component, logging (or rethrowing) what it throws.</summary>
    internal void Call(Component component, Action<Component> callback, string kind)
    {
        if (UseRecord.On && uses != null)
        {
            var previous = UseRecord.Enter(component, kind);
            CallUnrecorded(component, callback, kind);
            UseRecord.Exit(previous);
            return;
        }
        CallUnrecorded(component, callback, kind);
    }

    private void CallUnrecorded(Component component, Action<Component> callback, string kind)
    {
        if (Probe is { } probe)
        {
            CallProbed(probe, component, callback, kind);
            return;
        }
        try
        {
            callback(component);
        }
        catch (Exception e)
        {
            ReportException(e, component);
        }
    }

    private void CallProbed(IFrameProbe probe, Component component, Action<Component> callback, string kind)
    {
        var begin = Stopwatch.GetTimestamp();
        probeDepth++;
        try
        {
            callback(component);
        }
        catch (Exception e)
        {
            ReportException(e, component);
        }
        finally
        {
            probeDepth--;
            probe.Callback(component, kind, Stopwatch.GetTimestamp() - begin, probeDepth);
        }
    }

    /// <summary>Measures a piece of work done for a component outside <see cref="Call"/> (routines, delayed calls).</summary>
    internal long ProbeBegin()
    {
        if (Probe == null)
            return 0;
        probeDepth++;
        return Stopwatch.GetTimestamp();
    }

    internal void ProbeEnd(long begin, Component component, string kind)
    {
        if (Probe is not { } probe || begin == 0)
            return;
        probeDepth--;
        probe.Callback(component, kind, Stopwatch.GetTimestamp() - begin, probeDepth);
    }

    internal void ReportException(Exception exception, object? context)
    {
        if (RethrowExceptions)
            throw new CallbackException(context, exception);
        if (context != null)
            Log.Error("Exception in {0}: {1}", context, exception.Message);
        Log.Exception(exception);
    }

    private enum SystemPass
    {
        FrameStart,
        PhysicsStep,
        AfterUpdate,
        AfterLateUpdate,
        Render,
        FrameEnd,
    }

    private static readonly string[] SystemPassNames = ["OnFrameStart", "OnPhysicsStep", "OnAfterUpdate", "OnAfterLateUpdate", "OnRender", "OnFrameEnd"];

    private void ForEachSystem(SystemPass pass, float stepSeconds = 0f)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var begin = Probe != null ? Stopwatch.GetTimestamp() : 0;
            try
            {
                switch (pass)
                {
                    case SystemPass.FrameStart: system.OnFrameStart(); break;
                    case SystemPass.PhysicsStep: system.OnPhysicsStep(stepSeconds); break;
                    case SystemPass.AfterUpdate: system.OnAfterUpdate(); break;
                    case SystemPass.AfterLateUpdate: system.OnAfterLateUpdate(); break;
                    case SystemPass.Render: system.OnRender(); break;
                    default: system.OnFrameEnd(); break;
                }
            }
            catch (Exception e)
            {
                ReportException(e, system);
            }
            if (Probe is { } probe)
                probe.System(system, SystemPassNames[(int)pass], Stopwatch.GetTimestamp() - begin);
        }
    }

    /// <summary>Calls OnApplicationPause on every awake component.</summary>
    internal void BroadcastPause(bool paused) => BroadcastToAwake(c => c.CallOnApplicationPause(paused), "OnApplicationPause");

    /// <summary>Calls OnApplicationQuit on every awake component.</summary>
    internal void BroadcastQuit() => BroadcastToAwake(static c => c.CallOnApplicationQuit(), "OnApplicationQuit");

    private void BroadcastToAwake(Action<Component> callback, string kind)
    {
        foreach (var obj in SceneObject.AllObjects(true).ToArray())
        {
            foreach (var component in obj.components.ToArray())
            {
                if (component.IsAwake && !component.IsDestroyed)
                    Call(component, callback, kind);
            }
        }
    }

    internal void NotifyDestroyed(List<SceneObject> objects)
    {
        foreach (var system in systems)
            system.OnObjectsDestroyed(objects);
    }

    internal void Shutdown()
    {
        Routines.StopEverything();
        Scenes.Shutdown();
        Invokes.Clear();
        Destroys.Clear();
        Behaviours.Clear();
        foreach (var system in systems)
        {
            try
            {
                system.OnShutdown();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        systems.Clear();
        systemsByType.Clear();
        Services.Clear();
    }
}
