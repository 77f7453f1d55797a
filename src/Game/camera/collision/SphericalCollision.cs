using System.Numerics;
using Engine.Numerics;
using Engine.Physics;

namespace Game.Cameras;

/// <summary>
/// A sphere of "SphereCastRadius" swept from the look point back to the camera; when the sphere
/// already stands in an obstacle at its start, a plain ray from a little further ahead instead.
/// </summary>
public sealed class SphericalCollision : ViewCollision
{
    private Ray ray;
    private RaycastHit[] hits = [];

    public SphericalCollision(CollisionConfig config) : base(config)
    {
    }

    public override float Process(Vector3 start, Vector3 dir, float distance)
    {
        var tolerance = config.GetFloat("SphereCastTolerance");
        var radius = config.GetFloat("SphereCastRadius");
        var origin = start + dir * radius;
        ray = new Ray(origin, -dir);
        if (StartsInObstacle(origin, radius))
        {
            ray = new Ray(origin + dir * radius, -dir);
            hits = Physics.RaycastAll(ray, tolerance + (distance - radius));
        }
        else
        {
            hits = Physics.SphereCastAll(ray, radius, radius + distance);
        }
        Array.Sort(hits, HitComparer);
        return Maths.Clamp(Evaluate(hits, distance, tolerance), MinDistance, distance);
    }

    private bool StartsInObstacle(Vector3 origin, float radius)
    {
        var ignoreTag = config.GetString("IgnoreCollisionTag");
        var transparentTag = config.GetString("TransparentCollisionTag");
        foreach (var collider in Physics.OverlapSphere(origin, radius, Physics.DefaultRaycastLayers))
        {
            if (GetCollisionClass(collider, ignoreTag, transparentTag) == CollisionClass.Collision)
                return true;
        }
        return false;
    }
}
