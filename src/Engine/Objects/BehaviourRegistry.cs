using Engine.Hosting;

namespace Engine.Objects;

/// <summary>The running components of one runtime, by the per-frame callbacks they override.</summary>
internal sealed class BehaviourRegistry
{
    private readonly List<Component> pendingStarts = new();
    private Component[] startBuffer = new Component[16];
    private int nextStamp;

    /// <summary>Grows whenever a component starts running, so a cached list of running components can tell it may be stale.</summary>
    internal int EnableStamp => nextStamp;

    /// <summary>Grows whenever an immediate-mode GUI handler starts running; the GUI rescans only then.</summary>
    internal int GuiHandlerStamp { get; private set; }

    internal BehaviourList FixedUpdaters { get; } = new();
    internal BehaviourList Updaters { get; } = new();
    internal BehaviourList LateUpdaters { get; } = new();

    internal void Register(Component component)
    {
        component.enableOrder = ++nextStamp;
        if (component is UI.IGuiHandler)
            GuiHandlerStamp++;
        var callbacks = CallbackTable.Of(component.GetType());
        if ((callbacks & CallbackTable.Callbacks.FixedUpdate) != 0)
            FixedUpdaters.Add(component);
        if ((callbacks & CallbackTable.Callbacks.Update) != 0)
            Updaters.Add(component);
        if ((callbacks & CallbackTable.Callbacks.LateUpdate) != 0)
            LateUpdaters.Add(component);
        if (!component.HasStarted && (component.state & LifecycleState.StartPending) == 0)
        {
            if ((callbacks & CallbackTable.Callbacks.Start) != 0)
            {
                component.state |= LifecycleState.StartPending;
                pendingStarts.Add(component);
            }
            else
            {
                component.state |= LifecycleState.Started;
            }
        }
    }

    internal void Unregister(Component component)
    {
        var callbacks = CallbackTable.Of(component.GetType());
        if ((callbacks & CallbackTable.Callbacks.FixedUpdate) != 0)
            FixedUpdaters.MarkStale();
        if ((callbacks & CallbackTable.Callbacks.Update) != 0)
            Updaters.MarkStale();
        if ((callbacks & CallbackTable.Callbacks.LateUpdate) != 0)
            LateUpdaters.MarkStale();
    }

    internal bool HasPendingStarts => pendingStarts.Count > 0;

    /// <summary>
    /// Runs Start of every pending component that still runs, including components that earlier
    /// Starts create. A component disabled before its Start waits for its next enable.
    /// </summary>
    internal void FlushStarts(Runtime runtime)
    {
        while (pendingStarts.Count > 0)
        {
            var count = pendingStarts.Count;
            if (startBuffer.Length < count)
                startBuffer = new Component[Math.Max(count, startBuffer.Length * 2)];
            pendingStarts.CopyTo(startBuffer);
            pendingStarts.Clear();
            for (var i = 0; i < count; i++)
            {
                var component = startBuffer[i];
                startBuffer[i] = null!;
                component.state &= ~LifecycleState.StartPending;
                if (component.HasStarted || component.IsDestroyed)
                    continue;
                if (!component.IsActiveAndEnabled)
                    continue;
                component.state |= LifecycleState.Started;
                runtime.Call(component, static c => c.CallStart(), "Start");
            }
        }
    }

    internal void Clear()
    {
        pendingStarts.Clear();
        FixedUpdaters.Clear();
        Updaters.Clear();
        LateUpdaters.Clear();
    }
}
