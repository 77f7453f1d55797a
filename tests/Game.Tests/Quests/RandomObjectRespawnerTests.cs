/*
 * Checks the random choice of ChoosePrefab by drawing many times and comparing the shares with the
 * expected ones. Each draw leaves its result in ObjectPrefab, where null means that nothing comes
 * back. Build supplies a respawner with two templates, and a separate test covers a respawner
 * without any chances.
 */
using Engine.Objects;
using Game.GlobalComponent;
using TestKit;

namespace Game.Tests.Quests;

/// <summary>The random respawner's draw: whether anything comes back, and which template by its share.</summary>
public sealed class RandomObjectRespawnerTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static (RandomObjectRespawner Respawner, SceneObject A, SceneObject B) Build(float chance, float a, float b)
    {
        var respawner = new SceneObject("Random").AddComponent<RandomObjectRespawner>();
        var first = SceneObject.CreateTemplate("A");
        var second = SceneObject.CreateTemplate("B");
        respawner.ChanesOfGeneration = chance;
        respawner.Chances = [new() { Prefab = first, Percent = a }, new() { Prefab = second, Percent = b }];
        return (respawner, first, second);
    }

    /// <summary>
    /// Shares count relative to their sum: 1 and 3 give 25 and 75 percent, and two zeros are split
    /// evenly. The chance of anything comes first, so at 30 the remaining 70 percent give nothing
    /// and the two halves get 15 each.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, 3f, 0, 25, 75)]
    [InlineData(100f, 0f, 0f, 0, 50, 50)]
    [InlineData(30f, 50f, 50f, 70, 15, 15)]
    [InlineData(0f, 50f, 50f, 100, 0, 0)]
    public void The_draws_follow_the_chance_of_anything_and_the_normalised_shares(float chance, float a, float b, int nothing, int firstShare, int secondShare)
    {
        var (respawner, first, second) = Build(chance, a, b);
        var counts = new Dictionary<string, int> { ["none"] = 0, ["A"] = 0, ["B"] = 0 };
        const int draws = 2000;
        for (var i = 0; i < draws; i++)
        {
            // Set again before each draw, so a null left by the last draw cannot be counted as the
            // result of this one.
            respawner.ObjectPrefab = first;
            respawner.ChoosePrefab();
            counts[respawner.ObjectPrefab?.Name ?? "none"]++;
        }
        // With 2000 draws a share of 50 percent strays by about 1.1 points as a standard
        // deviation, so a margin of 4 rarely fails by chance.
        Assert.InRange(counts["none"] * 100 / draws, nothing - 4, nothing + 4);
        Assert.InRange(counts["A"] * 100 / draws, firstShare - 4, firstShare + 4);
        Assert.InRange(counts["B"] * 100 / draws, secondShare - 4, secondShare + 4);
        // The shares are normalised in place: those given as 1 and 3 no longer add up to 4 but to
        // 100.
        Assert.Equal(100f, respawner.Chances.Sum(c => c.Percent), 3);
        Assert.NotNull(second);
    }

    [Fact]
    public void Without_chances_the_template_stays()
    {
        var respawner = new SceneObject("Random").AddComponent<RandomObjectRespawner>();
        var template = SceneObject.CreateTemplate("Only");
        respawner.ObjectPrefab = template;
        respawner.ChoosePrefab();
        Assert.Same(template, respawner.ObjectPrefab);
    }
}
