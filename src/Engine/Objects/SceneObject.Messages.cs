/*
 * Calls component methods by name on one object, down its tree or up through its ancestors. The
 * three public methods differ in which objects they visit; Deliver does the work for each object,
 * picking the method through MethodLookup and invoking it by reflection. A missing receiver is
 * logged only when requireReceiver is set.
 */
using System.Reflection;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Objects;

public sealed partial class SceneObject
{
    /// <summary>
    /// Calls the named method (taking the argument, or none) on every component of this object
    /// that declares one. Inactive objects receive nothing. Returns whether any component received it.
    /// </summary>
    public bool SendMessage(string methodName, object? argument = null, bool requireReceiver = false)
    {
        var received = Deliver(this, methodName, argument);
        if (!received && requireReceiver)
            Log.Error("SendMessage {0} has no receiver on '{1}'!", methodName, Name);
        return received;
    }

    /// <summary>As <see cref="SendMessage"/> on this object and every active descendant.</summary>
    public bool BroadcastMessage(string methodName, object? argument = null, bool requireReceiver = false)
    {
        var received = Broadcast(this, methodName, argument);
        if (!received && requireReceiver)
            Log.Error("BroadcastMessage {0} has no receiver on '{1}'!", methodName, Name);
        return received;
    }

    /// <summary>As <see cref="SendMessage"/> on this object and each of its ancestors.</summary>
    public bool SendMessageUpwards(string methodName, object? argument = null, bool requireReceiver = false)
    {
        var received = false;
        for (var node = Transform; node != null; node = node.Parent)
            received |= Deliver(node.SceneObject, methodName, argument);
        if (!received && requireReceiver)
            Log.Error("SendMessageUpwards {0} has no receiver on '{1}'!", methodName, Name);
        return received;
    }

    private static bool Broadcast(SceneObject node, string methodName, object? argument)
    {
        var received = Deliver(node, methodName, argument);
        // Iterates over a copy, because a receiver may add, remove or reparent children during the
        // walk.
        foreach (var child in node.Transform.children.ToArray())
            received |= Broadcast(child.SceneObject, methodName, argument);
        return received;
    }

    private static bool Deliver(SceneObject target, string methodName, object? argument)
    {
        if (!target.ActiveInHierarchy || string.IsNullOrEmpty(methodName))
            return false;
        var received = false;
        foreach (var component in target.components.ToArray())
        {
            // The array was copied before the first call, so an earlier receiver may since have
            // destroyed or detached this component.
            if (component.IsDestroyed || component.owner != target)
                continue;
            var method = MethodLookup.ForArgument(component.GetType(), methodName, argument);
            if (method == null)
                continue;
            // Set before the call, so a method that throws still counts as a receiver.
            received = true;
            var before = UseRecord.On ? UseRecord.Enter(component, null) : null;
            try
            {
                // With argument 5, Hit(int) receives 5, while a lone Hit() is called with nothing.
                // With a null argument, ForArgument passes over Hit(int), as an int cannot be
                // null.
                method.Invoke(component, method.GetParameters().Length == 0 ? null : new[] { argument });
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // Reflection wraps what the method threw. With a runtime, the inner exception is
                // reported and the remaining components still get the message; without one, the
                // wrapper is rethrown and delivery stops.
                var runtime = Runtime.Current;
                if (runtime == null)
                    throw;
                runtime.ReportException(e.InnerException, component);
            }
            if (UseRecord.On)
                UseRecord.Exit(before);
        }
        return received;
    }
}
