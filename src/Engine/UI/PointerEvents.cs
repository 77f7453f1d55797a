using Engine.Hosting;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Delivers pointer events to handler components: only to components that are enabled on active
/// objects. An exception in a handler is reported (logged, or rethrown in tests) and the other
/// handlers still run.
/// </summary>
public static class PointerEvents
{
    /// <summary>Calls every handler of kind T on the object; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!target.IsAlive() || !target.ActiveInHierarchy)
            return false;
        var handled = false;
        // Handlers may add or remove components; walk what was there when the event came.
        foreach (var component in target.Components.ToArray())
        {
            if (component is not T handler || !component.IsActiveAndEnabled)
                continue;
            handled = true;
            var before = UseRecord.On ? UseRecord.Enter(component, HandlerName<T>()) : null;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                var runtime = Runtime.Current;
                if (runtime == null)
                    throw;
                runtime.ReportException(e, component);
            }
            if (UseRecord.On)
                UseRecord.Exit(before);
        }
        return handled;
    }

    // Each handler kind has one method.
    private static string HandlerName<T>() => typeof(T).GetMethods()[0].Name;

    /// <summary>The nearest object from target up that has a running handler of kind T, or null.</summary>
    public static SceneObject? GetHandler<T>(SceneObject? target) where T : class
    {
        if (!target.IsAlive())
            return null;
        for (var node = target.Transform; node != null; node = node.Parent)
        {
            var components = node.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is T && component.IsActiveAndEnabled)
                    return node.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Delivers to the nearest handler from target up (bubbling); the object that handled it, or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var handler = GetHandler<T>(target);
        if (handler != null)
            Execute(handler, data, call);
        return handler;
    }
}
