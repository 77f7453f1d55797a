using System.Numerics;
using Content.City;
using Content.Characters;
using Engine.Navigation;
using Engine.Objects;
using Engine.Scenes;

namespace Content.Npc;

/// <summary>
/// The navigation mesh the fighting NPCs chase on: every walkable surface of the city at its own
/// height, without the buildings, the tree trunks and the water. The carriageways (roads,
/// junctions, crossings) are the "Road" area, except a strip along the kerbs, and the sidewalks
/// the "Sidewalk" area, so that police cars can keep to the middle of the roads; people walk
/// every area alike.
/// </summary>
public static class NpcNavigation
{
    /// <summary>Metres per cell: fine enough for the sidewalks between kerb and wall.</summary>
    public const float CellSize = 1f;

    /// <summary>How far inside the kerbs the "Road" area begins: a car's half width and some room.</summary>
    public const float KerbClearance = 1.5f;

    // Meshes started on worker threads for layouts made ahead, with the areas a runtime starts with.
    private static readonly MadeAhead<NavMeshData> ahead = new();

    /// <summary>Builds the mesh of a city layout with the running engine's area numbers.</summary>
    public static NavMeshData Build(CityLayout layout, float cellSize = CellSize) => Build(layout, RunningAreas(), cellSize);

    /// <summary>
    /// Starts building the mesh of a layout on a worker thread, before any runtime runs; the scene
    /// that builds that layout takes it (<see cref="BuildFor"/>) unless its areas are numbered otherwise.
    /// </summary>
    public static void BuildAhead(CityLayout layout)
    {
        var areas = DefaultAreas();
        ahead.Start(layout, () => Build(layout, areas, CellSize));
    }

    private static (int Road, int Sidewalk) RunningAreas() =>
        (AreaNumber(NavMesh.GetAreaFromName("Road")), AreaNumber(NavMesh.GetAreaFromName("Sidewalk")));

    private static (int Road, int Sidewalk) DefaultAreas() =>
        (AreaNumber(NavMesh.GetDefaultAreaFromName("Road")), AreaNumber(NavMesh.GetDefaultAreaFromName("Sidewalk")));

    private static NavMeshData Build(CityLayout layout, (int Road, int Sidewalk) areas, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var (road, sidewalk) = areas;
        var bounds = layout.Bounds;
        var builder = new NavMeshBuilder(bounds.MinX, bounds.MinZ, bounds.Width, bounds.Depth, cellSize)
        {
            AgentRadius = HumanoidTemplate.Radius,
            AgentHeight = HumanoidTemplate.Height,
        };
        foreach (var surface in layout.Surfaces)
        {
            if (!surface.IsWalkable)
                continue;
            var area = surface.Area;
            var kind = surface.IsDrivable ? road : surface.Kind == SurfaceKind.Sidewalk ? sidewalk : 0;
            builder.AddBox(new Vector3(area.MinX, surface.Height - 0.1f, area.MinZ), new Vector3(area.MaxX, surface.Height, area.MaxZ), kind);
        }
        foreach (var surface in layout.Surfaces)
        {
            if (surface.IsDrivable)
                KeepOffKerbs(builder, layout, surface);
        }
        foreach (var obstacle in layout.Obstacles)
            builder.Block(obstacle.Min, obstacle.Max);
        foreach (var tree in layout.Trees)
        {
            var trunk = new Vector3(CityTree.TrunkRadius, 0f, CityTree.TrunkRadius);
            builder.Block(tree.Position - trunk, tree.Position + trunk + new Vector3(0f, tree.Height, 0f));
        }
        return builder.Build();
    }

    // Along every side of a carriageway that meets anything but carriageway, a strip of plain ground.
    private static void KeepOffKerbs(NavMeshBuilder builder, CityLayout layout, SurfaceArea surface)
    {
        var a = surface.Area;
        Side(new Vector2(a.MinX, a.MinZ), Vector2.UnitX, a.Width, -Vector2.UnitY);
        Side(new Vector2(a.MinX, a.MaxZ), Vector2.UnitX, a.Width, Vector2.UnitY);
        Side(new Vector2(a.MinX, a.MinZ), Vector2.UnitY, a.Depth, -Vector2.UnitX);
        Side(new Vector2(a.MaxX, a.MinZ), Vector2.UnitY, a.Depth, Vector2.UnitX);

        void Side(Vector2 start, Vector2 along, float length, Vector2 outward)
        {
            for (var t = 0f; t < length; t += CellSize)
            {
                var step = MathF.Min(CellSize, length - t);
                var middle = start + along * (t + step * 0.5f);
                var beyond = middle + outward * (CellSize * 0.5f);
                if (layout.SurfaceAt(beyond.X, beyond.Y) is { IsDrivable: true })
                    continue;
                var from = start + along * t;
                var to = start + along * (t + step) - outward * KerbClearance;
                builder.AddBox(new Vector3(MathF.Min(from.X, to.X), surface.Height - 0.1f, MathF.Min(from.Y, to.Y)),
                    new Vector3(MathF.Max(from.X, to.X), surface.Height, MathF.Max(from.Y, to.Y)));
            }
        }
    }

    private static int AreaNumber(int area) => Math.Max(0, area);

    /// <summary>Gives the scene being built the mesh of its city; false when the scene has no city.</summary>
    public static bool BuildFor(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var layout = scene.FindObject(CityScene.RootName)?.GetComponent<CityRoot>()?.Layout;
        if (layout == null)
            return false;
        var areas = RunningAreas();
        NavMesh.Data = TakeAhead(layout, areas) ?? Build(layout, areas, CellSize);
        return true;
    }

    // The mesh made ahead for the layout, waited for if still in the making; null when none was or its areas differ.
    private static NavMeshData? TakeAhead(CityLayout layout, (int Road, int Sidewalk) areas) =>
        ahead.Take(layout) is { } made && areas == DefaultAreas() ? made.GetAwaiter().GetResult() : null;
}
