using System.Numerics;
using Engine.Numerics;

namespace Content.City;

/// <summary>
/// The textured street ground: asphalt on roads and junctions, slabs on sidewalks and paved ground.
/// Texture coordinates follow the world, so the textures run on unbroken from piece to piece;
/// vertex colours add what follows the lanes: the darker wheel tracks and the dirty gutters.
/// </summary>
internal static class StreetGround
{
    /// <summary>How far apart a car's wheels run, so how far either side of a lane's middle its tracks lie.</summary>
    public const float TrackHalfSpacing = 0.8f;

    private const float TrackShade = 0.8f;
    private const float TrackHalfWidth = 0.45f;
    private const float GutterShade = 0.7f;
    private const float GutterWidth = 0.6f;
    private const float JunctionShade = 0.97f;

    /// <summary>The brightness of a road across its width, at an offset from its centre line.</summary>
    public static float RoadShade(StreetSegment segment, float offset)
    {
        var half = HalfAcross(segment);
        var shade = 1f;
        var fromEdge = half - MathF.Abs(offset);
        if (fromEdge < GutterWidth)
            shade *= Maths.Lerp(GutterShade, 1f, Maths.Clamp01(fromEdge / GutterWidth));
        foreach (var track in Tracks(segment))
        {
            var d = MathF.Abs(offset - track) / TrackHalfWidth;
            if (d < 1f)
                shade *= Maths.Lerp(TrackShade, 1f, d * d);
        }
        return shade;
    }

    /// <summary>The offsets from the centre line at which wheels wear the road, every lane both ways.</summary>
    public static IEnumerable<float> Tracks(StreetSegment segment)
    {
        for (var lane = 0; lane < segment.LanesPerDirection; lane++)
        {
            var middle = (lane + 0.5f) * segment.LaneWidth;
            foreach (var side in new[] { -1f, 1f })
            {
                yield return side * (middle - TrackHalfSpacing);
                yield return side * (middle + TrackHalfSpacing);
            }
        }
    }

    /// <summary>A segment's road as bands across it, shaded where the wheels and the gutters are.</summary>
    public static void Road(SectorMeshes meshes, StreetSegment segment, float height)
    {
        var alongX = MathF.Abs(segment.Direction.X) > 0.5f;
        var road = segment.Road;
        var centre = alongX ? road.CentreZ : road.CentreX;
        var half = HalfAcross(segment);
        // Band edges: the kerbs, the gutters' inner edges, each track's middle and sides.
        var cuts = new List<float> { -half, half, -half + GutterWidth, half - GutterWidth };
        foreach (var track in Tracks(segment))
            cuts.AddRange([track - TrackHalfWidth, track, track + TrackHalfWidth]);
        var offsets = cuts.Where(c => c >= -half && c <= half).Distinct().Order().ToList();

        SectorMeshes.ForEachPiece(road, (sector, piece) =>
        {
            var builder = meshes.Street(sector, StreetSurface.Asphalt);
            var (lo, hi) = alongX ? (piece.MinZ - centre, piece.MaxZ - centre) : (piece.MinX - centre, piece.MaxX - centre);
            var within = offsets.Where(o => o > lo && o < hi).Prepend(lo).Append(hi).ToList();
            for (var i = 0; i + 1 < within.Count; i++)
            {
                var band = alongX
                    ? piece with { MinZ = centre + within[i], MaxZ = centre + within[i + 1] }
                    : piece with { MinX = centre + within[i], MaxX = centre + within[i + 1] };
                var a = RoadShade(segment, within[i]);
                var b = RoadShade(segment, within[i + 1]);
                Quad(builder, band, height, StreetMaterials.AsphaltTile, alongX ? (a, b, b, a) : (a, a, b, b), Color.White);
            }
        });
    }

    /// <summary>Plain asphalt over a junction box.</summary>
    public static void Junction(SectorMeshes meshes, GroundRect box, float height) =>
        SectorMeshes.ForEachPiece(box, (sector, piece) =>
            Quad(meshes.Street(sector, StreetSurface.Asphalt), piece, height, StreetMaterials.AsphaltTile, (JunctionShade, JunctionShade, JunctionShade, JunctionShade), Color.White));

    /// <summary>Slabs over an area: sidewalks at their own size, paved ground and plazas in bigger, tinted ones.</summary>
    public static void Paving(SectorMeshes meshes, SurfaceArea surface)
    {
        var (tile, tint) = surface.Kind switch
        {
            SurfaceKind.Sidewalk => (StreetMaterials.SlabTile, Color.White),
            SurfaceKind.Plaza => (StreetMaterials.SlabTile * 1.5f, new Color(1f, 0.94f, 0.82f)),
            // Big cool-grey concrete slabs along the harbour.
            SurfaceKind.Quay => (StreetMaterials.SlabTile * 3f, new Color(0.74f, 0.75f, 0.78f)),
            _ => (StreetMaterials.SlabTile * 1.5f, new Color(0.9f, 0.9f, 0.88f)),
        };
        SectorMeshes.ForEachPiece(surface.Area, (sector, piece) =>
            Quad(meshes.Street(sector, StreetSurface.Paving), piece, surface.Height, tile, (1f, 1f, 1f, 1f), tint));
    }

    /// <summary>Whether the ground kind is drawn with slabs.</summary>
    public static bool IsPaved(SurfaceKind kind) => kind is SurfaceKind.Sidewalk or SurfaceKind.Paving or SurfaceKind.Plaza or SurfaceKind.Quay;

    private static float HalfAcross(StreetSegment segment) =>
        MathF.Abs(segment.Direction.X) > 0.5f ? segment.Road.Depth / 2f : segment.Road.Width / 2f;

    // Shades run minX-minZ, minX-maxZ, maxX-maxZ, maxX-minZ.
    private static void Quad(Engine.Rendering.MeshBuilder builder, GroundRect rect, float y, float tile, (float, float, float, float) shades, Color tint)
    {
        if (rect.IsEmpty)
            return;
        Vertex(builder, rect.MinX, rect.MinZ, y, tile, tint * shades.Item1);
        Vertex(builder, rect.MinX, rect.MaxZ, y, tile, tint * shades.Item2);
        Vertex(builder, rect.MaxX, rect.MaxZ, y, tile, tint * shades.Item3);
        Vertex(builder, rect.MaxX, rect.MinZ, y, tile, tint * shades.Item4);
        var first = builder.VertexCount - 4;
        builder.AddQuadIndices(first, first + 1, first + 2, first + 3);
    }

    private static void Vertex(Engine.Rendering.MeshBuilder builder, float x, float z, float y, float tile, Color color) =>
        builder.AddVertex(new Vector3(x, y, z), Vector3.UnitY, new Vector2(x / tile, z / tile), color with { A = 1f });
}
