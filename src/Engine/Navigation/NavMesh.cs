using System.Numerics;
using Engine.Hosting;

namespace Engine.Navigation;

/// <summary>
/// Queries on the running engine's navigation mesh (<see cref="Data"/>) and its named areas.
/// Area masks hold one bit per area number; <see cref="AllAreas"/> takes every area. Without a
/// mesh every query answers "nothing there".
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>How far a path's start and end may lie from the mesh and still be snapped onto it.</summary>
    public const float SnapDistance = 2f;

    private static NavigationSystem System => Runtime.Require().GetSystem<NavigationSystem>();

    /// <summary>The mesh in use (set by the scene that builds it).</summary>
    public static NavMeshData? Data
    {
        get => Runtime.Current?.FindSystem<NavigationSystem>()?.Data;
        set => System.Data = value;
    }

    /// <summary>The number of a named area ("Walkable", "Road", "Sidewalk", "Water" ...), or -1.</summary>
    public static int GetAreaFromName(string areaName) => System.Areas.Find(areaName);

    /// <summary>The number a runtime starts with for a named area, or -1: for a mesh made before any runtime runs.</summary>
    public static int GetDefaultAreaFromName(string areaName) => DefaultAreas.Find(areaName);

    private static readonly NavMeshAreaTable DefaultAreas = new();

    public static string? GetAreaName(int area) => System.Areas.NameOf(area);

    /// <summary>Names (or renames) an area number and sets its cost per metre (1 or more).</summary>
    public static void DefineArea(int area, string name, float cost = 1f) => System.Areas.Define(area, name, cost);

    public static float GetAreaCost(int area) => System.Areas.CostOf(area);

    public static void SetAreaCost(int area, float cost) => System.Areas.SetCost(area, cost);

    /// <summary>The nearest point on the mesh within maxDistance of a position, in an area of the mask.</summary>
    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        var system = System;
        if (system.Data == null || system.Search!.Sample(position, maxDistance, areaMask, out var point) is var cell && cell < 0)
        {
            hit.Position = position;
            hit.Distance = float.PositiveInfinity;
            return false;
        }
        hit = new NavMeshHit
        {
            Hit = true,
            Position = point,
            Normal = Vector3.UnitY,
            Distance = Vector3.Distance(point, position),
            Mask = 1 << system.Data.Areas[cell],
        };
        return true;
    }

    /// <summary>
    /// A path from source to target over the areas of the mask. True only for a complete path;
    /// the path is filled in any case: partial (to the reachable point nearest the target) when the
    /// target cannot be reached, invalid when the source is not on the mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        var system = System;
        var search = system.Search;
        if (search == null)
            return false;
        var startCell = search.Sample(source, SnapDistance, areaMask, out var start);
        if (startCell < 0)
            return false;
        var goalCell = search.Sample(target, SnapDistance, areaMask, out var goal);
        if (goalCell < 0)
            goal = target;
        path.Status = search.FindPath(startCell, start, goalCell, goal, areaMask, system.Areas, path.CornerList);
        return path.Status == NavMeshPathStatus.PathComplete;
    }

    /// <summary>
    /// Walks the mesh straight from source towards target. True when an edge (a closed cell, an
    /// area outside the mask, a step too high) stops it; the hit is then the point where it
    /// stopped, otherwise the target on the mesh.
    /// </summary>
    public static bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask)
    {
        hit = new NavMeshHit { Hit = true, Position = source };
        var system = System;
        var data = system.Data;
        if (data == null)
            return true;
        var open = system.Search!.Walk(source, target, areaMask, out var blockedAt, out var axis, out var lastCell);
        if (lastCell < 0)
            return true;
        var reached = open ? target : Vector3.Lerp(source, target, blockedAt);
        var direction = target - source;
        hit = new NavMeshHit
        {
            Hit = !open,
            Position = new Vector3(reached.X, data.Heights[lastCell], reached.Z),
            Distance = Vector3.Distance(source, reached),
            Normal = open ? Vector3.Zero : axis == 0 ? new Vector3(-MathF.Sign(direction.X), 0f, 0f) : new Vector3(0f, 0f, -MathF.Sign(direction.Z)),
            Mask = 1 << data.Areas[lastCell],
        };
        return !open;
    }

    /// <summary>
    /// Follows a path's corners for up to maxDistance. True when the walk ends early: at a point
    /// whose area is not in the mask, or at the path's end. The hit holds where it stopped, the
    /// distance walked and the area bit there.
    /// </summary>
    public static bool SamplePathPosition(NavMeshPath path, int areaMask, float maxDistance, out NavMeshHit hit) =>
        SamplePathPosition(path.CornerList, 0, areaMask, maxDistance, out hit);

    internal static bool SamplePathPosition(IReadOnlyList<Vector3> corners, int firstCorner, int areaMask, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        var data = Data;
        if (corners.Count == 0 || firstCorner >= corners.Count)
            return true;
        hit.Position = corners[^1];
        if (data == null)
            return true;
        var step = data.CellSize * 0.5f;
        var walked = 0f;
        for (var i = firstCorner; i < corners.Count - 1 || i == firstCorner; i++)
        {
            var from = corners[i];
            var to = i + 1 < corners.Count ? corners[i + 1] : from;
            var length = Vector3.Distance(from, to);
            var samples = Math.Max(1, (int)MathF.Ceiling(length / step));
            for (var s = i == firstCorner ? 0 : 1; s <= samples; s++)
            {
                var along = MathF.Min(length * s / samples, maxDistance - walked);
                var point = length > 0f ? Vector3.Lerp(from, to, along / length) : from;
                var area = data.AreaAt(point);
                hit = new NavMeshHit { Hit = true, Position = point, Distance = walked + along, Mask = area >= 0 ? 1 << area : 0, Normal = Vector3.UnitY };
                if (walked + along >= maxDistance)
                    return false;
                if (area < 0 || (areaMask & (1 << area)) == 0)
                    return true;
            }
            walked += length;
        }
        return true;
    }
}
