/*
 * Checks the places of the generated city against the ground, lots, blocks and water they belong
 * to. The tests work on the layout data alone, with no scene loaded: they look places up by name
 * or by kind, then ask the layout what lies at each place's point. One layout comes from the class
 * fixture and is shared by the tests, so they must only read it; the seed test generates further
 * cities of its own to compare with it.
 */
using System.Numerics;
using Content.City;

namespace Game.Tests.World;

public sealed class CityPlacesTests : IClassFixture<CityLayoutFixture>
{
    /// <summary>
    /// Taken from the fixture, which xUnit creates once for the class, while the class itself is
    /// constructed anew for each test case. A change made to the layout by one test would therefore
    /// be seen by the next.
    /// </summary>
    private readonly CityLayout layout;

    public CityPlacesTests(CityLayoutFixture fixture)
    {
        layout = fixture.Layout;
    }

    [Theory]
    [InlineData("Hospital", CityPlaceKind.Hospital, SurfaceKind.Sidewalk)]
    [InlineData("PoliceStation", CityPlaceKind.PoliceStation, SurfaceKind.Sidewalk)]
    [InlineData("Garage", CityPlaceKind.Garage, SurfaceKind.Paving)]
    [InlineData("PlayerSpawn", CityPlaceKind.PlayerSpawn, SurfaceKind.Sidewalk)]
    [InlineData("MetroStation_1", CityPlaceKind.MetroStation, SurfaceKind.Plaza)]
    [InlineData("MetroStation_5", CityPlaceKind.MetroStation, SurfaceKind.Plaza)]
    [InlineData("Port_1", CityPlaceKind.Port, SurfaceKind.Quay)]
    [InlineData("Port_3", CityPlaceKind.Port, SurfaceKind.Quay)]
    [InlineData("PedestrianMix_Downtown", CityPlaceKind.PedestrianMix, SurfaceKind.Sidewalk)]
    public void Named_places_stand_on_walkable_ground_of_their_kind(string name, CityPlaceKind kind, SurfaceKind ground)
    {
        var place = layout.GetPlace(name);
        Assert.Equal(kind, place.Kind);
        // A place has two locations, its own position and the point where something is put down,
        // and both must be walkable.
        Assert.True(layout.IsWalkable(place.Point.Position), $"{name}'s point {place.Point.Position} is not walkable");
        Assert.True(layout.IsWalkable(place.Position), $"{name}'s position {place.Position} is not walkable");
        Assert.Equal(ground, layout.SurfaceAt(place.Point.Position.X, place.Point.Position.Z)!.Value.Kind);
        // Compared without a tolerance, so the point's height must be the very value the ground
        // query returns there.
        Assert.Equal(layout.GroundHeightAt(place.Point.Position.X, place.Point.Position.Z), place.Point.Position.Y);
        if (kind is CityPlaceKind.Garage or CityPlaceKind.MetroStation)
            Assert.True(place.Area.Contains(place.Point.Position), $"{name}'s point lies outside its area");
    }

    [Fact]
    public void The_city_has_every_kind_of_place_later_systems_look_for()
    {
        Assert.Single(layout.GetPlaces(CityPlaceKind.Hospital));
        Assert.Single(layout.GetPlaces(CityPlaceKind.PoliceStation));
        Assert.Single(layout.GetPlaces(CityPlaceKind.Garage));
        Assert.Single(layout.GetPlaces(CityPlaceKind.PlayerSpawn));
        Assert.InRange(layout.GetPlaces(CityPlaceKind.MetroStation).Count(), 3, 8);
        Assert.NotEmpty(layout.GetPlaces(CityPlaceKind.Port));
        Assert.All(layout.GetPlaces(CityPlaceKind.MetroStation), m => Assert.False(string.IsNullOrEmpty(m.Title)));
        // Names must be unique because GetPlace finds a place by its name alone; two equal names
        // would leave one place out of reach.
        Assert.Equal(layout.Places.Count, layout.Places.Select(p => p.Name).Distinct().Count());
        // An unknown name throws instead of returning null, so callers get a place or an
        // exception.
        Assert.Throws<KeyNotFoundException>(() => layout.GetPlace("Casino"));

        // A place on a lot is that lot's place.
        foreach (var place in layout.Places.Where(p => p.LotId >= 0))
            Assert.Equal(place.Id, layout.Lots[place.LotId].PlaceId);
    }

