using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Enemy;

public sealed partial class EntityManager
{
    /// <summary>
    /// Attaches a before-return callback to the pooled object the component belongs to (its own
    /// object or the nearest parent in use by the pool), so bookkeeping about it ends with its
    /// pooled life. False when it belongs to no pooled object, or the scene has no pool.
    /// </summary>
    internal static bool AddBeforeReturnOfPooledObject(Component component, PoolEventProcessor.PoolEvent callback)
    {
        if (!component.IsAlive())
            return false;
        // Scenes without a pool (menus, demos) have nothing pooled to watch.
        if (PoolManager.Instance is not { } pool)
            return false;
        for (var transform = component.Transform; transform != null; transform = transform.Parent)
        {
            if (pool.AddBeforeReturnEvent(transform.SceneObject, callback))
                return true;
        }
        return false;
    }
}
