using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;

namespace Content.City;

/// <summary>
/// The city's static colliders: the land as thick boxes (their south faces are the quay wall),
/// the kerbed slabs, the piers and the seabed on "Terrain"; one object per building with a box per
/// part and per rooftop unit on "SimpleStaticObject" or "ComplexStaticObject"; and the harbour water as a
/// trigger on "Water" whose object, "HarbourWater", stands at the surface height; walls close the
/// city's edge.
/// </summary>
internal static class CityColliders
{
    public static void Add(CityLayout layout, IReadOnlyList<FacadeLook> looks, CitySectorObjects sectors)
    {
        var water = layout.Water;
        var land = new GroundRect(layout.Bounds.MinX, layout.Port.QuayEdgeZ, layout.Bounds.MaxX, layout.Bounds.MaxZ);
        SectorMeshes.ForEachPiece(land, (sector, piece) => AddBox(sectors.Get(sector, CityMeshKind.Terrain), piece, water.BottomHeight, layout.RoadHeight));
        SectorMeshes.ForEachPiece(water.Area, (sector, piece) => AddBox(sectors.Get(sector, CityMeshKind.Terrain), piece, water.BottomHeight - 1f, water.BottomHeight));
        foreach (var block in layout.Blocks)
            SectorMeshes.ForEachPiece(block.Slab, (sector, piece) => AddBox(sectors.Get(sector, CityMeshKind.Terrain), piece, layout.RoadHeight, block.Height));
        foreach (var pier in layout.Port.Piers)
            AddBox(sectors.Get(CitySectors.SectorOf(pier.Centre()), CityMeshKind.Terrain), pier, water.BottomHeight, layout.Port.DeckHeight);
        AddEdgeWalls(layout, sectors);

        foreach (var lot in layout.Lots)
        {
            var kind = lot.IsComplex ? CityMeshKind.ComplexBuildings : CityMeshKind.Buildings;
            var parent = sectors.Get(lot.Sector, kind);
            var building = new SceneObject(BuildingName(layout, lot), parent.Transform) { Layer = parent.Layer };
            building.Transform.Position = lot.Footprint.Centre(layout.KerbHeight);
            foreach (var part in lot.Parts)
            {
                var box = building.AddComponent<BoxCollider>();
                box.Center = part.Centre - building.Transform.Position;
                box.Size = part.Size;
            }
            foreach (var unit in RoofUnits.Place(lot, looks[lot.Id]))
            {
                var box = building.AddComponent<BoxCollider>();
                box.Center = unit.Centre - building.Transform.Position;
                box.Size = unit.Size;
            }
            AddInsideGuard(building, lot);
        }

        var volume = new SceneObject(HarbourWaterName) { Layer = GameLayers.Water };
        volume.Transform.Position = water.Area.Centre(water.SurfaceHeight);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, -water.Depth / 2f, 0f);
        trigger.Size = new Vector3(water.Area.Width, water.Depth, water.Area.Depth);
    }

    /// <summary>The trigger inside each building that puts a body which got in back on the street.</summary>
    public const string InsideGuardName = "InsideGuard";

    // Inset from every face, so a body standing on the roof or brushing the walls is left alone.
    private const float InsideGuardInset = 0.75f;

    private static void AddInsideGuard(SceneObject building, BuildingLot lot)
    {
        SceneObject? guard = null;
        foreach (var part in lot.Parts)
        {
            var size = part.Size - new Vector3(InsideGuardInset * 2f);
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
                continue;
            if (guard == null)
            {
                guard = new SceneObject(InsideGuardName, building.Transform) { Layer = building.Layer };
                guard.Transform.LocalPosition = Vector3.Zero;
            }
            var trigger = guard.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Center = part.Centre - building.Transform.Position;
            trigger.Size = size;
        }
        guard?.AddComponent<Game.Character.DontGoTrowBuilding>();
    }

    /// <summary>The harbour's water volume; the sectors' water meshes are named "Water" and stand at no height of their own.</summary>
    public const string HarbourWaterName = "HarbourWater";

    /// <summary>"Building_12", or the place's name with "Building" for a lot that holds a place.</summary>
    public static string BuildingName(CityLayout layout, BuildingLot lot) =>
        lot.PlaceId >= 0 ? layout.Places[lot.PlaceId].Name + "Building" : $"Building_{lot.Id}";

    // Streets and the harbour run out to the city's edge, and beyond it there is no ground: walls
    // from the seabed to above the flying limit keep bodies and vehicles inside.
    private static void AddEdgeWalls(CityLayout layout, CitySectorObjects sectors)
    {
        var edge = layout.Bounds;
        var bottom = layout.Water.BottomHeight - 1f;
        var sides = new[]
        {
            edge with { MaxX = edge.MinX + EdgeWallThickness },
            edge with { MinX = edge.MaxX - EdgeWallThickness },
            edge with { MaxZ = edge.MinZ + EdgeWallThickness },
            edge with { MinZ = edge.MaxZ - EdgeWallThickness },
        };
        foreach (var side in sides)
            SectorMeshes.ForEachPiece(side, (sector, piece) => AddBox(sectors.Get(sector, CityMeshKind.Terrain), piece, bottom, EdgeWallHeight));
    }

    /// <summary>How thick the walls at the city's edge are.</summary>
    public const float EdgeWallThickness = 1f;

    /// <summary>The top of the walls at the city's edge, well above the height where flying hurts, out of a flier's reach.</summary>
    public const float EdgeWallHeight = 1000f;

    private static void AddBox(SceneObject owner, GroundRect area, float bottom, float top)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.Center = area.Centre((bottom + top) / 2f);
        box.Size = new Vector3(area.Width, top - bottom, area.Depth);
    }
}
