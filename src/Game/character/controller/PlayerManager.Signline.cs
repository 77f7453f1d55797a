using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Game.Character.CharacterController;

public partial class PlayerManager
{
    /// <summary>Whether no collider of <see cref="PlayerSignlineMask"/> lies between the player's position and the target's; false while there is no player.</summary>
    public bool OnPlayerSignline(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!Player.IsAlive())
            return false;
        return !Physics.Linecast(Player.Transform.Position, target.Position, PlayerSignlineMask);
    }

    /// <summary>The line-of-sight test for a hit entity within <see cref="PlayerSignlineRadius"/>.</summary>
    public bool OnPlayerSignline(HitEntity target) => OnPlayerSignline(target, PlayerSignlineRadius);

    /// <summary>
    /// Whether the player can see the target: a ray from the player's sight point toward the
    /// target's, as long as the distance between them but at most radius, meets nothing of
    /// <see cref="PlayerSignlineMask"/>. False while there is no player.
    /// </summary>
    public bool OnPlayerSignline(HitEntity target, float radius)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!Player.IsAlive())
            return false;
        var from = SightPoint(Player);
        var to = SightPoint(target);
        var distance = Vector3.Distance(from, to);
        if (distance <= 0f)
            return true;
        return !Physics.Raycast(from, (to - from) / distance, MathF.Min(distance, radius), PlayerSignlineMask);
    }

    private static Vector3 SightPoint(HitEntity entity)
    {
        var offset = entity.NPCShootVectorOffset;
        var transform = entity.Transform;
        return transform.Position + transform.Up * offset.Y + transform.Right * offset.X + transform.Forward * offset.Z;
    }
}
