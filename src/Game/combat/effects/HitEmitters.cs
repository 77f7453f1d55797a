using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>What the shared hit emitters do to show a hit.</summary>
internal static class HitEmitters
{
    /// <summary>Seconds a pooled blood splash stays before it goes back.</summary>
    public const float DestructPrefabTime = 5f;

    /// <summary>Whether the system is there (its own IsAlive tells whether particles are).</summary>
    public static bool Exists(ParticleSystem? system) => system != null && !system.IsDestroyed;

    public static void EmitAt(Component owner, ParticleSystem[] systems, Vector3 position)
    {
        owner.Transform.Position = position;
        var parameters = new EmitParams { Position = position };
        foreach (var system in systems)
        {
            if (HitEmitters.Exists(system))
                system.Emit(parameters, 1);
        }
    }

    /// <summary>A splash template at random from the pool at the position, back after <see cref="DestructPrefabTime"/>; false without templates.</summary>
    public static bool SplashAt(SceneObject?[] templates, Vector3 position)
    {
        var count = templates.Count(t => t.IsAlive());
        if (count == 0)
            return false;
        var pick = Engine.Numerics.GameRandom.Range(0, count);
        var template = templates.Where(t => t.IsAlive()).ElementAt(pick)!;
        var pool = PoolManager.Require();
        var splash = pool.GetFromPool(template, position, Quaternion.Identity);
        pool.ReturnToPoolWithDelay(splash, DestructPrefabTime);
        return true;
    }
}
