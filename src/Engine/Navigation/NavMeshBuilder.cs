using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Rasterises walkable surfaces into a <see cref="NavMeshData"/> grid over a rectangle of the
/// ground plane. Surfaces are boxes (the top face is walked on) or polygons; what is added later
/// overwrites earlier cells, and <see cref="Block"/> removes cells (buildings, walls). With an
/// <see cref="AgentRadius"/> the walkable cells shrink away from every edge by that much, so
/// paths keep agents clear of walls.
/// </summary>
public sealed class NavMeshBuilder
{
    private readonly byte[] areas;
    private readonly float[] heights;

    /// <summary>A grid from (minX, minZ) over sizeX by sizeZ metres in cells of cellSize.</summary>
    public NavMeshBuilder(float minX, float minZ, float sizeX, float sizeZ, float cellSize)
    {
        if (!(cellSize > 0f) || !(sizeX > 0f) || !(sizeZ > 0f))
            throw new ArgumentOutOfRangeException(nameof(cellSize), $"A navigation grid needs a positive size and cell size (got {sizeX} x {sizeZ}, cell {cellSize}).");
        MinX = minX;
        MinZ = minZ;
        CellSize = cellSize;
        Width = (int)MathF.Ceiling(sizeX / cellSize);
        Depth = (int)MathF.Ceiling(sizeZ / cellSize);
        if ((long)Width * Depth > 64_000_000)
            throw new ArgumentOutOfRangeException(nameof(cellSize), $"A navigation grid of {Width} x {Depth} cells is too large; use larger cells.");
        areas = new byte[Width * Depth];
        heights = new float[Width * Depth];
        Array.Fill(areas, NavMeshData.NoArea);
    }

    public float MinX { get; }

    public float MinZ { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    /// <summary>Clearance from edges and around carved obstacles (metres).</summary>
    public float AgentRadius { get; set; }

    public float AgentHeight { get; set; } = 2f;

    public float MaxClimb { get; set; } = 0.45f;

    /// <summary>Makes the cells under a box's footprint walkable at the box's top, in an area.</summary>
    public NavMeshBuilder AddBox(Vector3 min, Vector3 max, int area = 0)
    {
        CheckArea(area);
        ForCellsIn(min.X, min.Z, max.X, max.Z, cell =>
        {
            areas[cell] = (byte)area;
            heights[cell] = max.Y;
        });
        return this;
    }

    /// <summary>
    /// Makes the cells whose centres lie inside a polygon (its corners in order, on any plane that
    /// is not vertical) walkable, at the polygon's height there.
    /// </summary>
    public NavMeshBuilder AddPolygon(IReadOnlyList<Vector3> corners, int area = 0)
    {
        CheckArea(area);
        if (corners.Count < 3)
            throw new ArgumentException("A walkable polygon needs at least three corners.", nameof(corners));
        var plane = FitPlane(corners);
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X);
            minZ = MathF.Min(minZ, c.Z);
            maxX = MathF.Max(maxX, c.X);
            maxZ = MathF.Max(maxZ, c.Z);
        }
        ForCellsIn(minX, minZ, maxX, maxZ, cell =>
        {
            var x = MinX + (cell % Width + 0.5f) * CellSize;
            var z = MinZ + (cell / Width + 0.5f) * CellSize;
            if (!Inside(corners, x, z))
                return;
            areas[cell] = (byte)area;
            heights[cell] = plane(x, z);
        });
        return this;
    }

    /// <summary>Removes the cells under a box's footprint (solid obstacles that never move).</summary>
    public NavMeshBuilder Block(Vector3 min, Vector3 max)
    {
        ForCellsIn(min.X, min.Z, max.X, max.Z, cell => areas[cell] = NavMeshData.NoArea);
        return this;
    }

    public NavMeshData Build()
    {
        var finalAreas = (byte[])areas.Clone();
        if (AgentRadius > 0f)
            Erode(finalAreas);
        return new NavMeshData(MinX, MinZ, CellSize, Width, Depth, finalAreas, (float[])heights.Clone(), AgentRadius, AgentHeight, MaxClimb);
    }

    // Cells whose centre lies closer than the radius to a closed cell (or the grid's edge) close.
    private void Erode(byte[] target)
    {
        var reach = (int)MathF.Ceiling(AgentRadius / CellSize + 0.5f);
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var cell = z * Width + x;
                if (!Open(cell))
                    continue;
                var close = false;
                for (var dz = -reach; dz <= reach && !close; dz++)
                {
                    for (var dx = -reach; dx <= reach && !close; dx++)
                    {
                        if (dx == 0 && dz == 0)
                            continue;
                        // Distance from this centre to the nearest point of the other cell.
                        var gapX = MathF.Max(0f, MathF.Abs(dx) - 0.5f) * CellSize;
                        var gapZ = MathF.Max(0f, MathF.Abs(dz) - 0.5f) * CellSize;
                        if (gapX * gapX + gapZ * gapZ >= AgentRadius * AgentRadius)
                            continue;
                        int nx = x + dx, nz = z + dz;
                        var neighbour = nx < 0 || nz < 0 || nx >= Width || nz >= Depth ? -1 : nz * Width + nx;
                        close = neighbour < 0 || !Open(neighbour) || MathF.Abs(heights[neighbour] - heights[cell]) > MaxClimb;
                    }
                }
                if (close)
                    target[cell] = NavMeshData.NoArea;
            }
        }
    }

    private bool Open(int cell) => areas[cell] != NavMeshData.NoArea && areas[cell] != NavMeshAreaTable.NotWalkable;

    private void ForCellsIn(float minX, float minZ, float maxX, float maxZ, Action<int> apply)
    {
        // Cells whose centres lie inside the rectangle.
        var x0 = Math.Max(0, (int)MathF.Ceiling((MathF.Min(minX, maxX) - MinX) / CellSize - 0.5f));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((MathF.Max(minX, maxX) - MinX) / CellSize - 0.5f));
        var z0 = Math.Max(0, (int)MathF.Ceiling((MathF.Min(minZ, maxZ) - MinZ) / CellSize - 0.5f));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((MathF.Max(minZ, maxZ) - MinZ) / CellSize - 0.5f));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
                apply(z * Width + x);
        }
    }

    private static bool Inside(IReadOnlyList<Vector3> polygon, float x, float z)
    {
        var inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Z > z) != (b.Z > z) && x < (b.X - a.X) * (z - a.Z) / (b.Z - a.Z) + a.X)
                inside = !inside;
        }
        return inside;
    }

    private static Func<float, float, float> FitPlane(IReadOnlyList<Vector3> corners)
    {
        var a = corners[0];
        for (var i = 1; i < corners.Count - 1; i++)
        {
            for (var j = i + 1; j < corners.Count; j++)
            {
                var normal = Vector3.Cross(corners[i] - a, corners[j] - a);
                if (MathF.Abs(normal.Y) > 1e-4f)
                    return (x, z) => a.Y - (normal.X * (x - a.X) + normal.Z * (z - a.Z)) / normal.Y;
            }
        }
        throw new ArgumentException("A walkable polygon must not be vertical or degenerate.", nameof(corners));
    }

    private static void CheckArea(int area)
    {
        if (area is < 0 or >= NavMeshAreaTable.Count)
            throw new ArgumentOutOfRangeException(nameof(area), area, "Navigation area numbers run from 0 to 31.");
    }
}
