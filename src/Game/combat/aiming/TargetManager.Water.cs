using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Weapons;

public partial class TargetManager
{
    // A volume's top face stands at its object's height; the hit may lie a hair below it.
    private const float WaterSurfaceTolerance = 0.05f;

    private readonly RaycastHit[] waterHits = new RaycastHit[8];

    /// <summary>
    /// Where a shot from the origin along the direction comes down on a water surface within the
    /// length. Water volumes are triggers on the layer "Water" whose object stands at the surface;
    /// shots pass through them, so this looks for them on its own. A shot fired from under the
    /// surface meets none.
    /// </summary>
    public bool WaterSurfaceOnShot(Vector3 origin, Vector3 direction, float length, out Vector3 surface)
    {
        surface = default;
        if (length <= 0f || direction == Vector3.Zero)
            return false;
        var ray = new Ray(origin, Vector3.Normalize(direction));
        var count = Physics.RaycastNonAlloc(ray, waterHits, length, LayerMask.FromLayer(GameLayers.Water), QueryTriggerInteraction.Collide);
        var nearest = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var hit = waterHits[i];
            if (!hit.Collider.IsAlive() || !hit.Collider.IsTrigger)
                continue;
            var height = hit.Collider.Transform.Position.Y;
            if (origin.Y <= height || hit.Point.Y < height - WaterSurfaceTolerance || hit.Distance >= nearest)
                continue;
            nearest = hit.Distance;
            surface = hit.Point with { Y = height };
        }
        return nearest < float.MaxValue;
    }
}
