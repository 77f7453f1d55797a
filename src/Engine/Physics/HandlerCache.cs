using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// Which contact handlers the components of an object have, kept until its component list
/// changes: most objects in a contact have none of the kind, and need no look at each component.
/// </summary>
internal struct HandlerCache
{
    private SceneObject? target;
    private int version;
    private int mask;
    private Component[]? handlers;

    /// <summary>Whether some component of the object may handle the kind (a destroyed one is skipped when sent).</summary>
    public bool Handles(SceneObject of, ContactKind kind, bool trigger)
    {
        if (!ReferenceEquals(target, of) || version != of.componentsVersion)
        {
            target = of;
            version = of.componentsVersion;
            (mask, handlers) = Find(of);
        }
        return (mask & Bit(kind, trigger)) != 0;
    }

    /// <summary>
    /// The components that handle some kind, in the object's order, as the last <see cref="Handles"/>
    /// found them. A change to the components makes a new array, so one being sent to stays whole.
    /// </summary>
    public readonly Component[] Handlers => handlers ?? [];

    private static int Bit(ContactKind kind, bool trigger) => 1 << ((int)kind * 2 + (trigger ? 1 : 0));

    private static (int Mask, Component[]? Handlers) Find(SceneObject of)
    {
        var mask = 0;
        List<Component>? found = null;
        foreach (var component in of.components)
        {
            if (component.IsDestroyed)
                continue;
            var own = 0;
            if (component is ITriggerEnterHandler)
                own |= Bit(ContactKind.Enter, true);
            if (component is ITriggerStayHandler)
                own |= Bit(ContactKind.Stay, true);
            if (component is ITriggerExitHandler)
                own |= Bit(ContactKind.Exit, true);
            if (component is ICollisionEnterHandler)
                own |= Bit(ContactKind.Enter, false);
            if (component is ICollisionStayHandler)
                own |= Bit(ContactKind.Stay, false);
            if (component is ICollisionExitHandler)
                own |= Bit(ContactKind.Exit, false);
            if (own == 0)
                continue;
            mask |= own;
            (found ??= new List<Component>(2)).Add(component);
        }
        return (mask, found?.ToArray());
    }
}
