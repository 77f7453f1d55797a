/*
 * Adds the named places to the city layout: buildings with a function, spots where the player
 * starts or wakes, spawn points on the water, and markers for districts and the gang. The building
 * methods take a block and a lot rectangle and record the place before its lot, so the two can
 * refer to each other by id. LayPort searches the finished blocks, while PlaceDistrictMarkers
 * reads the junctions and sidewalk nodes. PlaceDistrictMarkers ends by choosing the gang's
 * sidewalk from the places recorded so far, so it must run after the hospital, police station,
 * garage and port.
 */
using System.Numerics;

namespace Content.City;

// The hospital, police station, garage, metro stations, the port, the district markers and the gang's corner.
internal sealed partial class CityLayoutGenerator
{
    private const float Kerb = CityPlan.KerbHeight;

    /// <summary>
    /// Appends a place and returns its id, which is its index in places. The sector follows from
    /// position, not from point, which may lie elsewhere. A lotId of -1 marks a place without a
    /// lot; such calls here pass a default area too, except the gang's.
    /// </summary>
    private int AddPlace(string name, string title, CityPlaceKind kind, Vector3 position, CityPoint point, GroundRect area, int lotId)
    {
        var id = places.Count;
        places.Add(new CityPlace
        {
            Id = id,
            Name = name,
            Title = title,
            Kind = kind,
            Position = position,
            Point = point,
            Area = area,
            Sector = CitySectors.SectorOf(position),
            LotId = lotId,
        });
        return id;
    }

    private void AddHospital(CityBlock block, GroundRect area)
    {
        // The lot at the block's south-west corner; the entrance faces the street to the south.
        var footprint = area.Inset(3f);
        // One unit outside the south wall, which still lies on the lot because the footprint is
        // inset by 3.
        var front = new Vector3(footprint.CentreX, Kerb, footprint.MinZ - 1f);
        // The wake point is on the middle line of the sidewalk, half its width in from the slab's
        // south edge, looking away from the building.
        var wake = new CityPoint(new Vector3(footprint.CentreX, Kerb, block.Slab.MinZ + Walk / 2f), CompassDirection.South.ToYaw());
        // lots.Count is the id the next lot will get, so AddLot has to follow before any other lot
        // is added.
        var placeId = AddPlace("Hospital", "Hospital", CityPlaceKind.Hospital, front, wake, area, lots.Count);
        // The boxes stack without a gap: a wide base up to 8 and a narrower tower up to 24, which
        // is also the height given for the lot.
        AddLot(block, area, footprint, 24f, BuildingStyle.Hospital,
        [
            new BuildingBox(footprint, Kerb, Kerb + 8f),
            new BuildingBox(footprint.Inset(5f), Kerb + 8f, Kerb + 24f),
        ], placeId);
    }

    private void AddPoliceStation(CityBlock block, GroundRect area)
    {
        // The lot at the block's north-east corner, facing the main street to the north.
        var footprint = area.Inset(3f);
        var front = new Vector3(footprint.CentreX, Kerb, footprint.MaxZ + 1f);
        var wake = new CityPoint(new Vector3(footprint.CentreX, Kerb, block.Slab.MaxZ - Walk / 2f), CompassDirection.North.ToYaw());
        var placeId = AddPlace("PoliceStation", "Police Station", CityPlaceKind.PoliceStation, front, wake, area, lots.Count);
        // A 3 by 3 mast whose centre is 4 units in from the north and east walls, leaving 2.5
        // units of roof on those sides. Its top at 20 must agree with the lot height below.
        var mast = GroundRect.FromCentre(footprint.MaxX - 4f, footprint.MaxZ - 4f, 3f, 3f);
        AddLot(block, area, footprint, 20f, BuildingStyle.PoliceStation,
        [
            new BuildingBox(footprint, Kerb, Kerb + 12f),
            new BuildingBox(mast, Kerb + 12f, Kerb + 20f),
        ], placeId);
    }

    private void AddGarage(CityBlock block, GroundRect area)
    {
        // Against the lot's street side to the east, open towards it.
        const float depth = 14f, width = 10f, wall = 0.5f, height = 4.5f, roof = 0.4f;
        // The shell touches the lot's east edge and is centred along z.
        var shell = new GroundRect(area.MaxX - depth, area.CentreZ - width / 2f, area.MaxX, area.CentreZ + width / 2f);
        // The east side is not inset because there is no wall there. That leaves 13.5 by 9 units
        // of floor.
        var inside = new GroundRect(shell.MinX + wall, shell.MinZ + wall, shell.MaxX, shell.MaxZ - wall);
        var spot = new CityPoint(inside.Centre(Kerb), CompassDirection.East.ToYaw());
        // The place's area is the floor inside the walls, unlike the hospital and police station,
        // which record the whole lot.
        var placeId = AddPlace("Garage", "Garage", CityPlaceKind.Garage, inside.Centre(Kerb), spot, inside, lots.Count);
        // The back wall takes the full width and the side walls start where it ends, so the boxes
        // do not overlap. The roof slab lies on top, which makes the lot height 4.5 + 0.4 = 4.9.
        AddLot(block, area, shell, height + roof, BuildingStyle.Garage,
        [
            new BuildingBox(new GroundRect(shell.MinX, shell.MinZ, shell.MinX + wall, shell.MaxZ), Kerb, Kerb + height),
            new BuildingBox(new GroundRect(shell.MinX + wall, shell.MinZ, shell.MaxX, shell.MinZ + wall), Kerb, Kerb + height),
            new BuildingBox(new GroundRect(shell.MinX + wall, shell.MaxZ - wall, shell.MaxX, shell.MaxZ), Kerb, Kerb + height),
            new BuildingBox(shell, Kerb + height, Kerb + height + roof),
        ], placeId);

        // The player starts on the sidewalk east of the block, 3 units north of the garage, so the
        // spot moves with the garage's lot.
        var spawn = new Vector3(block.Slab.MaxX - Walk / 2f, Kerb, shell.MaxZ + 3f);
        AddPlace("PlayerSpawn", "", CityPlaceKind.PlayerSpawn, spawn, new CityPoint(spawn, CompassDirection.West.ToYaw()), default, -1);
    }

