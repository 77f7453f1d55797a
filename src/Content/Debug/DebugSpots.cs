using System.Numerics;
using Content.City;
using Engine.Objects;
using Game.Tools;

namespace Content.Debug;

/// <summary>The city spots the debug keys put the hero at, found in the built city's layout.</summary>
public static class DebugSpots
{
    /// <summary>The place on the quay by the open harbour water.</summary>
    public const string QuayPlaceName = "Port_3";

    /// <summary>How far from the roof's south edge the hero stands.</summary>
    public const float RoofEdgeDistance = 3f;

    /// <summary>The quay's place, or null without a city.</summary>
    public static Vector3? Quay() => SceneObject.Find(QuayPlaceName)?.Transform.Position;

    /// <summary>A point on the roof of the warehouse nearest the position, near its south edge; null without a city.</summary>
    public static Vector3? RoofNear(Vector3 position)
    {
        var layout = SceneObject.FindFirstOfType<CityRoot>()?.Layout;
        if (layout == null)
            return null;
        var flat = new Vector2(position.X, position.Z);
        var warehouse = layout.Lots
            .Where(lot => lot.Style == BuildingStyle.Warehouse)
            .OrderBy(lot => Vector2.Distance(flat, new Vector2(lot.Footprint.CentreX, lot.Footprint.CentreZ)))
            .FirstOrDefault();
        if (warehouse == null)
            return null;
        var centre = warehouse.Footprint.Centre(0f);
        return new Vector3(centre.X, layout.KerbHeight + warehouse.Height, warehouse.Footprint.MinZ + RoofEdgeDistance);
    }

    /// <summary>The city's one-box buildings with the spot a step before each one's south face; none without a city.</summary>
    public static WallSpot[] Walls()
    {
        var layout = SceneObject.FindFirstOfType<CityRoot>()?.Layout;
        if (layout == null)
            return [];
        return layout.Lots
            .Where(lot => !lot.IsComplex && lot.Parts.Count == 1)
            .Select(lot =>
            {
                var face = lot.Parts[0].Footprint;
                return new WallSpot(new Vector2(lot.Footprint.CentreX, lot.Footprint.CentreZ), lot.Height,
                    new Vector3(face.CentreX, layout.KerbHeight, face.MinZ - HeroPowersDebug.WallDistance));
            })
            .ToArray();
    }
}
