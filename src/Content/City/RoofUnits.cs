using System.Numerics;
using Content.Art;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.City;

/// <summary>
/// Sets a few <see cref="RoofUnit"/>s on the top of ordinary buildings, each in its own quarter of
/// the roof clear of the edge. Sheds and the lots of named places keep their roofs clear: the hero
/// is put on a shed's roof, and places keep what they hold in view.
/// </summary>
public static class RoofUnits
{
    /// <summary>Distance the units keep from the roof's edge.</summary>
    public const float EdgeClearance = 2f;

    public static void Write(MeshBuilder mesh, BuildingLot lot, FacadeLook look)
    {
        if (lot.PlaceId >= 0 || look.Family is not (FacadeFamily.Brick or FacadeFamily.Glass or FacadeFamily.Office))
            return;
        var roof = lot.Parts.MaxBy(p => p.Top);
        var area = roof.Footprint.Inset(EdgeClearance);
        if (area.Width < 6f || area.Depth < 6f)
            return;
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
            var shade = 0.85f + 0.15f * Noise.Hash(seed, i, 5);
            unit.WriteAt(mesh, new Vector3(x, roof.Top, z), turned, new Color(shade, shade, shade));
        }
    }

    private static RoofUnit Choose(FacadeFamily family, int seed, int index)
    {
        if (index == 0 && family != FacadeFamily.Glass)
            return RoofUnit.StairHut;
        var h = Noise.Hash(seed, index, 1);
        return family == FacadeFamily.Brick && h < 0.35f ? RoofUnit.WaterTank : RoofUnit.AirConditioner;
    }
}