    private void AddMetroStation(CityBlock block, GroundRect area, int index)
    {
        // The index picks the station, and area must be the lot that its LotColumn and LotRow
        // name, since the corner below is derived from them.
        var station = CityPlan.MetroStations[index];
        const float roofWidth = 9f, roofDepth = 7f, post = 0.6f, clear = 3.2f, roof = 0.4f;
        var centre = area.Centre(Kerb);
        var cover = GroundRect.FromCentre(centre.X, centre.Z, roofWidth, roofDepth);
        var parts = new List<BuildingBox>();
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            // Moves the post in by its full thickness, so its outer face ends 0.3 inside the roof
            // edge: 4.5 - 0.6 + 0.3 = 4.2 along x.
            var px = centre.X + sx * (roofWidth / 2f - post);
            var pz = centre.Z + sz * (roofDepth / 2f - post);
            parts.Add(new BuildingBox(GroundRect.FromCentre(px, pz, post, post), Kerb, Kerb + clear));
        }
        parts.Add(new BuildingBox(cover, Kerb + clear, Kerb + clear + roof));

        // The entry point lies between the entrance and the lot's street corner, facing the corner.
        var corner = new Vector3(station.LotColumn == 0 ? area.MinX : area.MaxX, Kerb, station.LotRow == 0 ? area.MinZ : area.MaxZ);
        // Both points are at kerb height, so the direction is level. An area without size would
        // put them on the same spot and give no valid direction.
        var toCorner = Vector3.Normalize(corner - centre);
        // 9 units clears the cover in any direction, as its corners are only about 5.7 from the
        // centre. The distance does not scale with the lot.
        var entry = new CityPoint(centre + toCorner * 9f, Compass.YawOf(toCorner));
        var placeId = AddPlace($"MetroStation_{index + 1}", station.Title, CityPlaceKind.MetroStation, centre, entry, area, lots.Count);
        AddLot(block, area, cover, clear + roof, BuildingStyle.MetroEntrance, parts, placeId);
    }

    private void LayPort()
    {
        // Throws when no block is of the port kind, so the blocks must be laid first.
        var portBlock = blocks.First(b => b.Kind == BlockKind.Port);
        var edge = CitySectors.Extent / 2f;
        water = new WaterArea
        {
            Name = "Harbour",
            Area = new GroundRect(-edge, -edge, edge, CityPlan.ShoreZ),
            SurfaceHeight = CityPlan.WaterSurface,
            BottomHeight = CityPlan.WaterBottom,
        };

        // Piers run south from the shore line, so the length is subtracted from ShoreZ.
        var piers = CityPlan.Piers
            .Select(p => new GroundRect(p.X - CityPlan.PierWidth / 2f, CityPlan.ShoreZ - p.Length, p.X + CityPlan.PierWidth / 2f, CityPlan.ShoreZ))
            .ToArray();
        var interior = portBlock.Interior;
        var quay = new GroundRect(interior.MinX, CityPlan.ShoreZ, interior.MaxX, CityPlan.ShoreZ + CityPlan.QuayDepth);
        port = new CityPort { QuayEdgeZ = CityPlan.ShoreZ, Quay = quay, Piers = piers, DeckHeight = Kerb };

        // Warehouses behind the open quay, leaving the ways to the piers free.
        var minZ = quay.MaxZ + 4f;
        var maxZ = interior.MaxZ - 4f;
        // x is the west edge of the next warehouse to try.
        var x = interior.MinX + 6f;
        while (true)
        {
            var width = random.Range(36f, 60f);
            // Keeps 20 units free on both sides of a pier's centre line. With a pier at 100, a
            // warehouse from 50 to 90 is blocked because it reaches past 80.
            var blocked = CityPlan.Piers.FirstOrDefault(p => x < p.X + 20f && x + width > p.X - 20f);
            if (blocked != default)
            {
                // Restarts beyond the pier, at 126 to 132 in that example. This is always east of
                // the old x, so the loop advances, and a new width is drawn for the next try.
                x = blocked.X + 20f + random.Range(6f, 12f);
                continue;
            }
            // The first warehouse that does not fit ends the row; no narrower one is tried.
            if (x + width > interior.MaxX - 6f)
                break;
            var area = new GroundRect(x, minZ, x + width, maxZ);
            var footprint = area.Inset(1f);
            var height = random.Range(9f, 15f);
            AddLot(portBlock, area, footprint, height, BuildingStyle.Warehouse, [new BuildingBox(footprint, Kerb, Kerb + height)]);
            x += width + random.Range(8f, 14f);
        }

        var wakeZ = CityPlan.ShoreZ + 16f;
        // One wake point in line with each pier and one more 60 units from the east end of the
        // interior.
        var wakeXs = CityPlan.Piers.Select(p => p.X).Append(interior.MaxX - 60f).ToArray();
        for (var i = 0; i < wakeXs.Length; i++)
        {
            var point = new Vector3(wakeXs[i], Kerb, wakeZ);
            AddPlace($"Port_{i + 1}", "Port", CityPlaceKind.Port, point, new CityPoint(point, CompassDirection.South.ToYaw()), default, -1);
        }

        var boat = 1;
        foreach (var (pierX, length) in CityPlan.Piers)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Boats lie 14 units off the pier's side and 60 percent of the way out: 30 units
                // from the shore for a pier of 50.
                var point = new Vector3(pierX + side * (CityPlan.PierWidth / 2f + 14f), CityPlan.WaterSurface, CityPlan.ShoreZ - length * 0.6f);
                AddPlace($"BoatSpawn_{boat++}", "", CityPlaceKind.BoatSpawn, point, new CityPoint(point, CompassDirection.South.ToYaw()), default, -1);
            }
        }

        var ships = new[] { (X: -60f, Z: CityPlan.ShoreZ - 75f, Side: CompassDirection.East), (X: 330f, Z: CityPlan.ShoreZ - 70f, Side: CompassDirection.West) };
        for (var i = 0; i < ships.Length; i++)
        {
            var point = new Vector3(ships[i].X, CityPlan.WaterSurface, ships[i].Z);
            AddPlace($"ShipSpawn_{i + 1}", "", CityPlaceKind.ShipSpawn, point, new CityPoint(point, ships[i].Side.ToYaw()), default, -1);
        }
    }

    private void PlaceDistrictMarkers()
    {
        var districts = new[]
        {
            (Column: 4, Row: 3, Corner: JunctionCorner.NorthEast, Title: "Downtown"),
            (Column: 2, Row: 0, Corner: JunctionCorner.NorthEast, Title: "Harbour"),
            (Column: 6, Row: 6, Corner: JunctionCorner.SouthWest, Title: "Uptown"),
            (Column: 1, Row: 5, Corner: JunctionCorner.NorthEast, Title: "Old Town"),
            (Column: 7, Row: 2, Corner: JunctionCorner.NorthWest, Title: "East Side"),
        };
        foreach (var district in districts)
        {
            // The corner's number selects the node id, which is also the index in nodes, so
            // LaySidewalks must have run.
            var node = nodes[junctions[JunctionIndex(district.Column, district.Row)].CornerNodeIds[(int)district.Corner]];
            AddPlace($"PedestrianMix_{district.Title.Replace(" ", "")}", district.Title, CityPlaceKind.PedestrianMix,
                node.Position, new CityPoint(node.Position, 0f), default, -1);
        }
        PlaceGangHideout();
    }

    /// <summary>How long a stretch of sidewalk the gang's corner takes, along the z axis.</summary>
    public const float GangHideoutLength = 24f;

    // The gang keeps to the sidewalk farthest from where the player starts and wakes, so that a
    // fight it picks there never reaches him when he arrives at one of those.
    private void PlaceGangHideout()
    {
        // Compares against the points where the player stands, not against the places' positions.
        var safe = places
            .Where(p => p.Kind is CityPlaceKind.PlayerSpawn or CityPlaceKind.Hospital or CityPlaceKind.PoliceStation or CityPlaceKind.Port)
            .Select(p => p.Point.Position)
            .ToArray();
        // Only strips that run along z and are long enough qualify.
        var strips = sidewalks
            .Select(walk => walk.Strip)
            .Where(strip => strip.Depth >= GangHideoutLength && strip.Depth > strip.Width)
            .ToArray();
        // With nothing to compare the hideout is left out, since Min and MaxBy below would throw
        // on empty input.
        if (safe.Length == 0 || strips.Length == 0)
            return;
        // Scores a strip by the distance from its centre to the nearest safe point and takes the
        // highest score. A strip 50 and 400 away scores 50 and loses to one 120 and 130 away.
        var corner = strips.MaxBy(strip => safe.Min(point => Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(strip.CentreX, strip.CentreZ))));
        var point = corner.Centre(Kerb);
        // The recorded area is the whole strip, which can be longer than GangHideoutLength.
        AddPlace("GangHideout", "", CityPlaceKind.GangHideout, point, new CityPoint(point, CompassDirection.North.ToYaw()), corner, -1);
    }
}
