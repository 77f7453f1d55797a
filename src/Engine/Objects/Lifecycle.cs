/*
 * Compares what a component should be doing with its state flags and makes the callbacks that
 * close the gap. Activation changes first update the active flags of a subtree, then refresh its
 * components, and each refresh may wake, start or stop one component. Destruction goes through the
 * same stop step before marking components destroyed. User callbacks can re-enter this code, so
 * flags are set before the callback they belong to, and lists are copied before being walked.
 */
using Engine.Hosting;

namespace Engine.Objects;

/// <summary>
/// Brings components in line with their object's state: wakes, enables, disables and destroys
/// them, and registers the running ones for the per-frame passes of the current runtime.
/// </summary>
internal static class Lifecycle
{
    /// <summary>An object is live when it belongs to a loaded scene of the running engine.</summary>
    internal static bool IsLive(SceneObject obj) => obj.scene is { IsLoaded: true } && Runtime.Current != null;

    internal static void Refresh(Component component)
    {
        var owner = component.owner;
        if (owner == null || component.IsDestroyed)
            return;
        var runtime = Runtime.Current;
        var active = runtime != null && IsLive(owner) && owner.ActiveInHierarchy;

        if (active && !component.IsAwake)
        {
            // Set before the call, so that a Refresh caused from inside Awake, for example by
            // toggling Enabled, does not wake the component twice.
            component.state |= LifecycleState.Awake;
            runtime!.Call(component, static c => c.CallAwake(), "Awake");
            // Awake may have destroyed the component or deactivated its object, so the value of
            // active computed above can no longer be relied on.
            if (component.IsDestroyed || !owner.ActiveInHierarchy)
                return;
        }

        // Both values are read after Awake, which may have changed Enabled or already led to a
        // nested Refresh that started the component.
        var shouldRun = active && component.Enabled && component.IsAwake && !owner.destroyed;
        var running = component.IsActiveAndEnabled;
        if (shouldRun && !running)
        {
            component.state |= LifecycleState.Running;
            runtime!.Behaviours.Register(component);
            runtime.Call(component, static c => c.CallOnEnable(), "OnEnable");
        }
        else if (!shouldRun && running)
        {
            StopRunning(component);
        }

        // Routines end when the object is inactive, not when only the component is disabled: a
        // disabled component on an active object keeps its routines.
        if (!active && runtime != null && !owner.ActiveInHierarchy)
            runtime.Routines.StopAll(component);
    }

    private static void StopRunning(Component component)
    {
        // Clearing the flag makes the component's list entries invalid, which is what the stale
        // count raised by Unregister stands for. It also comes before OnDisable, so a nested
        // Refresh does not stop the component again.
        component.state &= ~LifecycleState.Running;
        var runtime = Runtime.Current;
        if (runtime == null)
            return;
        runtime.Behaviours.Unregister(component);
        runtime.Call(component, static c => c.CallOnDisable(), "OnDisable");
    }

    /// <summary>Recomputes active-in-hierarchy below obj and applies the lifecycle changes.</summary>
    internal static void ApplyActivation(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        // Flags for the whole subtree are settled before any callback runs, so callbacks see
        // consistent values. An object with activeSelf true under an inactive parent gets false;
        // one without a parent depends on activeSelf alone.
        UpdateActiveFlags(obj, parent == null || parent.SceneObject.activeInHierarchy);
        RefreshTree(obj);
    }

    private static void UpdateActiveFlags(SceneObject obj, bool parentActive)
    {
        obj.activeInHierarchy = obj.activeSelf && parentActive;
        foreach (var child in obj.Transform.children)
            UpdateActiveFlags(child.SceneObject, obj.activeInHierarchy);
    }

    /// <summary>Refreshes every component of obj, then of its children (parents first).</summary>
    internal static void RefreshTree(SceneObject obj)
    {
        if (obj.destroyed)
            return;
        var transform = obj.Transform;
        // A lone component is the transform, so a leaf object needs no snapshots.
        if (obj.components.Count == 1 && transform.children.Count == 0)
        {
            Refresh(transform);
            return;
        }
        using (var components = new PooledSnapshot<Component>(obj.components))
        {
            for (var i = 0; i < components.Count; i++)
            {
                // Skips a component that an earlier callback in this loop detached.
                if (components[i].owner == obj)
                    Refresh(components[i]);
            }
        }
        if (transform.children.Count == 0)
            return;
        using var children = new PooledSnapshot<Transform>(transform.children);
        for (var i = 0; i < children.Count; i++)
        {
            // A callback may have moved the child elsewhere meanwhile.
            if (children[i].Parent == transform)
                RefreshTree(children[i].SceneObject);
        }
    }

    internal static void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
            return;
        if (component is Transform)
            throw new InvalidOperationException($"The transform of '{component.owner?.Name}' cannot be destroyed on its own; destroy the object.");
        // Only a component that was awake gets OnDestroy; one that never woke is marked destroyed
        // silently.
        var wasAwake = component.IsAwake;
        if (component.IsActiveAndEnabled)
            StopRunning(component);
        component.state |= LifecycleState.Destroyed;
        var runtime = Runtime.Current;
        runtime?.Routines.StopAll(component);
        runtime?.Invokes.Cancel(component, null);
        if (wasAwake && runtime != null)
            runtime.Call(component, static c => c.CallOnDestroy(), "OnDestroy");
        // Detached last, so OnDisable and OnDestroy can still reach the object through the
        // component.
        component.owner?.Detach(component);
    }

    /// <summary>
    /// Destroys obj with all its descendants, parents first, in two passes over one collected list;
    /// a repeated request for a destroyed object does nothing.
    /// </summary>
    internal static void DestroyObjectNow(SceneObject obj)
    {
        if (obj.destroyed)
            return;
        var subtree = new List<SceneObject>();
        Collect(obj, subtree);
        // Everything stops running before anything is torn down, so OnDisable handlers still see
        // a whole tree.
        foreach (var node in subtree)
        {
            foreach (var component in node.components.ToArray())
            {
                if (component.IsActiveAndEnabled)
                    StopRunning(component);
            }
        }
        var runtime = Runtime.Current;
        foreach (var node in subtree)
        {
            // Set before the OnDestroy calls, because Refresh refuses to run components whose
            // owner is destroyed, so a callback cannot enable them again.
            node.destroyed = true;
            foreach (var component in node.components.ToArray())
            {
                if (component.IsDestroyed)
                    continue;
                var wasAwake = component.IsAwake;
                component.state |= LifecycleState.Destroyed;
                runtime?.Routines.StopAll(component);
                runtime?.Invokes.Cancel(component, null);
                if (wasAwake && runtime != null)
                    runtime.Call(component, static c => c.CallOnDestroy(), "OnDestroy");
            }
        }
        // Only the top object is unlinked, from its parent or from the scene's roots; the
        // descendants stay attached to it.
        if (obj.Transform.Parent != null)
            obj.Transform.DetachFromParentForDestroy();
        else
            obj.scene?.RemoveRoot(obj);
        runtime?.NotifyDestroyed(subtree);
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.children)
            Collect(child.SceneObject, into);
    }
}
