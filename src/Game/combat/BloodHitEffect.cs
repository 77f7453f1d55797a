using System.Numerics;
using Engine.Hosting;
using Engine.Objects;

namespace Game.Weapons;

/// <summary>The shared blood effect shown where a body is hit; one per level, registered when it wakes.</summary>
public class BloodHitEffect : Component
{
    private static BloodHitEffect? instance;

    static BloodHitEffect() => StaticState.Reset += () => instance = null;

    public static BloodHitEffect? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake() => instance = this;

    /// <summary>Shows the effect at the position.</summary>
    public virtual void Emit(Vector3 position)
    {
    }
}
