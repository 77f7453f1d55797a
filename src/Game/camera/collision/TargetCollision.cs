using System.Numerics;
using Engine.Numerics;
using Engine.Physics;

namespace Game.Cameras;

/// <summary>
/// How far the look point may stay out from the target's head: a short ray from the head
/// towards the look point finds what stands between them.
/// </summary>
public sealed class TargetCollision
{
    private const int MaxHits = 10;

    private static readonly IComparer<RaycastHit> HitComparer = Comparer<RaycastHit>.Create((a, b) => a.Distance.CompareTo(b.Distance));

    private readonly CollisionConfig config;
    private readonly RaycastHit[] hitBuffer = new RaycastHit[MaxHits];
    private readonly List<RaycastHit> hits = new(MaxHits);

    public TargetCollision(CollisionConfig config) => this.config = config;

    /// <summary>
    /// The share (0..1) of the way from the head to the look point that is free: 1 with nothing
    /// in the way, so the look point stays where the mode put it.
    /// </summary>
    public float CalculateTarget(Vector3 headPos, Vector3 lookPoint)
    {
        var radius = config.GetFloat("TargetSphereRadius");
        var toLookPoint = lookPoint - headPos;
        var length = toLookPoint.Length();
        if (length <= 0f)
            return 1f;
        var direction = toLookPoint / length;
        // The ray reaches the radius plus one unit (the unit direction's length) from the head.
        var count = Physics.RaycastNonAlloc(new Ray(headPos, direction), hitBuffer, radius + 1f);
        hits.Clear();
        for (var i = 0; i < count; i++)
            hits.Add(hitBuffer[i]);
        hits.Sort(HitComparer);
        var ignoreTag = config.GetString("IgnoreCollisionTag");
        var transparentTag = config.GetString("TransparentCollisionTag");
        foreach (var hit in hits)
        {
            if (ViewCollision.GetCollisionClass(hit.Collider, ignoreTag, transparentTag) == ViewCollision.CollisionClass.Collision)
                return Maths.Clamp01((hit.Distance - radius) / length);
        }
        return 1f;
    }
}
