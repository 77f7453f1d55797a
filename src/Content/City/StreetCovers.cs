using System.Numerics;
using Engine.Numerics;

namespace Content.City;

/// <summary>
/// The manholes and drains of the roads. Each is the shared cover mesh laid into its sector's
/// ground, so all the covers of a sector draw at once with the cover sheet's texture.
/// </summary>
public static class StreetCovers
{
    public const string ManholeName = "Manhole";
    public const string DrainName = "Drain";

    /// <summary>How far the covers lie above the road, clear of it but under the markings.</summary>
    public const float Lift = 0.012f;

    /// <summary>
    /// Where a segment's covers lie: two manholes in the lanes, a third way in from each end, and a
    /// drain in each gutter near both ends (clear of the stop lines). Positions on the road, with
    /// the direction the cover's long side runs.
    /// </summary>
    public static IEnumerable<(string Name, Vector3 Position, Vector3 Along)> Of(CityLayout layout, StreetSegment segment)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(segment);
        var direction = segment.Direction;
        var right = Compass.RightOf(direction);
        var clear = layout.Streets[segment.StreetId].SidewalkWidth + 3f;
        var from = layout.Junctions[segment.FromJunctionId];
        var to = layout.Junctions[segment.ToJunctionId];
        var start = from.Position + direction * (Half(from.Box, direction) + clear);
        var end = to.Position - direction * (Half(to.Box, direction) + clear);
        var length = Vector3.Dot(end - start, direction);
        if (length <= 2f)
            yield break;
        var lift = Vector3.UnitY * (layout.RoadHeight + Lift);
        var lane = segment.LaneWidth * 0.5f;
        yield return (ManholeName, start + direction * (length / 3f) + right * lane + lift, direction);
        yield return (ManholeName, start + direction * (length * 2f / 3f) - right * lane + lift, direction);
        var gutter = segment.LanesPerDirection * segment.LaneWidth - StreetMeshes.DrainSize.Y * 0.5f - 0.1f;
        foreach (var at in new[] { start, end })
        {
            yield return (DrainName, at + right * gutter + lift, direction);
            yield return (DrainName, at - right * gutter + lift, direction);
        }
    }

    internal static void Write(CityLayout layout, SectorMeshes meshes)
    {
        foreach (var segment in layout.Segments)
        {
            foreach (var (name, position, along) in Of(layout, segment))
            {
                var sector = CitySectors.SectorOf(position);
                if (sector < 0)
                    continue;
                var mesh = name == ManholeName ? StreetMeshes.Manhole : StreetMeshes.Drain;
                // The drain's long side runs along x; turned so it runs along the road.
                var turn = Matrix4x4.CreateWorld(Vector3.Zero, Compass.RightOf(along), Vector3.UnitY);
                var place = turn * Matrix4x4.CreateTranslation(position);
                var builder = meshes.Street(sector, StreetSurface.Covers);
                var first = builder.VertexCount;
                var vertices = mesh.VertexData;
                for (var i = 0; i < vertices.Length; i++)
                    builder.AddVertex(Vector3.Transform(vertices[i], place), Vector3.UnitY, mesh.UvData[i], Color.White);
                var indices = mesh.GetIndexData(0);
                for (var i = 0; i + 2 < indices.Length; i += 3)
                    builder.AddTriangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
            }
        }
    }

    private static float Half(GroundRect box, Vector3 direction) => MathF.Abs(direction.X) > 0.5f ? box.Width / 2f : box.Depth / 2f;
}
