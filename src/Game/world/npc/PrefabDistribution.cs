using System.Globalization;
using System.Text;
using Engine.Numerics;
using Engine.Objects;

namespace Game.Enemy;

/// <summary>
/// A weighted mix of templates: what the traffic spawns where. Mixes are blended by averaging
/// and by inverse distance; a template is drawn by weight.
/// </summary>
public sealed class PrefabDistribution
{
    private const float DistanceShareFloor = 0.1f;

    public List<Chance> Chances = new();

    /// <summary>
    /// Makes the weights percentages of their sum, rounded to two decimals (halves to even). A mix
    /// whose weights sum to 0 or less stays as it is.
    /// </summary>
    public PrefabDistribution Normalize()
    {
        var sum = 0f;
        foreach (var chance in Chances)
            sum += chance.Percent;
        if (sum <= 0f)
            return this;
        foreach (var chance in Chances)
            chance.Percent = (float)Math.Round(100.0 * chance.Percent / sum, 2, MidpointRounding.ToEven);
        return this;
    }

    /// <summary>
    /// A new normalised mix of every chance of the inputs in order, the weights of the same
    /// template added; for normalised inputs, their average mix.
    /// </summary>
    public static PrefabDistribution AverageDistribution(IEnumerable<PrefabDistribution> distributions)
    {
        ArgumentNullException.ThrowIfNull(distributions);
        var result = new PrefabDistribution();
        foreach (var distribution in distributions)
        {
            if (distribution == null)
                continue;
            foreach (var chance in distribution.Chances)
            {
                var existing = result.Chances.Find(c => c.Prefab == chance.Prefab);
                if (existing != null)
                    existing.Percent += chance.Percent;
                else
                    result.Chances.Add(new Chance { Prefab = chance.Prefab, Percent = chance.Percent });
            }
        }
        return result.Normalize();
    }

    public static PrefabDistribution AverageDistribution(params PrefabDistribution[] distributions) =>
        AverageDistribution((IEnumerable<PrefabDistribution>)distributions);

    /// <summary>
    /// A new mix of the sources weighted by the inverse of their distances: each source's
    /// normalised share is scaled by its inverse distance over the sum of all inverse distances,
    /// shares under 0.1 drop to 0, and the scaled sources are averaged.
    /// </summary>
    public static PrefabDistribution AverageDistanceDistribution(IEnumerable<KeyValuePair<PrefabDistribution, float>> distances)
    {
        ArgumentNullException.ThrowIfNull(distances);
        var entries = distances.ToList();
        var inverseSum = 0f;
        foreach (var entry in entries)
            inverseSum += 1f / entry.Value;
        var scaled = new List<PrefabDistribution>(entries.Count);
        foreach (var (distribution, distance) in entries)
        {
            var copy = new PrefabDistribution();
            foreach (var chance in distribution.Chances)
                copy.Chances.Add(new Chance { Prefab = chance.Prefab, Percent = chance.Percent });
            copy.Normalize();
            foreach (var chance in copy.Chances)
            {
                var share = 1f / distance * chance.Percent / inverseSum;
                chance.Percent = share < DistanceShareFloor ? 0f : share;
            }
            scaled.Add(copy);
        }
        return AverageDistribution(scaled).Normalize();
    }

    /// <summary>
    /// A template drawn by weight; the last one when float error runs past the end (or every weight
    /// is 0); null for an empty mix.
    /// </summary>
    public SceneObject? GetRandomPrefab()
    {
        if (Chances.Count == 0)
            return null;
        var sum = 0f;
        foreach (var chance in Chances)
            sum += chance.Percent;
        var r = GameRandom.Range(0f, sum);
        var running = 0f;
        foreach (var chance in Chances)
        {
            if (r < running + chance.Percent)
                return chance.Prefab;
            running += chance.Percent;
        }
        return Chances[^1].Prefab;
    }

    /// <summary>One line "{percent}% - {template}" per chance.</summary>
    public string GetStatusForLog()
    {
        var text = new StringBuilder();
        foreach (var chance in Chances)
            text.AppendFormat(CultureInfo.InvariantCulture, "{0}% - {1}\n", chance.Percent, chance.Prefab?.Name);
        return text.ToString();
    }
}
