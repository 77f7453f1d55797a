/*
 * Pins down how positions and rectangles map to the numbered sectors of the city, including its
 * edges.
 */
using System.Numerics;
using Content.City;

namespace Game.Tests.World;

public sealed class CitySectorsTests
{
    /// <summary>
    /// For (150, -250) the column is (150 + 500) / 100 = 6 and the row 2, giving 2 * 10 + 6 = 26.
    /// The minimum edge belongs to the city, the maximum edge does not.
    /// </summary>
    [Theory]
    [InlineData(-499f, -499f, 0)]
    [InlineData(499f, 499f, 99)]
    [InlineData(-500f, -500f, 0)]
    [InlineData(0f, 0f, 55)]
    [InlineData(-0.01f, -0.01f, 44)]
    [InlineData(150f, -250f, 26)]
    [InlineData(501f, 0f, -1)]
    [InlineData(500f, 0f, -1)]
    [InlineData(0f, -500.5f, -1)]
    public void Sector_numbers_count_columns_along_x_and_rows_along_z_from_the_minimum_corner(float x, float z, int expected)
    {
        Assert.Equal(expected, CitySectors.SectorOf(new Vector3(x, 3f, z)));
    }

    [Fact]
    public void A_sector_centre_lies_in_its_sector_and_rectangles_list_every_sector_they_touch()
    {
        for (var sector = 0; sector < CitySectors.SectorCount; sector++)
            Assert.Equal(sector, CitySectors.SectorOf(CitySectors.Centre(sector)));

        Assert.Equal(new[] { 44, 45, 54, 55 }, CitySectors.Overlapping(GroundRect.FromCentre(0f, 0f, 10f, 10f)));
        // Merely touching the edge at 100 does not count as overlapping the next sector.
        Assert.Equal(new[] { 55 }, CitySectors.Overlapping(new GroundRect(0f, 0f, 100f, 100f)));
        Assert.Empty(CitySectors.Overlapping(new GroundRect(600f, 600f, 700f, 700f)));
    }
}
