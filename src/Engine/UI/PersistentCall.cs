using System.Reflection;
using System.Runtime.ExceptionServices;
using Engine.Logging;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A listener of a UI event stored as data (a target and a method name, and optionally a fixed
/// argument), so it survives <see cref="SceneObject.Instantiate(SceneObject)"/>: a target inside
/// the copied tree becomes the copy's. The method is a game component's method found by name
/// (with one parameter of the argument's type, or none); a target object with the name
/// "SetActive" activates or deactivates that object.
/// </summary>
public record struct PersistentCall(Component? Target, SceneObject? TargetObject, string MethodName, object? Argument)
{
    internal const string SetActiveName = "SetActive";

    /// <summary>Calls the method; value is the event's own argument, used when no fixed argument was stored.</summary>
    internal readonly void Invoke(object? value, bool hasValue)
    {
        if (TargetObject != null)
        {
            if (TargetObject.IsAlive() && MethodName == SetActiveName && Argument is bool active)
                TargetObject.SetActive(active);
            return;
        }
        if (!Target.IsAlive())
            return;
        var argument = Argument ?? (hasValue ? value : null);
        var method = MethodLookup.ForArgument(Target.GetType(), MethodName, argument);
        if (method == null)
        {
            Log.Error("UI event listener {0} has no method '{1}' that takes {2}.", Target, MethodName,
                argument == null ? "no argument" : argument.GetType().Name);
            return;
        }
        var before = UseRecord.On ? UseRecord.Enter(Target, null) : null;
        try
        {
            method.Invoke(Target, method.GetParameters().Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        finally
        {
            if (UseRecord.On)
                UseRecord.Exit(before);
        }
    }
}
