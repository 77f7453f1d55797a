/*
 * Turns the finished layout into a list of rectangles, each with a kind and a height.
 * CollectSurfaces reads the streets, blocks, lots, port and water that the earlier steps of
 * Generate filled in, so it has to run after them. For each block it uses Cut to take sidewalks,
 * plazas and paths out of the slab, and Add to append the pieces at Kerb height.
 */
namespace Content.City;

// The ground areas, crossings first and water last so that the first area containing a point is its ground.
internal sealed partial class CityLayoutGenerator
{
    private void CollectSurfaces()
    {
        foreach (var crossing in crossings)
            surfaces.Add(new SurfaceArea(SurfaceKind.Crossing, crossing.Zebra, CityPlan.RoadHeight));
        foreach (var junction in junctions)
            surfaces.Add(new SurfaceArea(SurfaceKind.Junction, junction.Box, CityPlan.RoadHeight));
        foreach (var segment in segments)
            surfaces.Add(new SurfaceArea(SurfaceKind.Road, segment.Road, CityPlan.RoadHeight));

        // Corner squares count as walks too, and the list is built once because every block is cut
        // by it.
        var walks = sidewalks.Select(s => s.Strip).Concat(nodes.Select(CornerSquare)).ToList();
        foreach (var walk in walks)
            surfaces.Add(new SurfaceArea(SurfaceKind.Sidewalk, walk, Kerb));
        foreach (var pier in port!.Piers)
            surfaces.Add(new SurfaceArea(SurfaceKind.Pier, pier, port.DeckHeight));

        foreach (var block in blocks)
        {
            var pieces = Cut([block.Slab], walks);
            switch (block.Kind)
            {
                case BlockKind.Buildings:
                    // Lot ids index the lots list directly, so a lot's id must equal its position
                    // there.
                    var plazas = block.LotIds.Select(id => lots[id]).Where(l => l.Style == BuildingStyle.MetroEntrance).Select(l => l.Area).ToList();
                    Add(SurfaceKind.Paving, Cut(pieces, plazas));
                    Add(SurfaceKind.Plaza, plazas);
                    break;
                case BlockKind.Park:
                    var paths = ParkPaths(block.Interior);
                    Add(SurfaceKind.Park, Cut(pieces, paths));
                    // Paths are clipped to the pieces already cut, which keeps them off the
                    // sidewalks; a path that misses a piece gives an empty rectangle and is
                    // dropped.
                    Add(SurfaceKind.Paving, pieces.SelectMany(p => paths.Select(p.Intersect)).Where(r => !r.IsEmpty));
                    break;
                case BlockKind.Greenbelt:
                    Add(SurfaceKind.Greenbelt, pieces);
                    break;
                default:
                    Add(SurfaceKind.Quay, pieces);
                    break;
            }
        }

        surfaces.Add(new SurfaceArea(SurfaceKind.Water, water!.Area, water.SurfaceHeight));
    }

    private void Add(SurfaceKind kind, IEnumerable<GroundRect> areas)
    {
        foreach (var area in areas)
            surfaces.Add(new SurfaceArea(kind, area, Kerb));
    }

    /// <summary>What is left of some rectangles after cutting holes out of them.</summary>
    internal static List<GroundRect> Cut(IEnumerable<GroundRect> pieces, IReadOnlyCollection<GroundRect> holes)
    {
        var result = pieces.ToList();
        foreach (var hole in holes)
        {
            if (!result.Any(r => r.Overlaps(hole)))
                continue;
            // Each hole cuts what earlier holes left, so holes may overlap. Slivers 0.001 or
            // thinner are dropped.
            result = result.SelectMany(r => r.Subtract(hole)).Where(r => r.Width > 0.001f && r.Depth > 0.001f).ToList();
        }
        return result;
    }
}
