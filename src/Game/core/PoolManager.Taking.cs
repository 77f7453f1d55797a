using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Routines;
using Engine.Timing;

namespace Game.GlobalComponent;

public sealed partial class PoolManager
{
    private long lastTicket;

    /// <summary>Takes an object at the world origin with no rotation, making the pool if needed.</summary>
    public SceneObject GetFromPool(SceneObject template) => GetFromPool(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>Takes an object placed at a world pose, making the pool (of 2) if needed.</summary>
    public SceneObject GetFromPool(SceneObject template, Vector3 position, Quaternion rotation)
    {
        InitPoolingPrefab(template, DefaultInitialCount);
        return GetFromPoolNotInitable(template.Name, position, rotation);
    }

    /// <summary>Takes from the pool of the component's object and returns the matching component of the copy.</summary>
    public T GetFromPool<T>(T templateComponent) where T : Component =>
        GetFromPool(templateComponent, Vector3.Zero, Quaternion.Identity);

    public T GetFromPool<T>(T templateComponent, Vector3 position, Quaternion rotation) where T : Component
    {
        ArgumentNullException.ThrowIfNull(templateComponent);
        var taken = GetFromPool(templateComponent.SceneObject, position, rotation);
        return MatchingComponent(templateComponent, taken);
    }

    /// <summary>Takes a copy of the template and returns its component T.</summary>
    public T GetFromPool<T>(SceneObject template) where T : class
    {
        ArgumentNullException.ThrowIfNull(template);
        RequireComponent<T>(template);
        return GetFromPool(template).GetComponent<T>()!;
    }

    /// <summary>Takes from an existing pool by name and returns the object's component T.</summary>
    public T GetFromPoolNotInitable<T>(string poolName, Vector3 position, Quaternion rotation) where T : class
    {
        if (GetConfig(poolName) is { } config)
            RequireComponent<T>(config.Prefab);
        return GetFromPoolNotInitable(poolName, position, rotation).GetComponent<T>()!;
    }

    /// <summary>
    /// Takes the most recently returned vacant object of an existing pool, places and activates it
    /// and calls its initable components. An empty pool gets one new object at once and a request
    /// for three more in the background.
    /// </summary>
    public SceneObject GetFromPoolNotInitable(string poolName, Vector3 position, Quaternion rotation)
    {
        if (poolName == null || !poolConfigsByName.TryGetValue(poolName, out var config))
            throw new InvalidOperationException("No such pool named " + poolName);
        var vacant = storage[poolName];
        if (vacant.Count == 0)
            ServeFillRequest(vacant, config);
        if (vacant.Count == 0)
            throw new InvalidOperationException($"Pool named {poolName} is exhausted: all {config.MaximumCount} of its objects are in use");

        var taken = vacant[^1];
        vacant.RemoveAt(vacant.Count - 1);
        taken.Transform.SetParent(null);
        taken.Transform.SetPositionAndRotation(position, rotation);

        itemsInUse.Add(taken, new ItemInUse(config, ++lastTicket));
        activeItems.Add(taken);
        if (IsDebug)
            debugItemsInUse[taken] = Time.SinceLevelLoad;
        if (vacant.Count == 0)
            fillRequests.Add(new PoolFillRequest(vacant, config, RefillRequestCount));

        config.ItemsInUse++;
        // Counted before Init so that a failing Init leaves the counts matching the bookkeeping.
        ItemInUseCount++;
        taken.SetActive(true);
        CallInitables(taken, config, static initable => initable.Init());
        return taken;
    }

    /// <summary>
    /// Gives an object back: runs its before-return callbacks, deactivates it, calls its initable
    /// components and parks it in its pool. True also for an object that is already vacant; false
    /// for an absent object or one the pools did not hand out.
    /// </summary>
    public bool ReturnToPool(SceneObject? pooledObject)
    {
        if (!pooledObject.IsAlive())
            return false;
        if (!itemsInUse.TryGetValue(pooledObject, out var entry))
            return pooledObject.Transform.IsChildOf(Transform);

        eventProcessor.InvokeBeforeReturnToPoolEvents(pooledObject);
        // A callback may already have given the object back (and someone may have taken it again).
        if (!itemsInUse.TryGetValue(pooledObject, out var current) || current.Ticket != entry.Ticket)
            return true;

        var config = entry.Config;
        pooledObject.SetActive(false);
        config.ItemsInUse--;
        try
        {
            CallInitables(pooledObject, config, static initable => initable.DeInit());
        }
        finally
        {
            // A failing DeInit still reaches the caller, but the object is parked all the same.
            itemsInUse.Remove(pooledObject);
            activeItems.Remove(pooledObject);
            debugItemsInUse.Remove(pooledObject);
            storage[config.Name].Add(pooledObject);
            pooledObject.Transform.SetParent(config.Wrapper.Transform);
            pooledObject.Transform.Position = Vector3.Zero;
            ItemInUseCount--;
        }
        return true;
    }

    public bool ReturnToPool(Component? pooledComponent) => pooledComponent.IsAlive() && ReturnToPool(pooledComponent.SceneObject);

    /// <summary>
    /// Gives an object back after delay seconds of game time (paused time does not count); false,
    /// with nothing scheduled, for an object not in use. The delayed return ends only this use:
    /// if the object was given back and taken by someone else meanwhile, it stays with them.
    /// </summary>
    public bool ReturnToPoolWithDelay(SceneObject? pooledObject, float delay)
    {
        if (!pooledObject.IsAlive() || !itemsInUse.TryGetValue(pooledObject, out var entry))
            return false;
        StartRoutine(ReturnAfter(pooledObject, entry.Ticket, delay));
        return true;
    }

    public bool ReturnToPoolWithDelay(Component? pooledComponent, float delay) =>
        pooledComponent.IsAlive() && ReturnToPoolWithDelay(pooledComponent.SceneObject, delay);

    /// <summary>Attaches a one-shot before-return callback to an object in use; false otherwise.</summary>
    public bool AddBeforeReturnEvent(SceneObject? pooledObject, PoolEventProcessor.PoolEvent callback)
    {
        if (!pooledObject.IsAlive() || !itemsInUse.ContainsKey(pooledObject))
            return false;
        eventProcessor.AddBeforeReturnToPoolEvent(pooledObject, callback);
        return true;
    }

    public bool AddBeforeReturnEvent(Component? pooledComponent, PoolEventProcessor.PoolEvent callback) =>
        pooledComponent.IsAlive() && AddBeforeReturnEvent(pooledComponent.SceneObject, callback);

    private IEnumerator ReturnAfter(SceneObject pooledObject, long ticket, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (itemsInUse.TryGetValue(pooledObject, out var entry) && entry.Ticket == ticket)
            ReturnToPool(pooledObject);
    }

    /// <summary>For each recorded initable type in order, calls every component of that type on the object itself.</summary>
    private static void CallInitables(SceneObject pooledObject, PoolConfig config, Action<IInitable> call)
    {
        var components = pooledObject.Components;
        var types = config.InitableComponents;
        // By index: no enumerator per take, and a callback may add components.
        for (var t = 0; t < types.Count; t++)
        {
            var type = types[t];
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IInitable initable && !components[i].IsDestroyed && type.IsInstanceOfType(initable))
                    call(initable);
            }
        }
    }

    private static T MatchingComponent<T>(T templateComponent, SceneObject copy) where T : Component
    {
        var templateComponents = templateComponent.SceneObject.Components;
        for (var i = 0; i < templateComponents.Count; i++)
        {
            if (templateComponents[i] == templateComponent && i < copy.Components.Count && copy.Components[i] is T match)
                return match;
        }
        return copy.GetComponent<T>()
            ?? throw new InvalidOperationException($"Pooled copy '{copy.Name}' has no {typeof(T).Name} component.");
    }

    private static void RequireComponent<T>(SceneObject template) where T : class
    {
        if (template.GetComponent<T>() == null)
            throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name} component to take from its pool.");
    }
}
