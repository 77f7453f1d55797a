using System.Numerics;

namespace Content.City;

/// <summary>
/// The sector grid the city is laid out on: <see cref="SectorLineCount"/> x <see cref="SectorLineCount"/>
/// cells of <see cref="SectorSize"/> units centred on the origin, numbered column + row x
/// <see cref="SectorLineCount"/> with columns along x and rows along z from the corner at minimum x
/// and z; -1 outside (a point on the far edge included). The game's sector manager stands at the
/// origin with the same defaults, so both agree on every number.
/// </summary>
public static class CitySectors
{
    public const float SectorSize = 100f;

    public const int SectorLineCount = 10;

    public const int SectorCount = SectorLineCount * SectorLineCount;

    /// <summary>Edge length of the whole grid.</summary>
    public const float Extent = SectorSize * SectorLineCount;

    /// <summary>The grid's corner at minimum x and z.</summary>
    public static Vector3 StartPoint => new(-Extent / 2f, 0f, -Extent / 2f);

    /// <summary>The grid's corner at maximum x and z.</summary>
    public static Vector3 EndPoint => new(Extent / 2f, 0f, Extent / 2f);

    /// <summary>The whole grid as a ground rectangle.</summary>
    public static GroundRect Bounds => new(-Extent / 2f, -Extent / 2f, Extent / 2f, Extent / 2f);

    public static int SectorOf(Vector3 position) => SectorOf(position.X, position.Z);

    public static int SectorOf(float x, float z)
    {
        if (!float.IsFinite(x) || !float.IsFinite(z))
            return -1;
        var column = (int)MathF.Floor((x - StartPoint.X) / SectorSize);
        var row = (int)MathF.Floor((z - StartPoint.Z) / SectorSize);
        return ByCoords(column, row);
    }

    /// <summary>The sector at a column and row, -1 outside the grid.</summary>
    public static int ByCoords(int column, int row) =>
        column is >= 0 and < SectorLineCount && row is >= 0 and < SectorLineCount ? column + row * SectorLineCount : -1;

    public static int Column(int sector) => sector % SectorLineCount;

    public static int Row(int sector) => sector / SectorLineCount;

    public static Vector3 Centre(int sector)
    {
        if (sector is < 0 or >= SectorCount)
            throw new ArgumentOutOfRangeException(nameof(sector), sector, $"A sector number is 0..{SectorCount - 1}.");
        return StartPoint + new Vector3((Column(sector) + 0.5f) * SectorSize, 0f, (Row(sector) + 0.5f) * SectorSize);
    }

    /// <summary>The ground rectangle of a sector.</summary>
    public static GroundRect Rect(int sector)
    {
        var centre = Centre(sector);
        return GroundRect.FromCentre(centre.X, centre.Z, SectorSize, SectorSize);
    }

    /// <summary>Every sector a rectangle overlaps, in number order.</summary>
    public static IReadOnlyList<int> Overlapping(GroundRect rect)
    {
        var result = new List<int>();
        var clipped = rect.Intersect(Bounds);
        if (clipped.IsEmpty)
            return result;
        var c0 = Math.Clamp((int)MathF.Floor((clipped.MinX - StartPoint.X) / SectorSize), 0, SectorLineCount - 1);
        var c1 = Math.Clamp((int)MathF.Ceiling((clipped.MaxX - StartPoint.X) / SectorSize) - 1, 0, SectorLineCount - 1);
        var r0 = Math.Clamp((int)MathF.Floor((clipped.MinZ - StartPoint.Z) / SectorSize), 0, SectorLineCount - 1);
        var r1 = Math.Clamp((int)MathF.Ceiling((clipped.MaxZ - StartPoint.Z) / SectorSize) - 1, 0, SectorLineCount - 1);
        for (var row = r0; row <= r1; row++)
        {
            for (var column = c0; column <= c1; column++)
                result.Add(ByCoords(column, row));
        }
        return result;
    }
}
