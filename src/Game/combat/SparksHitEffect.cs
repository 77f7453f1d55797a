using Engine.Hosting;
using Engine.Objects;

namespace Game.Weapons;

/// <summary>The shared sparks shown where a hard thing is hit, one per level.</summary>
public class SparksHitEffect : BaseHitEffect
{
    private static SparksHitEffect? instance;

    static SparksHitEffect() => StaticState.Reset += () => instance = null;

    public static SparksHitEffect? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }
}
