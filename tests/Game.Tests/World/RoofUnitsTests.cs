/*
 * Builds the rooftop units of each lot of the city layout into a mesh of their own and checks
 * where their vertices lie. Lots that yield no vertices are skipped, and faults are gathered so
 * that one run reports them all.
 */
using Content.City;
using Engine.Rendering;

namespace Game.Tests.World;

public sealed class RoofUnitsTests : IClassFixture<CityLayoutFixture>
{
    private readonly CityLayout layout;

    public RoofUnitsTests(CityLayoutFixture fixture)
    {
        layout = fixture.Layout;
    }

    [Fact]
    public void Rooftop_units_stand_on_their_roof_clear_of_its_edge_and_keep_off_sheds_and_places()
    {
        var looks = FacadeLooks.Assign(layout);
        var dressed = 0;
        var failures = new List<string>();
        foreach (var lot in layout.Lots)
        {
            var mesh = new MeshBuilder();
            RoofUnits.Write(mesh, lot, looks[lot.Id]);
            if (mesh.VertexCount == 0)
                continue;
            dressed++;
            if (lot.PlaceId >= 0 || lot.Style == BuildingStyle.Warehouse)
                failures.Add($"lot {lot.Id} ({lot.Style}, place {lot.PlaceId}) has rooftop units");
            var roof = lot.Parts.MaxBy(p => p.Top);
            // The inset is 1 cm short of the required clearance, so a corner exactly on the limit
            // is not failed by rounding.
            var clear = roof.Footprint.Inset(RoofUnits.EdgeClearance - 0.01f);
            foreach (var v in mesh.Build().Vertices)
            {
                if (v.Y < roof.Top - 0.001f || !clear.Contains(v.X, v.Z))
                {
                    failures.Add($"lot {lot.Id}: a unit's corner {v} is off the roof {roof.Footprint} at {roof.Top}");
                    break;
                }
            }
        }
        // Without a minimum share of dressed roofs, a writer that produced nothing would pass.
        Assert.True(dressed > layout.Lots.Count / 3, $"only {dressed} of {layout.Lots.Count} roofs carry units");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
