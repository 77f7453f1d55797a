using System.Runtime.CompilerServices;
using Engine.Logging;
using Engine.Objects;

namespace Game.GlobalComponent;

/// <summary>
/// The callbacks other subsystems attach to a pooled object in use, run once just before it goes
/// back to the pool (newest first) and then forgotten: a user attaches again after the next take.
/// </summary>
public sealed class PoolEventProcessor
{
    /// <summary>A before-return callback; receives the object that is going back.</summary>
    public delegate void PoolEvent(SceneObject pooledObject);

    private readonly Dictionary<SceneObject, List<PoolEvent>> beforeReturnToPoolEvent = new();

    /// <summary>Attaches a callback; one equal to an attached callback is not added again.</summary>
    public void AddBeforeReturnToPoolEvent(SceneObject pooledObject, PoolEvent callback)
    {
        ArgumentNullException.ThrowIfNull(pooledObject);
        ArgumentNullException.ThrowIfNull(callback);
        if (!beforeReturnToPoolEvent.TryGetValue(pooledObject, out var callbacks))
        {
            callbacks = new List<PoolEvent>(2);
            beforeReturnToPoolEvent.Add(pooledObject, callbacks);
        }
        if (!callbacks.Contains(callback))
            callbacks.Add(callback);
    }

    /// <summary>
    /// Runs the object's callbacks newest first and clears them. A failing callback is logged,
    /// naming itself and the object, and the rest still run.
    /// </summary>
    public void InvokeBeforeReturnToPoolEvents(SceneObject pooledObject)
    {
        if (!beforeReturnToPoolEvent.TryGetValue(pooledObject, out var callbacks))
            return;
        for (var i = callbacks.Count - 1; i >= 0; i--)
        {
            var callback = callbacks[i];
            try
            {
                callback(pooledObject);
            }
            catch (Exception e)
            {
                Log.Error("{0}\n{1}\nThe before-return callback {2} of the pooled object \"{3}\" failed.", e.Message, e.StackTrace, NameOf(callback), pooledObject.Name);
            }
        }
        callbacks.Clear();
    }

    // A lambda's method sits on a compiler-made class; its outer class and method name say where it was written.
    private static string NameOf(PoolEvent callback)
    {
        var method = callback.Method;
        var type = method.DeclaringType;
        while (type is { DeclaringType: not null } && type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            type = type.DeclaringType;
        return type == null ? method.Name : $"{type.Name}.{method.Name}";
    }
}
