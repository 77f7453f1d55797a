using System.Numerics;
using Content.City;
using Content.Characters;
using Engine.Navigation;
using Engine.Objects;
using Engine.Scenes;

namespace Content.Npc;

/// <summary>
/// The navigation mesh the fighting NPCs chase on: every walkable surface of the city at its own
/// height, without the buildings, the tree trunks and the water.
/// </summary>
public static class NpcNavigation
{
    /// <summary>Metres per cell: fine enough for the sidewalks between kerb and wall.</summary>
    public const float CellSize = 1f;

    /// <summary>Builds the mesh of a city layout.</summary>
    public static NavMeshData Build(CityLayout layout, float cellSize = CellSize)
    {
        ArgumentNullException.ThrowIfNull(layout);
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
            builder.AddBox(new Vector3(area.MinX, surface.Height - 0.1f, area.MinZ), new Vector3(area.MaxX, surface.Height, area.MaxZ));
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

    /// <summary>Gives the scene being built the mesh of its city; false when the scene has no city.</summary>
    public static bool BuildFor(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var layout = scene.FindObject(CityScene.RootName)?.GetComponent<CityRoot>()?.Layout;
        if (layout == null)
            return false;
        NavMesh.Data = Build(layout);
        return true;
    }
}
