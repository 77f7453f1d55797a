using System.Numerics;
using Engine.Hosting;
using Engine.Objects;

namespace Game.Weapons;

/// <summary>The shared sparks effect shown where a hard thing is hit; one per level, registered when it wakes.</summary>
public class SparksHitEffect : Component
{
    private static SparksHitEffect? instance;

    static SparksHitEffect() => StaticState.Reset += () => instance = null;

    public static SparksHitEffect? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake() => instance = this;

    /// <summary>Shows the effect at the position.</summary>
    public virtual void Emit(Vector3 position)
    {
    }
}
