using Engine.Objects;

namespace Engine.Hosting;

/// <summary>
/// An engine facility that takes part in every frame (physics, animation, UI, audio). Systems run
/// in ascending <see cref="Order"/> at each hook; the hooks' place in the frame is listed on
/// <see cref="Runtime"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The runtime this system belongs to.</summary>
    protected Runtime Runtime { get; private set; } = null!;

    /// <summary>Lower runs first at every hook.</summary>
    public virtual int Order => 0;

    internal void Attach(Runtime runtime)
    {
        Runtime = runtime;
        OnAttached();
    }

    /// <summary>Called once when the system joins its runtime.</summary>
    protected virtual void OnAttached() { }

    /// <summary>Start of the frame, after input is latched: UI pointer events go here.</summary>
    protected internal virtual void OnFrameStart() { }

    /// <summary>Once per physics step, after every FixedUpdate.</summary>
    protected internal virtual void OnPhysicsStep(float stepSeconds) { }

    /// <summary>After Update, routines and delayed calls.</summary>
    protected internal virtual void OnAfterUpdate() { }

    /// <summary>After LateUpdate.</summary>
    protected internal virtual void OnAfterLateUpdate() { }

    /// <summary>At the render point, after the host's render handlers.</summary>
    protected internal virtual void OnRender() { }

    /// <summary>End of the frame, after end-of-frame routines.</summary>
    protected internal virtual void OnFrameEnd() { }

    /// <summary>After objects were destroyed (the whole destroyed subtree).</summary>
    protected internal virtual void OnObjectsDestroyed(IReadOnlyList<SceneObject> objects) { }

    /// <summary>When the host shuts down, after every object was destroyed.</summary>
    protected internal virtual void OnShutdown() { }

    /// <summary>
    /// Steps every member that <paramref name="runs"/> lets through, on a snapshot so members may
    /// join or leave meanwhile; a member that throws is reported against itself and the pass goes on.
    /// Pass static lambdas and the per-pass values as <paramref name="state"/>, so a pass allocates nothing.
    /// </summary>
    protected void StepEach<T, TState>(ComponentSet<T> members, TState state, Func<T, bool> runs, Action<T, TState> step)
        where T : class
    {
        using var pass = members.Snapshot();
        foreach (var member in pass)
        {
            if (!runs(member))
                continue;
            try
            {
                step(member, state);
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, member);
            }
        }
    }
}
