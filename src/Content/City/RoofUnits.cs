using System.Numerics;
using Content.Art;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.City;

/// <summary>
/// Sets a few <see cref="RoofUnit"/>s on the top of ordinary buildings, each in its own quarter of
/// the roof clear of the edge. Sheds and the lots of named places keep their roofs clear: the hero
/// is put on a shed's roof, and places keep what they hold in view. Each unit is solid: the city's
/// colliders take the same placements.
/// </summary>
public static class RoofUnits
{
    /// <summary>Distance the units keep from the roof's edge.</summary>
    public const float EdgeClearance = 2f;

    /// <summary>One unit where it stands: its foot on the roof, a quarter turn or not, and its shade.</summary>
    public readonly record struct Placement(RoofUnit Unit, Vector3 Foot, bool QuarterTurn, float Shade)
    {
        /// <summary>The unit's extent as it stands, turned.</summary>
        public Vector3 Size => QuarterTurn ? new Vector3(Unit.Size.Z, Unit.Size.Y, Unit.Size.X) : Unit.Size;

        /// <summary>The middle of its bounding box, for its collider.</summary>
        public Vector3 Centre => Foot + new Vector3(0f, Unit.Size.Y / 2f, 0f);
    }

    public static void Write(MeshBuilder mesh, BuildingLot lot, FacadeLook look)
    {
        foreach (var unit in Place(lot, look))
            unit.Unit.WriteAt(mesh, unit.Foot, unit.QuarterTurn, new Color(unit.Shade, unit.Shade, unit.Shade));
    }

    /// <summary>Where the lot's units stand; the same each call, so its mesh and its colliders agree.</summary>
    public static List<Placement> Place(BuildingLot lot, FacadeLook look)
    {
        var placed = new List<Placement>();
        if (lot.PlaceId >= 0 || look.Family is not (FacadeFamily.Brick or FacadeFamily.Glass or FacadeFamily.Office))
            return placed;
        var roof = lot.Parts.MaxBy(p => p.Top);
        var area = roof.Footprint.Inset(EdgeClearance);
        if (area.Width < 6f || area.Depth < 6f)
            return placed;
        var seed = lot.Id * 31 + lot.Variant;
        var quarters = new[]
        {
            new GroundRect(area.MinX, area.MinZ, area.CentreX, area.CentreZ),
            new GroundRect(area.CentreX, area.MinZ, area.MaxX, area.CentreZ),
            new GroundRect(area.MinX, area.CentreZ, area.CentreX, area.MaxZ),
            new GroundRect(area.CentreX, area.CentreZ, area.MaxX, area.MaxZ),
        };
        var first = (int)(Noise.Hash(seed, 0, 0) * 4f);
        var count = 1 + (int)(Noise.Hash(seed, 1, 0) * 3f);
        for (var i = 0; i < count; i++)
        {
            var quarter = quarters[(first + i) % 4];
            var unit = Choose(look.Family, seed, i);
            var turned = Noise.Hash(seed, i, 2) < 0.5f;
            var halfX = (turned ? unit.Size.Z : unit.Size.X) / 2f;
            var halfZ = (turned ? unit.Size.X : unit.Size.Z) / 2f;
            if (quarter.Width < 2f * halfX || quarter.Depth < 2f * halfZ)
                continue;
            var x = quarter.MinX + halfX + (quarter.Width - 2f * halfX) * Noise.Hash(seed, i, 3);
            var z = quarter.MinZ + halfZ + (quarter.Depth - 2f * halfZ) * Noise.Hash(seed, i, 4);
            placed.Add(new Placement(unit, new Vector3(x, roof.Top, z), turned, 0.85f + 0.15f * Noise.Hash(seed, i, 5)));
        }
        return placed;
    }

    private static RoofUnit Choose(FacadeFamily family, int seed, int index)
    {
        if (index == 0 && family != FacadeFamily.Glass)
            return RoofUnit.StairHut;
        var h = Noise.Hash(seed, index, 1);
        return family == FacadeFamily.Brick && h < 0.35f ? RoofUnit.WaterTank : RoofUnit.AirConditioner;
    }
}
