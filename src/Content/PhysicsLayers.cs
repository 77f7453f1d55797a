using Engine.Physics;
using Game.GlobalComponent;

namespace Content;

/// <summary>The game's pairs of layers that do not collide, set once for a run.</summary>
public static class PhysicsLayers
{
    public static void Apply(PhysicsSystem physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        // A wheel rolls on the ground and what lies on it, never on a standing person.
        physics.SetLayersCollide(GameLayers.Wheels, GameLayers.Character, false);
        physics.SetLayersCollide(GameLayers.Wheels, GameLayers.Player, false);
    }
}
