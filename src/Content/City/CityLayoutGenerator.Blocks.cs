/*
 * Divides the city into blocks and fills them with building lots and trees. LayBlocks must run
 * first: it picks the parks, adds the grid blocks between the streets and then the margins around
 * them. FillBlocks then goes through those blocks and hands each to the routine for its kind. Ids
 * are list positions, so blocks and blockLots grow together and lots are only appended. All
 * choices come from one shared random sequence, so adding, removing or reordering a draw changes
 * everything generated after it for the same seed.
 */
using System.Numerics;

namespace Content.City;

// The blocks between the streets, the margins outside them, and what fills them.
internal sealed partial class CityLayoutGenerator
{
    /// <summary>
    /// Block id by grid cell; the margin blocks have no cell and are not entered.
    /// </summary>
    private readonly Dictionary<(int Column, int Row), int> blockAt = new();
    private readonly HashSet<(int Column, int Row)> parks = new();

    private void LayBlocks()
    {
        var xs = CityPlan.StreetsAlongZ;
        var zs = CityPlan.StreetsAlongX;
        parks.Add(CityPlan.CentralPark);
        // A copy, so that picked candidates can be removed without touching the plan; removal
        // keeps one from being drawn twice, and the loop ends early if they run out.
        var candidates = CityPlan.ParkCandidates.ToList();
        for (var i = 0; i < CityPlan.ExtraParks && candidates.Count > 0; i++)
        {
            var pick = random.Range(0, candidates.Count);
            parks.Add(candidates[pick]);
            candidates.RemoveAt(pick);
        }

        // Blocks lie between neighbouring streets, so there is one row and one column fewer than
        // there are streets.
        for (var row = 0; row + 1 < RowCount; row++)
        {
            for (var column = 0; column + 1 < ColumnCount; column++)
            {
                // The slab reaches from carriageway to carriageway. Streets at x 0 and 100 with
                // half widths 5 and 8 leave a slab from 5 to 92; the interior is then inset by the
                // sidewalk on all four sides.
                var slab = new GroundRect(
                    xs[column] + HalfWidthAlongZ(column), zs[row] + HalfWidthAlongX(row),
                    xs[column + 1] - HalfWidthAlongZ(column + 1), zs[row + 1] - HalfWidthAlongX(row + 1));
                var isPark = parks.Contains((column, row));
                var name = (column, row) == CityPlan.CentralPark ? "CentralPark" : isPark ? $"Park_{column}_{row}" : $"Block_{column}_{row}";
                blockAt[(column, row)] = AddBlock(name, isPark ? BlockKind.Park : BlockKind.Buildings, column, row, slab, slab.Inset(Walk));
            }
        }

        // Outer carriageway edges of the outermost streets. North is the high z side and the shore
        // the low one.
        var west = xs[0] - HalfWidthAlongZ(0);
        var east = xs[^1] + HalfWidthAlongZ(ColumnCount - 1);
        var north = zs[^1] + HalfWidthAlongX(RowCount - 1);
        var south = zs[0] - HalfWidthAlongX(0);
        var edge = CitySectors.Extent / 2f;
        // Margins carry -1 for column and row. The west and east belts run the full depth from the
        // shore and the other two fit between them, so the slabs do not overlap. Only the side
        // facing a street loses a sidewalk's width from the interior.
        AddBlock("WestGreenbelt", BlockKind.Greenbelt, -1, -1,
            new GroundRect(-edge, CityPlan.ShoreZ, west, edge), new GroundRect(-edge, CityPlan.ShoreZ, west - Walk, edge));
        AddBlock("EastGreenbelt", BlockKind.Greenbelt, -1, -1,
            new GroundRect(east, CityPlan.ShoreZ, edge, edge), new GroundRect(east + Walk, CityPlan.ShoreZ, edge, edge));
        AddBlock("NorthGreenbelt", BlockKind.Greenbelt, -1, -1,
            new GroundRect(west, north, east, edge), new GroundRect(west, north + Walk, east, edge));
        AddBlock("Port", BlockKind.Port, -1, -1,
            new GroundRect(west, CityPlan.ShoreZ, east, south), new GroundRect(west, CityPlan.ShoreZ, east, south - Walk));
    }

