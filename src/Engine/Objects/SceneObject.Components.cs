/*
 * Adds, removes and finds the components of a scene object, and searches its descendants and
 * ancestors. Both AddComponent overloads end in Attach, which links the component before
 * Lifecycle.Refresh acts on it. Lookups scan the components list in order, skip destroyed entries
 * that are still listed, and report each match to UseRecord while that is on. Searches down the
 * tree follow Transform.children and searches up follow Transform.Parent. Attach and Detach raise
 * componentsVersion whenever they change the list.
 */
namespace Engine.Objects;

public sealed partial class SceneObject
{
    /// <summary>Adds a new component; on a live active object it wakes (and enables) at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a component of the given type, which must have a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a concrete component type.", nameof(type));
        // Refused before anything is created, since the object has its Transform from the start.
        if (type == typeof(Transform))
            throw new ArgumentException($"'{Name}' already has its transform.", nameof(type));
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new ArgumentException($"'{type.Name}' cannot be created.", nameof(type)));
        return Attach(component);
    }

    internal Component Attach(Component component)
    {
        // Checked before any change, so a refused component gets no owner and is not listed.
        if (destroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        component.owner = this;
        components.Add(component);
        componentsVersion++;
        // Comes last because waking may run the component's own code, which can then already use
        // its owner and find itself and its siblings.
        Lifecycle.Refresh(component);
        return component;
    }

    /// <summary>
    /// Removing a component that is not in the list does nothing and leaves componentsVersion
    /// alone. The component's owner field is not cleared here.
    /// </summary>
    internal void Detach(Component component)
    {
        if (components.Remove(component))
            componentsVersion++;
    }

    /// <summary>The first component of type T (a class or interface) on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                if (UseRecord.On)
                    UseRecord.Found(component);
                return match;
            }
        }
        return null;
    }

    /// <summary>
    /// Matches by IsInstanceOfType, so a base class or an interface finds the first component that
    /// derives from or implements it.
    /// </summary>
    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                if (UseRecord.On)
                    UseRecord.Found(component);
                return component;
            }
        }
        return null;
    }

    /// <summary>
    /// When this returns false, component is null, although its type does not say so.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of type T on this object, in attachment order.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Fills the caller's list (cleared first) without allocating a new one.</summary>
    public void GetComponents<T>(List<T> result) where T : class
    {
        result.Clear();
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                if (UseRecord.On)
                    UseRecord.Found(component);
                result.Add(match);
            }
        }
    }

    /// <summary>The first T on this object or its descendants (depth first); inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, so its children are not visited.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        // Each child's branch is finished before the next child: a match on a grandchild under the
        // first child wins over one directly on the second child.
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result.ToArray();
    }

    /// <summary>
    /// Clears the list once and leaves the recursion to CollectInChildren; recursing through this
    /// method would wipe the matches found so far.
    /// </summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> result) where T : class
    {
        result.Clear();
        CollectInChildren(this, includeInactive, result);
    }

    /// <summary>
    /// Appends a node's own matches before those of its children, so the result runs parent first
    /// and depth first. An inactive node cuts off its branch unless inactive ones are included.
    /// </summary>
    private static void CollectInChildren<T>(SceneObject node, bool includeInactive, List<T> result) where T : class
    {
        if (!includeInactive && !node.ActiveInHierarchy)
            return;
        foreach (var component in node.components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                if (UseRecord.On)
                    UseRecord.Found(component);
                result.Add(match);
            }
        }
        foreach (var child in node.Transform.children)
            CollectInChildren(child.SceneObject, includeInactive, result);
    }

    /// <summary>The first T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var node = Transform; node != null; node = node.Parent)
        {
            var owner = node.SceneObject;
            // Only this ancestor is passed over: continue still moves on to node.Parent, so the
            // climb goes on, unlike the child search, which gives up the branch.
            if (!includeInactive && !owner.ActiveInHierarchy)
                continue;
            var found = owner.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (var node = Transform; node != null; node = node.Parent)
        {
            var owner = node.SceneObject;
            if (!includeInactive && !owner.ActiveInHierarchy)
                continue;
            // Scans directly because GetComponents with a list clears it first and would drop the
            // matches from nearer objects. Results run nearest object first, in attachment order
            // within each.
            foreach (var component in owner.components)
            {
                if (component is T match && !component.IsDestroyed)
                {
                    if (UseRecord.On)
                        UseRecord.Found(component);
                    result.Add(match);
                }
            }
        }
        return result.ToArray();
    }
}
