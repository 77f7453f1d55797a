using Engine.Hosting;
using Engine.Objects;

namespace Game.Weapons;

/// <summary>The shared sparks shown where a hard thing is hit, one per level.</summary>
public class SparksHitEffect : BaseHitEffect
{
    public static SparksHitEffect? Instance => Services.Get<SparksHitEffect>();

    protected override void Awake()
    {
        base.Awake();
        Services.Register(this);
    }
}
