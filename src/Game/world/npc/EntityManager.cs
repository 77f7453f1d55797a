using System.Numerics;
using Engine.Hosting;
using Game.Character;

namespace Game.Enemy;

/// <summary>
/// The registry of live hit entities. Only the calls that hurtable entities make exist so far;
/// they record nothing yet.
/// </summary>
public sealed class EntityManager
{
    private static EntityManager? instance;

    static EntityManager() => StaticState.Reset += () => instance = null;

    /// <summary>The registry, created on first use.</summary>
    public static EntityManager Instance => instance ??= new EntityManager();

    /// <summary>An entity initialised or resurrected.</summary>
    public void Register(HitEntity entity)
    {
    }

    /// <summary>Called once per death.</summary>
    public void OnDeath(HitEntity entity)
    {
    }

    /// <summary>Alarms the NPCs within range of the position about the disturber.</summary>
    public void OverallAlarm(HitEntity? disturber, HitEntity? victim, Vector3 position, float range)
    {
    }
}
