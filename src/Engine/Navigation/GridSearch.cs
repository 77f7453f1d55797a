using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Queries on one <see cref="NavMeshData"/>: nearest open cells, straight walks across cells and
/// A* over the cells with the path pulled taut into corners. Search buffers are kept between
/// queries (single-threaded, like the rest of the engine).
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;
    private const float HeuristicWeight = 1.2f;
    private static readonly (int X, int Z)[] neighbours = { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1) };

    private readonly NavMeshData data;
    // A cell's search state in one place: a search over a large mesh waits mostly on memory, and
    // four arrays cost four cache misses for each neighbour it looks at.
    private readonly Node[] nodes;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> cells = new();
    private readonly List<Vector3> points = new();
    private readonly List<int> pointCells = new();
    private int generation;
    // The last searches' cell chains: NPCs that ask for a way to a target standing still ask the
    // same search twice a second, and the answer depends on nothing else.
    private readonly SearchMemo[] memos = new SearchMemo[MemoCount];
    private int nextMemo;

    private const int MemoCount = 16;

    internal GridSearch(NavMeshData data)
    {
        this.data = data;
        nodes = new Node[data.CellCount];
    }

    /// <summary>The nearest point of an open cell in the mask within maxDistance (3D), or -1.</summary>
    internal int Sample(Vector3 position, float maxDistance, int areaMask, out Vector3 point)
    {
        point = position;
        if (!(maxDistance >= 0f))
            return -1;
        var size = data.CellSize;
        var cx = Math.Clamp((int)MathF.Floor((position.X - data.OriginX) / size), 0, data.Width - 1);
        var cz = Math.Clamp((int)MathF.Floor((position.Z - data.OriginZ) / size), 0, data.Depth - 1);
        var reach = (int)MathF.Min(MathF.Ceiling(maxDistance / size) + 1f, Math.Max(data.Width, data.Depth));
        var best = -1;
        var bestDistance = maxDistance * maxDistance;
        for (var ring = 0; ring <= reach; ring++)
        {
            // Nothing on this ring can be nearer than this.
            var ringGap = (ring - 1) * size;
            if (best >= 0 && ring > 1 && ringGap * ringGap > bestDistance)
                break;
            for (var dz = -ring; dz <= ring; dz++)
            {
                var edgeRow = dz == -ring || dz == ring;
                for (var dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * ring)
                {
                    var cell = data.CellAt(cx + dx, cz + dz);
                    if (cell >= 0 && data.IsOpen(cell, areaMask))
                    {
                        var candidate = data.ClosestPointInCell(cell, position);
                        var distance = Vector3.DistanceSquared(candidate, position);
                        if (distance <= bestDistance)
                        {
                            bestDistance = distance;
                            best = cell;
                            point = candidate;
                        }
                    }
                    if (ring == 0)
                        break;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Walks the cells a segment crosses (both cells beside a corner it passes through). False
    /// when it meets a cell that is closed, outside the mask or too high a step from the last;
    /// then blockedAt is the share of the segment walked and blockedAxis the axis crossed (0 X, 2 Z).
    /// </summary>
    internal bool Walk(Vector3 from, Vector3 to, int areaMask, out float blockedAt, out int blockedAxis) =>
        Walk(from, to, areaMask, out blockedAt, out blockedAxis, out _);

    /// <param name="lastCell">The last open cell the walk stood on (-1 when it could not start).</param>
    internal bool Walk(Vector3 from, Vector3 to, int areaMask, out float blockedAt, out int blockedAxis, out int lastCell)
    {
        blockedAt = 0f;
        blockedAxis = 0;
        lastCell = -1;
        var size = data.CellSize;
        var fx = (from.X - data.OriginX) / size;
        var fz = (from.Z - data.OriginZ) / size;
        var tx = (to.X - data.OriginX) / size;
        var tz = (to.Z - data.OriginZ) / size;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        int endX = (int)MathF.Floor(tx), endZ = (int)MathF.Floor(tz);
        var cell = data.CellAt(x, z);
        if (cell < 0 || !data.IsOpen(cell, areaMask))
            return false;
        lastCell = cell;
        float dx = tx - fx, dz = tz - fz;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        var deltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var nextX = dx > 0f ? (x + 1 - fx) * deltaX : dx < 0f ? (fx - x) * deltaX : float.PositiveInfinity;
        var nextZ = dz > 0f ? (z + 1 - fz) * deltaZ : dz < 0f ? (fz - z) * deltaZ : float.PositiveInfinity;
        var guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 4;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            float t;
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                // Through a corner: both cells beside it must let the walk pass.
                t = nextX;
                if (t > 1f)
                    break;
                if (!Passable(cell, data.CellAt(x + stepX, z), areaMask) || !Passable(cell, data.CellAt(x, z + stepZ), areaMask))
                {
                    blockedAt = t;
                    return false;
                }
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                t = nextX;
                if (t > 1f)
                    break;
                x += stepX;
                nextX += deltaX;
                blockedAxis = 0;
            }
            else
            {
                t = nextZ;
                if (t > 1f)
                    break;
                z += stepZ;
                nextZ += deltaZ;
                blockedAxis = 2;
            }
            var next = data.CellAt(x, z);
            if (!Passable(cell, next, areaMask))
            {
                blockedAt = t;
                return false;
            }
            cell = next;
            lastCell = cell;
        }
        return true;
    }

    private bool Passable(int from, int to, int areaMask) => to >= 0 && data.IsOpen(to, areaMask) && data.CanStep(from, to);

    /// <summary>
    /// A* from the start cell towards the goal point; the corners go into the list. Without a way
    /// to the goal cell the path ends at the explored cell nearest to the goal (partial).
    /// </summary>
    internal NavMeshPathStatus FindPath(int startCell, Vector3 start, int goalCell, Vector3 goal, int areaMask, NavMeshAreaTable areas, List<Vector3> corners)
    {
        corners.Clear();
        var key = new SearchKey(startCell, goalCell, goal, areaMask, areas, areas.Version, data.Version);
        var reached = Recall(key) ?? Search(startCell, goalCell, goal, areaMask, areas, key);
        var end = cells[^1];
        var endPoint = reached ? goal : data.ClosestPointInCell(end, goal);
        Pull(start, endPoint, areaMask, corners);
        return reached ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    // A* itself; the chain of cells from the start to where it ended goes into the cell list.
    private bool Search(int startCell, int goalCell, Vector3 goal, int areaMask, NavMeshAreaTable areas, SearchKey key)
    {
        generation++;
        open.Clear();
        var cheapest = areas.CheapestIn(areaMask);
        ref var first = ref nodes[startCell];
        first.Cost = 0f;
        first.Parent = -1;
        first.Seen = generation;
        open.Enqueue(startCell, Heuristic(startCell, goal) * cheapest * HeuristicWeight);
        var nearest = startCell;
        var nearestDistance = FlatDistance(data.CellCenter(startCell), goal);
        var reached = false;
        while (open.Count > 0)
        {
            var current = open.Dequeue();
            if (nodes[current].Closed == generation)
                continue;
            nodes[current].Closed = generation;
            if (current == goalCell)
            {
                reached = true;
                break;
            }
            var distance = FlatDistance(data.CellCenter(current), goal);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = current;
            }
            Expand(current, areaMask, areas, goal, cheapest);
        }
        var end = reached ? goalCell : nearest;
        cells.Clear();
        for (var cell = end; cell >= 0; cell = nodes[cell].Parent)
            cells.Add(cell);
        cells.Reverse();
        Remember(key, reached);
        return reached;
    }

    private bool? Recall(in SearchKey key)
    {
        foreach (var memo in memos)
        {
            if (memo?.Key == key)
            {
                cells.Clear();
                for (var i = 0; i < memo.Length; i++)
                    cells.Add(memo.Cells[i]);
                return memo.Reached;
            }
        }
        return null;
    }

    private void Remember(in SearchKey key, bool reached)
    {
        var memo = memos[nextMemo] ??= new SearchMemo();
        nextMemo = (nextMemo + 1) % MemoCount;
        if (memo.Cells.Length < cells.Count)
            memo.Cells = new int[Math.Max(cells.Count, memo.Cells.Length * 2)];
        cells.CopyTo(memo.Cells);
        memo.Length = cells.Count;
        memo.Key = key;
        memo.Reached = reached;
    }

    private readonly record struct SearchKey(int StartCell, int GoalCell, Vector3 Goal, int AreaMask, NavMeshAreaTable Areas, int AreasVersion, int DataVersion);

    private sealed class SearchMemo
    {
        public SearchKey? Key;
        public int[] Cells = new int[64];
        public int Length;
        public bool Reached;
    }

    private void Expand(int current, int areaMask, NavMeshAreaTable areas, Vector3 goal, float cheapest)
    {
        int x = data.CellX(current), z = data.CellZ(current);
        foreach (var (ox, oz) in neighbours)
        {
            var next = data.CellAt(x + ox, z + oz);
            if (next < 0 || nodes[next].Closed == generation || !Passable(current, next, areaMask))
                continue;
            var diagonal = ox != 0 && oz != 0;
            // No cutting corners: a diagonal step needs both cells beside it open.
            if (diagonal && (!Passable(current, data.CellAt(x + ox, z), areaMask) || !Passable(current, data.CellAt(x, z + oz), areaMask)))
                continue;
            var step = (diagonal ? Diagonal : 1f) * data.CellSize * areas.CostOf(data.Areas[next]);
            var total = nodes[current].Cost + step;
            ref var node = ref nodes[next];
            if (node.Seen == generation && total >= node.Cost)
                continue;
            node.Seen = generation;
            node.Cost = total;
            node.Parent = current;
            // The estimate is weighted over the true bound: across a city the search then expands
            // about a hundredth of the cells for paths at most a fifth longer (pulling taut takes
            // most of that back).
            open.Enqueue(next, total + Heuristic(next, goal) * cheapest * HeuristicWeight);
        }
    }

    // Octile distance: the exact cost of open ground on this grid, so the search stays narrow.
    private float Heuristic(int cell, Vector3 goal)
    {
        var dx = MathF.Abs(data.OriginX + (data.CellX(cell) + 0.5f) * data.CellSize - goal.X);
        var dz = MathF.Abs(data.OriginZ + (data.CellZ(cell) + 0.5f) * data.CellSize - goal.Z);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // The cell centres between start and end, pulled taut: a corner is kept only where the
    // straight walk from the last corner would leave the open cells, or cross an area the search
    // did not choose there (so a detour round a costly area stays a detour).
    private void Pull(Vector3 start, Vector3 end, int areaMask, List<Vector3> corners)
    {
        points.Clear();
        pointCells.Clear();
        points.Add(start);
        pointCells.Add(0);
        // Cells inside a straight run can never be corners; only those where the run turns are kept.
        for (var i = 1; i < cells.Count - 1; i++)
        {
            if (cells[i] - cells[i - 1] == cells[i + 1] - cells[i])
                continue;
            points.Add(data.CellCenter(cells[i]));
            pointCells.Add(i);
        }
        points.Add(end);
        pointCells.Add(cells.Count - 1);
        corners.Add(start);
        var anchor = 0;
        var areas = AreaBit(0); // of the path cells from the anchor on
        for (var i = 1; i < points.Count - 1; i++)
        {
            var allowed = areas | AreaBit(i);
            if (Walk(points[anchor], points[i + 1], areaMask & allowed, out _, out _))
            {
                areas = allowed;
                continue;
            }
            corners.Add(points[i]);
            anchor = i;
            areas = AreaBit(i);
        }
        if (points.Count > 1)
            corners.Add(end);
    }

    // The areas of the path cells from one kept point to the next.
    private int AreaBit(int index)
    {
        var from = pointCells[Math.Min(index, pointCells.Count - 1)];
        var to = pointCells[Math.Min(index + 1, pointCells.Count - 1)];
        var bits = 0;
        for (var i = from; i <= to; i++)
            bits |= 1 << data.Areas[cells[i]];
        return bits;
    }

    private struct Node
    {
        public float Cost;
        public int Parent;
        public int Seen;
        public int Closed;
    }
}
