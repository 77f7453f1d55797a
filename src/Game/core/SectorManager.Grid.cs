using System.Numerics;
using Engine.Logging;

namespace Game.GlobalComponent;

// Grid geometry on the world's x and z axes; the manager's rotation plays no part.
public sealed partial class SectorManager
{
    private float GridLength => SectorSize * SectorLineCount;

    /// <summary>The grid's corner at minimum x and z.</summary>
    public Vector3 StartPoint => Transform.Position - new Vector3(GridLength / 2f, 0f, GridLength / 2f);

    /// <summary>The grid's corner at maximum x and z.</summary>
    public Vector3 EndPoint => Transform.Position + new Vector3(GridLength / 2f, 0f, GridLength / 2f);

    /// <summary>
    /// The sector holding the position: column + row × <see cref="SectorLineCount"/>. Outside the
    /// grid logs "Out of sector net" and gives −1; a point exactly on the far edge gives −1 silently.
    /// </summary>
    public int GetSector(Vector3 position)
    {
        var start = StartPoint;
        var end = EndPoint;
        // Written so that a NaN coordinate counts as outside.
        if (!(position.X >= start.X && position.X <= end.X && position.Z >= start.Z && position.Z <= end.Z))
        {
            Log.Error("Out of sector net");
            return -1;
        }
        var column = (int)((position.X - start.X) / SectorSize);
        var row = (int)((position.Z - start.Z) / SectorSize);
        return SectorByCoords(column, row);
    }

    /// <summary>Whether the position has a sector, checked without the error <see cref="GetSector"/> logs.</summary>
    public bool IsOnGrid(Vector3 position)
    {
        var start = StartPoint;
        var end = EndPoint;
        return position.X >= start.X && position.X < end.X && position.Z >= start.Z && position.Z < end.Z;
    }

    /// <summary>The sector at the column and row, or −1 when either lies outside the grid.</summary>
    public int SectorByCoords(int column, int row)
    {
        if (column < 0 || column >= SectorLineCount || row < 0 || row >= SectorLineCount)
            return -1;
        return column + row * SectorLineCount;
    }

    /// <summary>The column and row of a sector of the grid.</summary>
    public (int Column, int Row) GetSectorCoords(int sector)
    {
        if (!IsGridSector(sector))
            throw new ArgumentOutOfRangeException(nameof(sector), sector,
                $"Sector {sector} is not in the {SectorLineCount} x {SectorLineCount} grid of SectorManager '{Name}' (expected 0 to {SectorLineCount * SectorLineCount - 1}).");
        return (sector % SectorLineCount, sector / SectorLineCount);
    }

    /// <summary>The centre of a sector of the grid, at the manager's height.</summary>
    public Vector3 GetSectorCenter(int sector)
    {
        var (column, row) = GetSectorCoords(sector);
        return StartPoint + new Vector3((column + 0.5f) * SectorSize, 0f, (row + 0.5f) * SectorSize);
    }

    /// <summary>
    /// The sector's neighbours inside the grid (column offset −1, 0, +1, and within each the row
    /// offset −1, 0, +1) followed by the sector itself; empty for −1 or a number beyond the grid.
    /// </summary>
    public int[] GetAroundSectors(int sector)
    {
        if (!IsGridSector(sector))
            return Array.Empty<int>();
        var (column, row) = GetSectorCoords(sector);
        var count = 0;
        Span<int> around = stackalloc int[9];
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                if (dx == 0 && dz == 0)
                    continue;
                var neighbour = SectorByCoords(column + dx, row + dz);
                if (neighbour >= 0)
                    around[count++] = neighbour;
            }
        }
        around[count++] = sector;
        return around[..count].ToArray();
    }

    /// <summary>The straight-line distance between two sectors of the grid, in sectors.</summary>
    public float DistanceInSectors(int sector1, int sector2)
    {
        var (column1, row1) = GetSectorCoords(sector1);
        var (column2, row2) = GetSectorCoords(sector2);
        var dx = column1 - column2;
        var dz = row1 - row2;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private bool IsGridSector(int sector) => sector >= 0 && sector < SectorLineCount * SectorLineCount;
}