    /// <summary>
    /// Adds a block and its lot list in the same step, so that blockLots[id] belongs to blocks[id].
    /// The list is still empty here; AddLot fills it later.
    /// </summary>
    private int AddBlock(string name, BlockKind kind, int column, int row, GroundRect slab, GroundRect interior)
    {
        var id = blocks.Count;
        var lotIds = new List<int>();
        blockLots.Add(lotIds);
        blocks.Add(new CityBlock
        {
            Id = id,
            Name = name,
            Kind = kind,
            Column = column,
            Row = row,
            Slab = slab,
            Interior = interior,
            Height = CityPlan.KerbHeight,
            Sector = CitySectors.SectorOf(slab.Centre()),
            LotIds = lotIds,
        });
        return id;
    }

    private void FillBlocks()
    {
        // Walks over a snapshot, so the loop does not depend on the list staying unchanged while
        // blocks are filled. Port blocks match no case and get nothing here.
        foreach (var block in blocks.ToArray())
        {
            switch (block.Kind)
            {
                case BlockKind.Buildings:
                    FillBuildingBlock(block);
                    break;
                case BlockKind.Park:
                    PlantPark(block);
                    break;
                case BlockKind.Greenbelt:
                    PlantTrees(block.Interior.Inset(3f), 15f, 4f, []);
                    break;
            }
        }
    }

