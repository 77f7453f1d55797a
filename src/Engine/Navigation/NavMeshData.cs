using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A navigation mesh as a height grid over the ground plane: each square cell is walkable in one
/// area (with the surface height at its centre) or not at all. Neighbouring cells connect, the
/// diagonals only when both sides are open too, and only where the height step is at most
/// <see cref="MaxClimb"/>. Carving obstacles close cells while they stand. Built with
/// <see cref="NavMeshBuilder"/>; one surface per cell, so there are no floors above floors.
/// </summary>
public sealed class NavMeshData
{
    internal const byte NoArea = 255;

    internal NavMeshData(float originX, float originZ, float cellSize, int width, int depth, byte[] areas, float[] heights, float agentRadius, float agentHeight, float maxClimb)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Areas = areas;
        Heights = heights;
        Carved = new ushort[areas.Length];
        AgentRadius = agentRadius;
        AgentHeight = agentHeight;
        MaxClimb = maxClimb;
    }

    /// <summary>The grid's corner with the smallest X and Z.</summary>
    public float OriginX { get; }

    public float OriginZ { get; }

    public float CellSize { get; }

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; }

    /// <summary>How far carved obstacles are widened (the agents' clearance).</summary>
    public float AgentRadius { get; }

    /// <summary>Headroom under an obstacle below which it blocks the cell.</summary>
    public float AgentHeight { get; }

    /// <summary>Largest height step between neighbouring cells that still connects them.</summary>
    public float MaxClimb { get; }

    /// <summary>Grows whenever carving changes the open cells, so paths know to be renewed.</summary>
    public int Version { get; internal set; }

    internal byte[] Areas { get; }

    internal float[] Heights { get; }

    internal ushort[] Carved { get; }

    internal int CellCount => Areas.Length;

    /// <summary>The area number of the open cell under a point, or -1.</summary>
    public int AreaAt(Vector3 position) => TryCell(position.X, position.Z, out var cell) && IsOpen(cell) ? Areas[cell] : -1;

    /// <summary>The surface height of the open cell under a point, or null.</summary>
    public float? HeightAt(Vector3 position) => TryCell(position.X, position.Z, out var cell) && IsOpen(cell) ? Heights[cell] : null;

    /// <summary>How many cells are walkable (not counting carving).</summary>
    public int WalkableCellCount => Areas.Count(a => a != NoArea && a != NavMeshAreaTable.NotWalkable);

    internal bool TryCell(float x, float z, out int cell)
    {
        var cx = (int)MathF.Floor((x - OriginX) / CellSize);
        var cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        if (cx < 0 || cz < 0 || cx >= Width || cz >= Depth)
        {
            cell = -1;
            return false;
        }
        cell = cz * Width + cx;
        return true;
    }

    internal int CellX(int cell) => cell % Width;

    internal int CellZ(int cell) => cell / Width;

    internal int CellAt(int x, int z) => x < 0 || z < 0 || x >= Width || z >= Depth ? -1 : z * Width + x;

    internal Vector3 CellCenter(int cell) =>
        new(OriginX + (CellX(cell) + 0.5f) * CellSize, Heights[cell], OriginZ + (CellZ(cell) + 0.5f) * CellSize);

    /// <summary>Walkable, in no obstacle's hole.</summary>
    internal bool IsOpen(int cell) => Areas[cell] != NoArea && Areas[cell] != NavMeshAreaTable.NotWalkable && Carved[cell] == 0;

    internal bool IsOpen(int cell, int areaMask) => IsOpen(cell) && (areaMask & (1 << Areas[cell])) != 0;

    internal bool CanStep(int from, int to) => MathF.Abs(Heights[from] - Heights[to]) <= MaxClimb;

    /// <summary>The nearest point of a cell's square to a position, at the cell's height.</summary>
    internal Vector3 ClosestPointInCell(int cell, Vector3 position)
    {
        var minX = OriginX + CellX(cell) * CellSize;
        var minZ = OriginZ + CellZ(cell) * CellSize;
        return new Vector3(Math.Clamp(position.X, minX, minX + CellSize), Heights[cell], Math.Clamp(position.Z, minZ, minZ + CellSize));
    }
}
