using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>What the shared shot emitters do to place and fire their particle systems.</summary>
internal static class ShotEmitters
{
    /// <summary>Puts the component's object at the position, facing the direction.</summary>
    public static void Place(Component owner, Vector3 position, Vector3 direction)
    {
        var rotation = direction.LengthSquared() > 1e-12f ? Rotations.LookRotation(direction) : owner.Transform.Rotation;
        owner.Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Places the object and emits one particle per system at the position with the direction as velocity.</summary>
    public static void EmitOne(Component owner, ParticleSystem[] systems, Vector3 position, Vector3 direction)
    {
        Place(owner, position, direction);
        var parameters = new EmitParams { Position = position, Velocity = direction };
        foreach (var system in systems)
        {
            if (system != null && !system.IsDestroyed)
                system.Emit(parameters, 1);
        }
    }
}
