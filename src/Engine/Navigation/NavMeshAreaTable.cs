namespace Engine.Navigation;

/// <summary>
/// The named navigation areas (numbers 0..31) and their travel costs, per engine runtime. Paths
/// prefer cheap areas; an area mask holds one bit per area number.
/// </summary>
internal sealed class NavMeshAreaTable
{
    internal const int Count = 32;
    internal const int NotWalkable = 1;

    private readonly string?[] names = new string?[Count];
    private readonly float[] costs = new float[Count];

    internal NavMeshAreaTable()
    {
        Array.Fill(costs, 1f);
        names[0] = "Walkable";
        names[NotWalkable] = "Not Walkable";
        names[2] = "Road";
        names[3] = "Sidewalk";
        names[4] = "Water";
    }

    internal int Find(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (names[i] == name)
                return i;
        }
        return -1;
    }

    internal string? NameOf(int area) => area is >= 0 and < Count ? names[area] : null;

    internal float CostOf(int area) => costs[area];

    /// <summary>Counts the cost changes, so remembered searches know when they are stale.</summary>
    internal int Version { get; private set; }

    internal void Define(int area, string name, float cost)
    {
        Check(area);
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A navigation area needs a name.", nameof(name));
        var existing = Find(name);
        if (existing >= 0 && existing != area)
            throw new ArgumentException($"Navigation area '{name}' already has the number {existing}.", nameof(name));
        names[area] = name;
        SetCost(area, cost);
    }

    internal void SetCost(int area, float cost)
    {
        Check(area);
        if (!(cost >= 1f) || !float.IsFinite(cost))
            throw new ArgumentOutOfRangeException(nameof(cost), cost, $"The cost of navigation area {area} must be 1 or more.");
        costs[area] = cost;
        Version++;
    }

    /// <summary>The cheapest cost among the areas of a mask (the search's lower bound per metre).</summary>
    internal float CheapestIn(int mask)
    {
        var cheapest = float.MaxValue;
        for (var i = 0; i < Count; i++)
        {
            if ((mask & (1 << i)) != 0 && costs[i] < cheapest)
                cheapest = costs[i];
        }
        return cheapest == float.MaxValue ? 1f : cheapest;
    }

    private static void Check(int area)
    {
        if (area is < 0 or >= Count)
            throw new ArgumentOutOfRangeException(nameof(area), area, "Navigation area numbers run from 0 to 31.");
    }
}
