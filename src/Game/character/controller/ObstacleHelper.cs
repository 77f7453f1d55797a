using System.Numerics;
using Engine.Numerics;
using Engine.Physics;

namespace Game.Character.CharacterController;

/// <summary>Measures an obstacle ahead of a body for the vault: its face, its top and how high it is.</summary>
public static class ObstacleHelper
{
    public const float HeightObstacleLow = 1f;
    public const float HeightObstacleMid = 1.5f;
    public const float HeightObstacleHigh = 3f;
    public const float HeightCharacter = 2f;

    private const float RayRise = 0.5f;
    private const float SteepFaceLimit = 0.2f;
    private const float TopProbeInset = 0.25f;

    // The ray up from the top starts a hair above it, so it does not start inside the obstacle.
    private const float CeilingProbeLift = 0.01f;

    /// <summary>Orders ray hits nearest first.</summary>
    public static readonly IComparer<RaycastHit> RayHitComparer = Comparer<RaycastHit>.Create((a, b) => a.Distance.CompareTo(b.Distance));

    /// <summary>
    /// The nearest steep face along dir (from half a unit above pos) within maxDistance on the
    /// layers, and the top found straight down from maxHeight just behind that face; an empty
    /// obstacle when there is no face or no top.
    /// </summary>
    public static Obstacle FindObstacle(Vector3 pos, Vector3 dir, float maxDistance, float maxHeight, int layerMask)
    {
        var hits = Physics.RaycastAll(pos + Vectors.Up * RayRise, dir, maxDistance, layerMask, QueryTriggerInteraction.Ignore);
        Array.Sort(hits, RayHitComparer);
        RaycastHit? face = null;
        foreach (var hit in hits)
        {
            if (hit.Collider.IsTrigger || Vector3.Dot(hit.Normal, Vectors.Up) >= SteepFaceLimit)
                continue;
            face = hit;
            break;
        }
        if (face is not { } wall)
            return new Obstacle();

        var probe = wall.Point + dir * TopProbeInset + Vectors.Up * maxHeight;
        var tops = Physics.RaycastAll(probe, -Vectors.Up, maxHeight, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Array.Sort(tops, RayHitComparer);
        foreach (var top in tops)
        {
            if (top.Collider.IsTrigger)
                continue;
            return new Obstacle
            {
                Type = GetType(pos, top.Point),
                WallPoint = top.Point,
                WallNormal = wall.Normal,
                Height = top.Distance,
                Distance = wall.Distance,
            };
        }
        return new Obstacle();
    }

    /// <summary>
    /// The kind of obstacle by how far its top (wall) rises above the ground point; none when
    /// something above the top leaves less than a character's height.
    /// </summary>
    public static ObstacleType GetType(Vector3 ground, Vector3 wall)
    {
        if (Physics.Raycast(wall + Vectors.Up * CeilingProbeLift, Vectors.Up, HeightCharacter - CeilingProbeLift, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            return ObstacleType.None;
        var height = wall.Y - ground.Y;
        if (height < HeightObstacleLow)
            return ObstacleType.ObstacleLow;
        if (height < HeightObstacleMid)
            return ObstacleType.ObstacleMedium;
        if (height < HeightObstacleHigh)
            return ObstacleType.ObstacleHigh;
        return ObstacleType.None;
    }
}
