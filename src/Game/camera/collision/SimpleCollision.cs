using System.Numerics;
using Engine.Numerics;
using Engine.Physics;

namespace Game.Cameras;

/// <summary>One ray from the look point back to the camera, "RaycastTolerance" longer than the distance.</summary>
public sealed class SimpleCollision : ViewCollision
{
    private Ray ray;
    private RaycastHit[] hits = [];

    public SimpleCollision(CollisionConfig config) : base(config)
    {
    }

    public override float Process(Vector3 start, Vector3 dir, float distance)
    {
        var tolerance = config.GetFloat("RaycastTolerance");
        ray = new Ray(start, -dir);
        hits = Physics.RaycastAll(ray, distance + tolerance);
        Array.Sort(hits, HitComparer);
        return Maths.Clamp(Evaluate(hits, distance, tolerance), MinDistance, distance);
    }
}
