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

    /// <summary>Whether some component of the object may handle the kind (a destroyed one is skipped when sent).</summary>
    public bool Handles(SceneObject of, ContactKind kind, bool trigger)
    {
        if (!ReferenceEquals(target, of) || version != of.componentsVersion)
        {
            target = of;
            version = of.componentsVersion;
            mask = MaskOf(of);
        }
        return (mask & Bit(kind, trigger)) != 0;
    }

    private static int Bit(ContactKind kind, bool trigger) => 1 << ((int)kind * 2 + (trigger ? 1 : 0));

    private static int MaskOf(SceneObject of)
    {
        var mask = 0;
        foreach (var component in of.components)
        {
            if (component.IsDestroyed)
                continue;
            if (component is ITriggerEnterHandler)
                mask |= Bit(ContactKind.Enter, true);
            if (component is ITriggerStayHandler)
                mask |= Bit(ContactKind.Stay, true);
            if (component is ITriggerExitHandler)
                mask |= Bit(ContactKind.Exit, true);
            if (component is ICollisionEnterHandler)
                mask |= Bit(ContactKind.Enter, false);
            if (component is ICollisionStayHandler)
                mask |= Bit(ContactKind.Stay, false);
            if (component is ICollisionExitHandler)
                mask |= Bit(ContactKind.Exit, false);
        }
        return mask;
    }
}
