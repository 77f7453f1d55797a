using Engine.Numerics;
using Engine.Objects;

namespace Game.GlobalComponent;

/// <summary>
/// A respawner that, each time it is enabled, first draws whether anything comes back at all and
/// then which of its templates, by their percents.
/// </summary>
public class RandomObjectRespawner : ObjectRespawner
{
    /// <summary>One template and its share of the draws.</summary>
    [Serializable]
    public sealed class Chance
    {
        public SceneObject? Prefab;
        public float Percent;
    }

    public List<Chance> Chances = new();

    /// <summary>The percent of enables that respawn anything.</summary>
    public float ChanesOfGeneration = 100f;

    protected override void OnEnable()
    {
        ChoosePrefab();
        Respawn();
    }

    /// <summary>Draws the template: none at all, the unchanged one without chances, or one by its share.</summary>
    public void ChoosePrefab()
    {
        var a = GameRandom.Range(0, 100);
        if (ChanesOfGeneration <= a)
        {
            ObjectPrefab = null;
            return;
        }
        if (Chances.Count == 0)
            return;
        var sum = Chances.Sum(chance => chance.Percent);
        foreach (var chance in Chances)
            chance.Percent = sum == 0f ? 100f / Chances.Count : chance.Percent * 100f / sum;
        var b = GameRandom.Range(0, 100);
        var total = 0f;
        foreach (var chance in Chances)
        {
            total += chance.Percent;
            if (b <= total)
            {
                ObjectPrefab = chance.Prefab;
                return;
            }
        }
    }
}
