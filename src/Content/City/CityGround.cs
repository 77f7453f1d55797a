/*
 * Turns a finished city layout into flat quads and vertical walls, written into meshes picked by
 * sector and kind. Write is the entry point and goes from the broad areas to the details:
 * surfaces, roads, covers, seabed, kerbs, shore, then paint. Broad areas and walls are split by
 * sector through SectorMeshes.ForEachPiece, while a stripe or a zebra goes whole into one sector's
 * mesh. Layers on the same plane are kept apart by small lifts in height. The edge and stripe
 * helpers expect axis-aligned lines, and a Vector2 here holds x and z, so its Y is a z.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.City;

/// <summary>Writes the ground into the sector meshes: surfaces, kerbs, markings, the quay, piers, seabed and water.</summary>
internal static class CityGround
{
    /// <summary>
    /// Paint lies this far above the road, because two faces at the same height would flicker
    /// against each other.
    /// </summary>
    private const float MarkingLift = 0.02f;
    private const float DashLength = 3f;
    private const float DashGap = 6f;
    private const float LineWidth = 0.15f;

    /// <summary>How wide the kerb stones' tops are and how far they stand proud of the slabs.</summary>
    public const float KerbTopWidth = 0.25f;

    /// <summary>
    /// Lifts the stone top off the slab it borders; Kerb raises the shaded face by the same amount,
    /// so the two meet without a slit.
    /// </summary>
    private const float KerbTopLift = 0.01f;
    private const float QuayCopingWidth = 0.5f;

    public static void Write(CityLayout layout, SectorMeshes meshes)
    {
        foreach (var surface in layout.Surfaces)
        {
            // Crossings lie on the road; roads are laid by their segments, lane by lane.
            if (surface.Kind is SurfaceKind.Crossing or SurfaceKind.Road)
                continue;
            if (surface.Kind == SurfaceKind.Junction)
            {
                StreetGround.Junction(meshes, surface.Area, surface.Height);
                continue;
            }
            if (StreetGround.IsPaved(surface.Kind))
            {
                StreetGround.Paving(meshes, surface);
                continue;
            }
            // Water surfaces go to their own mesh kind in plain white; the remaining ground takes
            // its palette colour in the terrain mesh.
            var kind = surface.Kind == SurfaceKind.Water ? CityMeshKind.Water : CityMeshKind.Terrain;
            var color = surface.Kind == SurfaceKind.Water ? Color.White : CityPalette.Ground(surface.Kind);
            SectorMeshes.ForEachPiece(surface.Area, (sector, piece) => CityGeometry.Flat(meshes.Get(sector, kind), piece, surface.Height, color));
        }

        foreach (var segment in layout.Segments)
            StreetGround.Road(meshes, segment, layout.RoadHeight);
        StreetCovers.Write(layout, meshes);

        // The seabed covers the water's area at BottomHeight, the same depth at which the quay and
        // pier walls of WriteShore end.
        var water = layout.Water;
        SectorMeshes.ForEachPiece(water.Area, (sector, piece) => CityGeometry.Flat(meshes.Get(sector, CityMeshKind.Terrain), piece, water.BottomHeight, CityPalette.Seabed));

        foreach (var block in layout.Blocks)
            WriteKerbs(layout, meshes, block);
        WriteShore(layout, meshes);
        foreach (var segment in layout.Segments)
            WriteMarkings(layout, meshes, segment);
        foreach (var crossing in layout.Crossings)
            WriteZebra(layout, meshes, crossing);
    }

    /// <summary>
    /// Draws a kerb on each side of a slab that faces a street. A side on the city bounds, or not
    /// beyond the quay edge, gets none, since there is no road below it. The four from-to pairs run
    /// around the slab in one turning sense, and each stone strip lies inside the slab, so a new
    /// side must keep both the order and the matching outward normal.
    /// </summary>
    private static void WriteKerbs(CityLayout layout, SectorMeshes meshes, CityBlock block)
    {
        var slab = block.Slab;
        var edge = layout.Bounds;
        var top = block.Height;
        var w = KerbTopWidth;
        if (slab.MinZ > layout.Port.QuayEdgeZ)
            Kerb(meshes, new Vector2(slab.MinX, slab.MinZ), new Vector2(slab.MaxX, slab.MinZ), top, -Vector3.UnitZ, slab with { MaxZ = slab.MinZ + w });
        if (slab.MaxZ < edge.MaxZ)
            Kerb(meshes, new Vector2(slab.MaxX, slab.MaxZ), new Vector2(slab.MinX, slab.MaxZ), top, Vector3.UnitZ, slab with { MinZ = slab.MaxZ - w });
        if (slab.MinX > edge.MinX)
            Kerb(meshes, new Vector2(slab.MinX, slab.MaxZ), new Vector2(slab.MinX, slab.MinZ), top, -Vector3.UnitX, slab with { MaxX = slab.MinX + w });
        if (slab.MaxX < edge.MaxX)
            Kerb(meshes, new Vector2(slab.MaxX, slab.MinZ), new Vector2(slab.MaxX, slab.MaxZ), top, Vector3.UnitX, slab with { MinX = slab.MaxX - w });
    }

    /// <summary>A kerb: its shaded face down to the road and a light stone top along the sidewalk's edge.</summary>
    private static void Kerb(SectorMeshes meshes, Vector2 from, Vector2 to, float top, Vector3 normal, GroundRect stone)
    {
        // The face starts at height 0 and ends level with the lifted stone.
        Edge(meshes, from, to, 0f, top + KerbTopLift, normal, StreetPalette.KerbFace);
        SectorMeshes.ForEachPiece(stone, (sector, piece) => CityGeometry.Flat(meshes.Get(sector, CityMeshKind.Terrain), piece, top + KerbTopLift, StreetPalette.KerbTop));
    }

    private static void WriteShore(CityLayout layout, SectorMeshes meshes)
    {
        // Water lies on the lower-z side of this line, so the wall faces -z and the coping extends
        // towards higher z.
        var z = layout.Port.QuayEdgeZ;
        var bottom = layout.Water.BottomHeight;
        Edge(meshes, new Vector2(layout.Bounds.MinX, z), new Vector2(layout.Bounds.MaxX, z), bottom, layout.KerbHeight, -Vector3.UnitZ, CityPalette.QuayWall);
        // A light coping stone marks the quay's edge over the water.
        var coping = new GroundRect(layout.Bounds.MinX, z, layout.Bounds.MaxX, z + QuayCopingWidth);
        SectorMeshes.ForEachPiece(coping, (sector, piece) => CityGeometry.Flat(meshes.Get(sector, CityMeshKind.Terrain), piece, layout.KerbHeight + KerbTopLift, StreetPalette.KerbTop));
        // Each pier gets faces on three sides, from the seabed to the deck; the MaxZ side, towards
        // the quay, gets none.
        foreach (var pier in layout.Port.Piers)
        {
            var deck = layout.Port.DeckHeight;
            Edge(meshes, new Vector2(pier.MinX, pier.MaxZ), new Vector2(pier.MinX, pier.MinZ), bottom, deck, -Vector3.UnitX, CityPalette.PierSide);
            Edge(meshes, new Vector2(pier.MinX, pier.MinZ), new Vector2(pier.MaxX, pier.MinZ), bottom, deck, -Vector3.UnitZ, CityPalette.PierSide);
            Edge(meshes, new Vector2(pier.MaxX, pier.MinZ), new Vector2(pier.MaxX, pier.MaxZ), bottom, deck, Vector3.UnitX, CityPalette.PierSide);
        }
    }

    /// <summary>A vertical face along an axis-aligned ground line, split where it crosses sectors.</summary>
    private static void Edge(SectorMeshes meshes, Vector2 from, Vector2 to, float bottom, float top, Vector3 normal, Color color)
    {
        // The line as a rectangle with its lower ends first; it has no thickness on one axis, and
        // the longer axis decides which way the wall runs.
        var line = new GroundRect(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y));
        var alongX = line.Width >= line.Depth;
        // Thickens the line by 0.01 to each side so that it can be split as an area. The extra is
        // dropped again below, where the wall takes its fixed coordinate from the from point.
        var probe = alongX ? line with { MinZ = line.MinZ - 0.01f, MaxZ = line.MaxZ + 0.01f } : line with { MinX = line.MinX - 0.01f, MaxX = line.MaxX + 0.01f };
        // Pieces come with the lower coordinate first, so the caller's direction is remembered and
        // restored. A line from (10, 5) to (2, 5) gives the piece 2 to 10, which is swapped back
        // to run from 10 to 2.
        var forward = alongX ? to.X >= from.X : to.Y >= from.Y;
        var seen = new HashSet<(float, float)>();
        SectorMeshes.ForEachPiece(probe, (sector, piece) =>
        {
            var a = alongX ? piece.MinX : piece.MinZ;
            var b = alongX ? piece.MaxX : piece.MaxZ;
            // A line on a sector border touches two rows of sectors; draw it once.
            if (!seen.Add((a, b)))
                return;
            var start = alongX ? new Vector2(a, from.Y) : new Vector2(from.X, a);
            var end = alongX ? new Vector2(b, from.Y) : new Vector2(from.X, b);
            if (!forward)
                (start, end) = (end, start);
            // The midpoint decides which sector owns the wall; if it falls outside the grid, the
            // sector of the piece is used instead.
            var owner = CitySectors.SectorOf((start.X + end.X) / 2f, (start.Y + end.Y) / 2f);
            CityGeometry.Wall(meshes.Get(owner < 0 ? sector : owner, CityMeshKind.Terrain), start, end, bottom, top, normal, color, false);
        });
    }

    /// <summary>Centre line, lane dividers and stop lines of a segment, clear of the crossings.</summary>
    private static void WriteMarkings(CityLayout layout, SectorMeshes meshes, StreetSegment segment)
    {
        // Lanes on the right travel along this direction and lanes on the left against it, so
        // offsets use plus right for one and minus right for the other.
        var direction = segment.Direction;
        var right = Compass.RightOf(direction);
        // Distance kept free between the junction box and the paint at each end. With a sidewalk
        // of 3 and a box reaching 6 from its centre, the lines begin 10 from the junction's
        // centre.
        var clear = layout.Streets[segment.StreetId].SidewalkWidth + 1f;
        var from = layout.Junctions[segment.FromJunctionId];
        var to = layout.Junctions[segment.ToJunctionId];
        var start = from.Position + direction * (HalfAlong(from.Box, direction) + clear);
        var end = to.Position - direction * (HalfAlong(to.Box, direction) + clear);
        var length = Vector3.Distance(start, end);
        if (length <= 0f)
            return;
        var lane = segment.LaneWidth;

        if (segment.LanesPerDirection > 1)
        {
            // Avenues: a double solid centre line and dashed dividers between the lanes.
            Stripe(meshes, start + right * 0.2f, end + right * 0.2f, LineWidth, CityPalette.CentreLine);
            Stripe(meshes, start - right * 0.2f, end - right * 0.2f, LineWidth, CityPalette.CentreLine);
            for (var n = 1; n < segment.LanesPerDirection; n++)
            {
                // Dividers lie whole lane widths from the centre: two lanes of 3.5 each way give
                // one at 3.5 on both sides. Shifting both ends equally leaves the length
                // unchanged.
                Dashes(meshes, start + right * (n * lane), end + right * (n * lane), length);
                Dashes(meshes, start - right * (n * lane), end - right * (n * lane), length);
            }
        }
        else
        {
            Dashes(meshes, start, end, length);
        }

        // Stop lines across the lanes that arrive at each end.
        var half = segment.LanesPerDirection * lane;
        // Traffic along the direction arrives at end on the right, and oncoming traffic at start
        // on the left. Each line begins 0.3 off the centre, just clear of the double line's outer
        // edge at 0.275. It covers 0.05 to 0.55 beyond the lane paint, inside the 1 unit of extra
        // clearance.
        Stripe(meshes, end + right * 0.3f + direction * 0.3f, end + right * half + direction * 0.3f, 0.5f, CityPalette.Marking);
        Stripe(meshes, start - right * 0.3f - direction * 0.3f, start - right * half - direction * 0.3f, 0.5f, CityPalette.Marking);
    }

    /// <summary>
    /// Relies on a unit direction along x or z: the box's width counts for x, its depth for z.
    /// </summary>
    private static float HalfAlong(GroundRect box, Vector3 direction) => MathF.Abs(direction.X) > 0.5f ? box.Width / 2f : box.Depth / 2f;

    /// <summary>
    /// Paints whole dashes only, starting half a gap in. A length of 20 gives dashes at 3 to 6 and
    /// 12 to 15; the next would begin at 21 and is left out. Below a length of 6 there are none.
    /// </summary>
    private static void Dashes(SectorMeshes meshes, Vector3 start, Vector3 end, float length)
    {
        var direction = Vector3.Normalize(end - start);
        for (var t = DashGap / 2f; t + DashLength <= length; t += DashLength + DashGap)
            Stripe(meshes, start + direction * t, start + direction * (t + DashLength), LineWidth, CityPalette.Marking);
    }

    /// <summary>A painted strip of a width from one road point to another.</summary>
    private static void Stripe(SectorMeshes meshes, Vector3 from, Vector3 to, float width, Color color)
    {
        var rect = new GroundRect(MathF.Min(from.X, to.X), MathF.Min(from.Z, to.Z), MathF.Max(from.X, to.X), MathF.Max(from.Z, to.Z));
        // The shorter side is the one across the line, so it is replaced by the full width around
        // the centre.
        rect = rect.Width < rect.Depth
            ? rect with { MinX = rect.CentreX - width / 2f, MaxX = rect.CentreX + width / 2f }
            : rect with { MinZ = rect.CentreZ - width / 2f, MaxZ = rect.CentreZ + width / 2f };
        // The strip is not split: all of it goes to the sector under its centre, and it is dropped
        // when that centre lies outside the grid.
        var sector = CitySectors.SectorOf(rect.CentreX, rect.CentreZ);
        if (sector >= 0)
            CityGeometry.Flat(meshes.Get(sector, CityMeshKind.Terrain), rect, from.Y + MarkingLift, color);
    }

    /// <summary>Zebra stripes running along the crossed street.</summary>
    private static void WriteZebra(CityLayout layout, SectorMeshes meshes, Crossing crossing)
    {
        var zebra = crossing.Zebra;
        var builder = meshes.Get(crossing.Sector, CityMeshKind.Terrain);
        const float stripe = 0.6f, gap = 0.6f, margin = 0.4f;
        var y = layout.RoadHeight + MarkingLift;
        // On north and south arms the stripes step along x and run along z; on the others the axes
        // trade places.
        if (crossing.Side is CompassDirection.North or CompassDirection.South)
        {
            // Half a gap comes first and only whole stripes are painted. A zebra 12 wide gets ten,
            // the last from 11.1 to 11.7, which leaves 0.3 free at both sides.
            for (var x = zebra.MinX + gap / 2f; x + stripe <= zebra.MaxX; x += stripe + gap)
                CityGeometry.Flat(builder, new GroundRect(x, zebra.MinZ + margin, x + stripe, zebra.MaxZ - margin), y, CityPalette.Marking);
        }
        else
        {
            for (var z = zebra.MinZ + gap / 2f; z + stripe <= zebra.MaxZ; z += stripe + gap)
                CityGeometry.Flat(builder, new GroundRect(zebra.MinX + margin, z, zebra.MaxX - margin, z + stripe), y, CityPalette.Marking);
        }
    }
}
