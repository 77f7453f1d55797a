using Engine.Objects;

namespace Game.Weapons;

/// <summary>Base of pooled combat effects; a use starts with one of the derived effect's own <c>Init</c> forms.</summary>
public abstract class Effect : Component
{
    public virtual void Init()
    {
    }

    public virtual void DeInit()
    {
    }
}
