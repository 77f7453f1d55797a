using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Game.Cameras;

/// <summary>
/// One way of finding how far behind its look point the camera may stand: casts from the look
/// point back towards the camera, with hits classed by <see cref="GetCollisionClass"/>.
/// </summary>
public abstract partial class ViewCollision
{
    protected readonly CollisionConfig config;

    /// <summary>Orders hits nearest first.</summary>
    protected static readonly IComparer<RaycastHit> HitComparer = Comparer<RaycastHit>.Create((a, b) => a.Distance.CompareTo(b.Distance));

    protected ViewCollision(CollisionConfig config) => this.config = config;

    /// <summary>
    /// The distance, between "MinDistance" and <paramref name="distance"/>, at which a camera
    /// looking along <paramref name="dir"/> at <paramref name="start"/> stands clear of obstacles.
    /// Transparent occluders met on the way are faded.
    /// </summary>
    public virtual float Process(Vector3 start, Vector3 dir, float distance) => distance;

    /// <summary>
    /// Triggers first; then an <see cref="IgnoreCollision"/> working for the current camera mode or
    /// the ignore tag; then a <see cref="TransparentCollision"/> or the transparency tag; else an obstacle.
    /// </summary>
    public static CollisionClass GetCollisionClass(Collider collider, string ignoreTag, string transparentTag)
    {
        if (collider.IsTrigger)
            return CollisionClass.Trigger;
        var owner = collider.SceneObject;
        if ((owner.GetComponent<IgnoreCollision>() is { } ignore && ignore.IsWorkingForCurrentCamera) || owner.CompareTag(ignoreTag))
            return CollisionClass.Ignore;
        if (owner.GetComponent<TransparentCollision>() != null || owner.CompareTag(transparentTag))
            return CollisionClass.IgnoreTransparent;
        return CollisionClass.Collision;
    }

    /// <summary>
    /// The nearest obstacle among hits sorted nearest first, less the clearance; the full
    /// distance when there is none. Transparent occluders among the hits are faded.
    /// </summary>
    protected float Evaluate(ReadOnlySpan<RaycastHit> sortedHits, float distance, float clearance)
    {
        var ignoreTag = config.GetString("IgnoreCollisionTag");
        var transparentTag = config.GetString("TransparentCollisionTag");
        var result = distance;
        var nearest = float.PositiveInfinity;
        foreach (var hit in sortedHits)
        {
            var kind = GetCollisionClass(hit.Collider, ignoreTag, transparentTag);
            if (kind == CollisionClass.Collision && hit.Distance < nearest)
            {
                nearest = hit.Distance;
                result = hit.Distance - clearance;
            }
            else if (kind == CollisionClass.IgnoreTransparent)
            {
                TransparencyManager.Instance.UpdateObject(hit.Collider.SceneObject);
            }
        }
        return result;
    }

    protected float MinDistance => config.GetFloat("MinDistance");
}
