using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>The level's bullet trace: its particle systems play from the muzzle along the shot.</summary>
public class TraceSFX : Component
{
    protected ParticleSystem[] emitters = Array.Empty<ParticleSystem>();

    /// <summary>The trace registered when it woke, or null.</summary>
    public static TraceSFX? Instance => Services.Get<TraceSFX>();

    /// <summary>The registered one; throws "TraceSFX is not initialized" while there is none.</summary>
    public static TraceSFX Require() => Services.Require<TraceSFX>();

    public IReadOnlyList<ParticleSystem> Emitters => emitters;

    protected override void Awake()
    {
        Services.Register(this);
        emitters = GetComponentsInChildren<ParticleSystem>(true);
    }

    /// <summary>Moves to the position facing the direction and plays each particle system.</summary>
    public virtual void Emit(Vector3 position, Vector3 direction)
    {
        ShotEmitters.Place(this, position, direction);
        foreach (var system in emitters)
        {
            if (system == null || system.IsDestroyed)
                continue;
            // A system still emitting the last trace would ignore Play; each shot starts its own.
            system.Stop(false);
            system.Play(false);
        }
    }
}
