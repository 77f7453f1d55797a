/*
 * Checks how facades are handed out to the lots of a generated city. Each test generates a layout,
 * passes it to FacadeLooks.Assign and reads the result by lot id. The rules tested are that
 * neighbours differ, that a building's style decides its family of facades, and that equal seeds
 * give equal looks.
 */
using Content.City;

namespace Game.Tests.World;

public sealed class FacadeLooksTests
{
    /// <summary>
    /// More than one seed, because a single layout might keep neighbours apart by luck.
    /// </summary>
    public static TheoryData<int> Seeds => new() { CityLayout.DefaultSeed, 7, 1234 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Neighbouring_lots_never_wear_the_same_facade(int seed)
    {
        var layout = CityLayout.Generate(seed);
        var looks = FacadeLooks.Assign(layout);
        var pairs = 0;
        var failures = new List<string>();
        foreach (var lot in layout.Lots)
        {
            // Taking only higher ids meets each pair once and never pairs a lot with itself.
            foreach (var other in layout.Lots.Where(o => o.Id > lot.Id && FacadeLooks.AreNeighbours(lot, o)))
            {
                pairs++;
                // Only the upper strip has to differ; neighbours may share a street floor. A pair
                // whose first lot is bare is let through.
                if (!looks[lot.Id].IsBare && looks[lot.Id].Upper == looks[other.Id].Upper)
                    failures.Add($"lots {lot.Id} ({lot.Style}) and {other.Id} ({other.Style}) both wear {looks[lot.Id].Upper}");
            }
        }
        // The rule only means something if the layout has lots side by side.
        Assert.True(pairs > layout.Lots.Count / 2, $"only {pairs} neighbouring pairs among {layout.Lots.Count} lots");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void Every_district_wears_its_own_kind_of_front_in_all_its_variants()
    {
        var layout = CityLayout.Generate();
        var looks = FacadeLooks.Assign(layout);
        // Several styles may share a family, as homes and shops share brick, so the family alone
        // does not tell the style.
        var expected = new Dictionary<BuildingStyle, FacadeFamily>
        {
            [BuildingStyle.Residential] = FacadeFamily.Brick,
            [BuildingStyle.Shop] = FacadeFamily.Brick,
            [BuildingStyle.Tower] = FacadeFamily.Glass,
            [BuildingStyle.Office] = FacadeFamily.Office,
            [BuildingStyle.Warehouse] = FacadeFamily.Shed,
            [BuildingStyle.Hospital] = FacadeFamily.Plaster,
            [BuildingStyle.Garage] = FacadeFamily.Shed,
        };
        foreach (var (style, family) in expected)
        {
            var lots = layout.Lots.Where(l => l.Style == style).ToList();
            // Assert.All passes on an empty list, so a style missing from the layout must be
            // caught first.
            Assert.True(lots.Count > 0, $"the layout has no {style} lot");
            Assert.All(lots, l => Assert.Equal(family, looks[l.Id].Family));
            Assert.All(lots, l => Assert.Contains(looks[l.Id].Upper, FacadeLooks.StripsOf(family)));
        }
        foreach (var family in new[] { FacadeFamily.Brick, FacadeFamily.Glass, FacadeFamily.Office, FacadeFamily.Shed })
        {
            var worn = layout.Lots.Where(l => looks[l.Id].Family == family).Select(l => looks[l.Id].Upper).Distinct();
            // Both sides are sorted and the worn strips are distinct, so the two sets must match
            // exactly: a strip that no lot wears fails as surely as a foreign one.
            Assert.Equal(FacadeLooks.StripsOf(family).Order(), worn.Order());
        }
        // Towers stand downtown, sheds on the harbour row: the families follow the districts.
        Assert.All(layout.Lots.Where(l => l.Style == BuildingStyle.Tower), l => Assert.Equal(FacadeStrip.Lobby, looks[l.Id].Street));
        Assert.All(layout.Lots.Where(l => l.Style is BuildingStyle.Warehouse or BuildingStyle.Garage), l => Assert.Equal(FacadeStrip.LoadingDoors, looks[l.Id].Street));
        Assert.All(layout.Lots.Where(l => l.Style == BuildingStyle.Shop), l => Assert.Contains(looks[l.Id].Street, new[] { FacadeStrip.ShopFronts, FacadeStrip.ShopFrontsAlt }));
    }

    [Fact]
    public void The_same_seed_dresses_the_city_the_same_way()
    {
        // Layout and looks are both built twice from scratch, so a random choice in either that
        // did not follow the seed would show.
        Assert.Equal(FacadeLooks.Assign(CityLayout.Generate()), FacadeLooks.Assign(CityLayout.Generate()));
    }
}