    [Fact]
    public void The_garage_spot_is_inside_the_open_garage_facing_its_street()
    {
        var garage = layout.GetPlace("Garage");
        var lot = layout.Lots[garage.LotId];
        Assert.Equal(BuildingStyle.Garage, lot.Style);
        Assert.True(lot.Footprint.Encloses(garage.Area));
        // Nothing solid stands between the spot and the street side it faces.
        var facing = Rotate(garage.Point.Yaw);
        // Walks from the spot in half-unit steps over a distance equal to the footprint's width,
        // so a wall across the way out fails the test at the step that meets it.
        for (var step = 0f; step < lot.Footprint.Width; step += 0.5f)
            Assert.True(layout.IsWalkable(garage.Point.Position + facing * step), $"blocked {step} units out of the garage");
        // The garage must face +X, within about 2.5 degrees. The street point below relies on
        // this, since it measures the distance to the slab's MaxX edge.
        Assert.True(Vector3.Dot(facing, Vector3.UnitX) > 0.999f);
        // Going forward by MaxX minus the spot's X, plus 2, ends two units beyond the block's
        // edge, where the surface must be drivable.
        var street = garage.Point.Position + facing * (layout.Blocks[lot.BlockId].Slab.MaxX - garage.Point.Position.X + 2f);
        Assert.True(layout.SurfaceAt(street.X, street.Z)!.Value.IsDrivable);
    }

    [Fact]
    public void Boats_and_ships_appear_on_open_water()
    {
        var spawns = layout.GetPlaces(CityPlaceKind.BoatSpawn).Concat(layout.GetPlaces(CityPlaceKind.ShipSpawn)).ToList();
        Assert.NotEmpty(layout.GetPlaces(CityPlaceKind.BoatSpawn));
        Assert.NotEmpty(layout.GetPlaces(CityPlaceKind.ShipSpawn));
        foreach (var spawn in spawns)
        {
            var p = spawn.Point.Position;
            Assert.Equal(SurfaceKind.Water, layout.SurfaceAt(p.X, p.Z)!.Value.Kind);
            Assert.Equal(layout.Water.SurfaceHeight, p.Y);
            // A negative inset widens the rectangle, so a spawn within 8 units of a pier's side
            // fails too, not just one inside the pier.
            Assert.All(layout.Port.Piers, pier => Assert.False(pier.Inset(-8f).Contains(p), $"{spawn.Name} is too close to a pier"));
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_city_and_another_seed_another()
    {
        var again = CityLayout.Generate(CityLayout.DefaultSeed);
        Assert.Equal(Digest(layout), Digest(again));
        // The second half guards the first: a generator that ignored its seed would pass the
        // equality above but fail here.
        Assert.NotEqual(Digest(layout), Digest(CityLayout.Generate(CityLayout.DefaultSeed + 1)));
    }

    /// <summary>
    /// Joins lots, trees, places and blocks in list order into one string, so a change of order
    /// counts as a difference too. Heights are rounded to three decimals.
    /// </summary>
    private static string Digest(CityLayout city) => string.Join("|",
        city.Lots.Select(l => $"{l.Footprint}:{l.Height:0.###}:{l.Style}:{l.Variant}")
            .Concat(city.Trees.Select(t => $"{t.Position}:{t.Height:0.###}"))
            .Concat(city.Places.Select(p => $"{p.Name}:{p.Point}"))
            .Concat(city.Blocks.Select(b => $"{b.Name}:{b.Kind}")));

    /// <summary>
    /// Turns a yaw in degrees into a flat unit direction: yaw 0 gives +Z, and yaw 90 gives sine 1
    /// and cosine 0, which is +X.
    /// </summary>
    private static Vector3 Rotate(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
}
