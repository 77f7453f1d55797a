using System.Numerics;
using Engine.Numerics;
using Engine.Physics;

namespace Game.Cameras;

/// <summary>
/// A cone of up to ten rays ("ConeSegments") from a ring around the look point ("ConeRadius".x)
/// to a wider ring around the camera ("ConeRadius".y), so thin obstacles beside the view line
/// also pull the camera in.
/// </summary>
public sealed class VolumetricCollision : ViewCollision
{
    private const int maxRays = 10;

    private const int HitsPerRay = 10;

    // An obstacle found by the cone pulls the camera half a unit further in than a single ray would.
    private const float offset = -0.5f;

    private static readonly Vector3[] BendDirections = [Vectors.Left, Vectors.Forward, Vectors.Right, Vectors.Back];

    private readonly Vector3[] rayStarts = new Vector3[maxRays];
    private readonly Vector3[] rayDirections = new Vector3[maxRays];
    private readonly RaycastHit[] hitBuffer = new RaycastHit[HitsPerRay];
    private readonly List<RaycastHit> hits = new(40);

    public VolumetricCollision(CollisionConfig config) : base(config)
    {
    }

    public override float Process(Vector3 start, Vector3 dir, float distance)
    {
        var tolerance = config.GetFloat("RaycastTolerance");
        var cone = config.GetVector2("ConeRadius");
        var segments = MathF.Min(config.GetFloat("ConeSegments"), maxRays);
        var far = start - dir * distance;
        var side = Vector3.Cross(dir, Vectors.Up);
        var length = 0f;
        for (var i = 0; i < segments; i++)
        {
            var turn = Rotations.AngleAxis(i / segments * 360f, dir);
            rayStarts[i] = start + Vector3.Transform(side * cone.X, turn);
            var end = far + Vector3.Transform(side * cone.Y, turn);
            // The first four rays lean a unit to the left, forward, right and back; later ones keep their direction.
            if (i < BendDirections.Length)
                rayDirections[i] = end - rayStarts[i] + BendDirections[i];
            length = (end - rayStarts[i]).Length();
        }

        // Rays beyond the segment count still cast with what they kept from earlier queries.
        hits.Clear();
        for (var i = 0; i < maxRays; i++)
        {
            var count = Physics.RaycastNonAlloc(rayStarts[i], rayDirections[i], hitBuffer, tolerance + length);
            for (var h = 0; h < count; h++)
                hits.Add(hitBuffer[h]);
        }
        hits.Sort(HitComparer);
        return Maths.Clamp(Evaluate(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(hits), distance, tolerance - offset), MinDistance, distance);
    }
}
