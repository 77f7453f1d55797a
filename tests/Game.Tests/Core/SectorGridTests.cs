/*
 * Pins down how SectorManager turns world positions into sector numbers and back. The expected
 * values share one layout: a square grid centred on the manager, numbered column + row * line
 * count, with columns along x, rows along z and -1 for a position in no cell. Grid builds the
 * manager through SectorFixture and keeps the fixture in a field, from which tests read the log
 * and Dispose shuts the host down.
 */
using System.Numerics;
using Engine.Logging;
using Game.GlobalComponent;

namespace Game.Tests.Core;

public sealed class SectorGridTests : IDisposable
{
    private SectorFixture? fixture;

    public void Dispose() => fixture?.Dispose();

    /// <summary>
    /// Starts the camera at the manager's own position, so the viewer is inside the grid when the
    /// manager wakes. Call it once per test, because the field holds one fixture and Dispose ends
    /// just that one.
    /// </summary>
    private SectorManager Grid(Vector3 managerPosition = default, int lineCount = 10, float size = 100f)
    {
        fixture = new SectorFixture(managerPosition, cameraPosition: managerPosition, configure: m =>
        {
            m.SectorLineCount = lineCount;
            m.SectorSize = size;
        });
        return fixture.Manager;
    }

    /// <summary>
    /// The default grid spans -500 to 500 on both axes. For (250, -150) the column is floor(750 /
    /// 100) = 7 and the row floor(350 / 100) = 3, giving 37. A cell owns its lower edge but not its
    /// upper one, so x = -400 is in column 1 and -400.01 in column 0.
    /// </summary>
    [Theory]
    [InlineData(-499f, -499f, 0, false)]
    [InlineData(499f, 499f, 99, false)]
    [InlineData(-500f, -500f, 0, false)]
    [InlineData(-400f, -500f, 1, false)]
    [InlineData(-400.01f, -500f, 0, false)]
    [InlineData(0f, 0f, 55, false)]
    [InlineData(-0.01f, 0f, 54, false)]
    [InlineData(0f, -0.01f, 45, false)]
    [InlineData(250f, -150f, 37, false)]
    // Exactly on the far edge: no cell, but inside the bounds, so nothing is logged.
    [InlineData(500f, 0f, -1, false)]
    [InlineData(0f, 500f, -1, false)]
    [InlineData(501f, 0f, -1, true)]
    [InlineData(0f, -501f, -1, true)]
    [InlineData(-500.01f, 0f, -1, true)]
    [InlineData(float.NaN, 0f, -1, true)]
    public void SectorNumbersAtCellEdgesAndOutside(float x, float z, int expected, bool isLogged)
    {
        var grid = Grid();
        // Lines logged during setup lie before this mark, so they can't be taken for errors of the
        // GetSector call.
        var mark = fixture!.Host.Log.Count;

        Assert.Equal(expected, grid.GetSector(new Vector3(x, 0f, z)));
        var errors = fixture.Host.Log.Since(mark).Where(line => line.Kind == LogKind.Error).Select(line => line.Text);
        Assert.Equal(isLogged ? new[] { "Out of sector net" } : Array.Empty<string>(), errors);
    }

    /// <summary>
    /// Four cells of 25 around x = 1000 start at 950. For (974.9, -2025) the column is floor(24.9 /
    /// 25) = 0 and the row 25 / 25 = 1, giving 1 * 4 + 0 = 4.
    /// </summary>
    [Theory]
    [InlineData(950f, -2050f, 0)]
    [InlineData(1049.9f, -1950.1f, 15)]
    [InlineData(1000f, -2000f, 10)]
    [InlineData(975f, -2050f, 1)]
    [InlineData(974.9f, -2025f, 4)]
    [InlineData(949f, -2000f, -1)]
    public void GridIsCentredOnTheManagerWithItsOwnSizeAndHeightIgnored(float x, float z, int expected)
    {
        var grid = Grid(new Vector3(1000f, 5f, -2000f), lineCount: 4, size: 25f);

        Assert.Equal(expected, grid.GetSector(new Vector3(x, -300f, z)));
        Assert.Equal(new Vector3(950f, 5f, -2050f), grid.StartPoint);
        Assert.Equal(new Vector3(1050f, 5f, -1950f), grid.EndPoint);
        Assert.Equal(16f, grid.SectorCount);
    }

    /// <summary>
    /// The order matters here: neighbours come column by column from low x, rows rising within a
    /// column, and the sector itself last. Cells beyond the border are skipped, so corner 0 has
    /// three neighbours. A number off the grid gives an empty array rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 10, 1, 11, 0 })]
    [InlineData(9, new[] { 8, 18, 19, 9 })]
    [InlineData(90, new[] { 80, 81, 91, 90 })]
    [InlineData(99, new[] { 88, 98, 89, 99 })]
    [InlineData(5, new[] { 4, 14, 15, 6, 16, 5 })]
    [InlineData(50, new[] { 40, 60, 41, 51, 61, 50 })]
    [InlineData(55, new[] { 44, 54, 64, 45, 65, 46, 56, 66, 55 })]
    [InlineData(-1, new int[0])]
    [InlineData(100, new int[0])]
    public void AroundSectorsListNeighboursInsideTheGridThenTheSectorItself(int sector, int[] expected)
    {
        var grid = Grid();

        Assert.Equal(expected, grid.GetAroundSectors(sector));
    }

    [Fact]
    public void CoordinatesCentresAndDistancesAgree()
    {
        var grid = Grid();

        Assert.Equal((7, 5), grid.GetSectorCoords(57));
        Assert.Equal(57, grid.SectorByCoords(7, 5));
        Assert.Equal(-1, grid.SectorByCoords(10, 0));
        Assert.Equal(-1, grid.SectorByCoords(0, -1));
        Assert.Equal(new Vector3(-450f, 0f, -450f), grid.GetSectorCenter(0));
        Assert.Equal(new Vector3(450f, 0f, 450f), grid.GetSectorCenter(99));
        for (var sector = 0; sector < 100; sector++)
            Assert.Equal(sector, grid.GetSector(grid.GetSectorCenter(sector)));
        // Distances are straight lines in cell units: corner to corner is 9 columns and 9 rows, so
        // the square root of 81 + 81.
        Assert.Equal(MathF.Sqrt(162f), grid.DistanceInSectors(0, 99), 5);
        Assert.Equal(2f, grid.DistanceInSectors(55, 57));
        Assert.Equal(MathF.Sqrt(2f), grid.DistanceInSectors(66, 55), 5);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(100)]
    public void SectorsOffTheGridHaveNoCoordinates(int sector)
    {
        var grid = Grid();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => grid.GetSectorCoords(sector));
        Assert.Contains($"Sector {sector} is not in the 10 x 10 grid", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.GetSectorCenter(sector));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.DistanceInSectors(0, sector));
    }
}