    private void FillBuildingBlock(CityBlock block)
    {
        var key = (block.Column, block.Row);
        // Index of the metro station in this block, or -1 if it has none.
        var metro = Array.FindIndex(CityPlan.MetroStations, m => (m.Column, m.Row) == key);
        var isSpecial = metro >= 0 || key == CityPlan.HospitalBlock || key == CityPlan.PoliceBlock || key == CityPlan.GarageBlock;
        // Blocks with a special building are always 2 by 2, which guarantees that the fixed lots
        // tested below exist; others get 2 or 3 each way. Special blocks make no draw here.
        var columns = isSpecial ? 2 : random.Range(2, 4);
        var rows = isSpecial ? 2 : random.Range(2, 4);
        var interior = block.Interior;
        // Alleys lie only between lots, one fewer than the lots. An interior 98 wide with alleys
        // of 4 and three columns gives lots of 30, starting at 0, 34 and 68 and ending at 98.
        var lotWidth = (interior.Width - CityPlan.AlleyWidth * (columns - 1)) / columns;
        var lotDepth = (interior.Depth - CityPlan.AlleyWidth * (rows - 1)) / rows;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var minX = interior.MinX + c * (lotWidth + CityPlan.AlleyWidth);
                var minZ = interior.MinZ + r * (lotDepth + CityPlan.AlleyWidth);
                var area = new GroundRect(minX, minZ, minX + lotWidth, minZ + lotDepth);
                // The metro test comes first, so a station wins if its lot is also claimed by
                // another special building.
                if (metro >= 0 && (c, r) == (CityPlan.MetroStations[metro].LotColumn, CityPlan.MetroStations[metro].LotRow))
                    AddMetroStation(block, area, metro);
                else if (key == CityPlan.HospitalBlock && (c, r) == (0, 0))
                    AddHospital(block, area);
                else if (key == CityPlan.PoliceBlock && (c, r) == (1, 1))
                    AddPoliceStation(block, area);
                else if (key == CityPlan.GarageBlock && (c, r) == (1, 0))
                    AddGarage(block, area);
                else
                    AddOrdinaryBuilding(block, area);
            }
        }
    }

    private void AddOrdinaryBuilding(CityBlock block, GroundRect area)
    {
        // Each side is set back by its own draw, up to 5, so a lot has to be more than 10 wide and
        // deep to keep a footprint whatever is drawn.
        var footprint = new GroundRect(
            area.MinX + random.Range(1.5f, 5f), area.MinZ + random.Range(1.5f, 5f),
            area.MaxX - random.Range(1.5f, 5f), area.MaxZ - random.Range(1.5f, 5f));
        var centre = footprint.Centre();
        // Closeness to downtown: 1 at its centre, 0.5 at a distance of 215 and 0 from 430
        // outwards.
        var downtown = 1f - Math.Clamp(Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(CityPlan.DowntownX, CityPlan.DowntownZ)) / 430f, 0f, 1f);
        var ground = CityPlan.KerbHeight;
        float height;
        BuildingStyle style;
        if (block.Row == 0)
        {
            // The row behind the harbour road keeps the port's low sheds.
            height = random.Range(8f, 16f);
            style = random.Chance(0.6f) ? BuildingStyle.Warehouse : BuildingStyle.Shop;
        }
        else
        {
            // Squaring keeps the tall buildings close to the centre. At 0.5 the extra is at most
            // 23.75, so the height stays below the 55 of a tower; towers begin to appear within
            // about 200 of the centre.
            height = random.Range(9f, 28f) + downtown * downtown * random.Range(0f, 95f);
            if (height >= 55f)
                style = BuildingStyle.Tower;
            else if (height <= 14f && random.Chance(0.5f))
                style = BuildingStyle.Shop;
            else
                style = random.Chance(0.25f + 0.5f * downtown) ? BuildingStyle.Office : BuildingStyle.Residential;
        }

        List<BuildingBox> parts;
        if (style == BuildingStyle.Tower)
        {
            var podium = random.Range(9f, 14f);
            // Capped at a quarter of the shorter side, so the upper part keeps at least half of
            // it: a side of 16 allows an inset of 4 and leaves 8.
            var inset = MathF.Min(random.Range(3f, 7f), MathF.Min(footprint.Width, footprint.Depth) * 0.25f);
            parts =
            [
                new BuildingBox(footprint, ground, ground + podium),
                new BuildingBox(footprint.Inset(inset), ground + podium, ground + height),
            ];
        }
        else
        {
            parts = [new BuildingBox(footprint, ground, ground + height)];
        }
        AddLot(block, area, footprint, height, style, parts);
    }

    /// <summary>
    /// Appends a lot and records its id under its block, returning the id. A placeId of -1 means
    /// that the lot belongs to no named place. The variant takes one more draw for each lot.
    /// </summary>
    private int AddLot(CityBlock block, GroundRect area, GroundRect footprint, float height, BuildingStyle style, List<BuildingBox> parts, int placeId = -1)
    {
        var id = lots.Count;
        lots.Add(new BuildingLot
        {
            Id = id,
            BlockId = block.Id,
            Area = area,
            Footprint = footprint,
            Height = height,
            Style = style,
            Sector = CitySectors.SectorOf(footprint.Centre()),
            Parts = parts,
            Variant = random.Range(0, 256),
            PlaceId = placeId,
        });
        blockLots[block.Id].Add(id);
        return id;
    }

    private void PlantPark(CityBlock block)
    {
        var interior = block.Interior;
        var paths = ParkPaths(interior);
        // A negative inset widens the 5 wide paths by 2.5 on every side, so trunks stand clear of
        // the paving.
        PlantTrees(interior.Inset(2.5f), 11f, 3f, paths.Select(p => p.Inset(-2.5f)).ToArray());
    }

    /// <summary>Two paths crossing a park through its middle, as three rectangles that do not overlap.</summary>
    internal static GroundRect[] ParkPaths(GroundRect interior)
    {
        const float half = 2.5f;
        // The first path spans the whole width and the other two stop at its edges. In an interior
        // from 0 to 40, it covers z 17.5 to 22.5 and the others 0 to 17.5 and 22.5 to 40.
        return
        [
            new GroundRect(interior.MinX, interior.CentreZ - half, interior.MaxX, interior.CentreZ + half),
            new GroundRect(interior.CentreX - half, interior.MinZ, interior.CentreX + half, interior.CentreZ - half),
            new GroundRect(interior.CentreX - half, interior.CentreZ + half, interior.CentreX + half, interior.MaxZ),
        ];
    }

    /// <summary>Trees on a jittered grid over an area, clear of the holes.</summary>
    private void PlantTrees(GroundRect area, float spacing, float jitter, GroundRect[] holes)
    {
        // Starts half a spacing in: a side of 40 with spacing 11 gives 5.5, 16.5, 27.5 and 38.5.
        // An area too small for the first point gets no trees.
        for (var z = area.MinZ + spacing / 2f; z < area.MaxZ; z += spacing)
        {
            for (var x = area.MinX + spacing / 2f; x < area.MaxX; x += spacing)
            {
                // The callers keep the jitter below half the spacing, so neighbours in a row stay
                // apart: at least 5 in parks and 7 in greenbelts. The clamp holds the last ones
                // inside the area.
                var px = Math.Clamp(x + random.Range(-jitter, jitter), area.MinX, area.MaxX);
                var pz = Math.Clamp(z + random.Range(-jitter, jitter), area.MinZ, area.MaxZ);
                var height = random.Range(6f, 11f);
                var crown = random.Range(2.2f, 3.6f);
                // Leaves out about 15 percent of the points and those in a hole. All draws are
                // made before the hole test, so a rejected point uses as many as a planted one and
                // holes do not shift the trees after them.
                if (random.Chance(0.15f) || holes.Any(h => h.Contains(px, pz)))
                    continue;
                var position = new Vector3(px, CityPlan.KerbHeight, pz);
                trees.Add(new CityTree(position, height, crown, CitySectors.SectorOf(position)));
            }
        }
    }
}
