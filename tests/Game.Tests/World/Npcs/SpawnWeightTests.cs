/*
 * Checks the weighted prefab mixes behind spawning: how they are normalised, averaged, blended by
 * distance and drawn from. Mix builds a distribution from template and weight pairs, and Shares
 * turns a result into a map from name to percentage that can be compared by value. Two further
 * tests cover the choice of a driver from such a mix and the short memory of the player having
 * been in a fast spawn area.
 */
using Engine.Objects;
using Engine.Physics;
using Game.Enemy;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.World.Npcs;

public sealed class SpawnWeightTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the templates are
    /// created.
    /// </summary>
    private readonly GameTestHost host = new();
    private readonly SceneObject a = SceneObject.CreateTemplate("A");
    private readonly SceneObject b = SceneObject.CreateTemplate("B");
    private readonly SceneObject c = SceneObject.CreateTemplate("C");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Keeps the weights as given, with no normalising, so tests can pass sums other than 100.
    /// </summary>
    private static PrefabDistribution Mix(params (SceneObject Prefab, float Percent)[] chances)
    {
        var mix = new PrefabDistribution();
        foreach (var (prefab, percent) in chances)
            mix.Chances.Add(new Chance { Prefab = prefab, Percent = percent });
        return mix;
    }

    /// <summary>
    /// ToDictionary throws on a repeated name, so a mix that lists one template twice fails here.
    /// </summary>
    private static Dictionary<string, float> Shares(PrefabDistribution mix) => mix.Chances.ToDictionary(ch => ch.Prefab!.Name, ch => ch.Percent);

    [Fact]
    public void Normalising_makes_percentages_rounded_to_two_decimals()
    {
        // Each third is rounded by itself, so the sum is 99.99 and not 100.
        Assert.Equal(new Dictionary<string, float> { ["A"] = 33.33f, ["B"] = 33.33f, ["C"] = 33.33f }, Shares(Mix((a, 1f), (b, 1f), (c, 1f)).Normalize()));
        Assert.Equal(new Dictionary<string, float> { ["A"] = 25f, ["B"] = 75f }, Shares(Mix((a, 1f), (b, 3f)).Normalize()));
        // Nothing to share: the weights stay as they are rather than turning into NaN.
        Assert.Equal(new Dictionary<string, float> { ["A"] = 0f }, Shares(Mix((a, 0f)).Normalize()));
    }

    [Fact]
    public void Averaging_adds_the_same_templates_and_keeps_the_order_they_come_in()
    {
        // A gets (100 + 50) / 2 = 75. B is missing from the first mix, which counts as 0, so it
        // gets (0 + 50) / 2 = 25.
        var average = PrefabDistribution.AverageDistribution(Mix((a, 100f)), Mix((a, 50f), (b, 50f)));

        // Comparing dictionaries ignores order, hence the separate check on the list.
        Assert.Equal(["A", "B"], average.Chances.Select(ch => ch.Prefab!.Name));
        Assert.Equal(new Dictionary<string, float> { ["A"] = 75f, ["B"] = 25f }, Shares(average));
    }

    [Fact]
    public void Blending_by_distance_weighs_nearer_mixes_more_and_drops_shares_under_a_tenth()
    {
        var near = Mix((a, 100f));
        var far = Mix((b, 100f));
        // Weights go by the inverse of distance: 1/1 against 1/3 makes 75 to 25.
        var blend = PrefabDistribution.AverageDistanceDistribution([new(near, 1f), new(far, 3f)]);
        Assert.Equal(new Dictionary<string, float> { ["A"] = 75f, ["B"] = 25f }, Shares(blend));

        var remote = Mix((c, 100f));
        // At 5000 the share would be about 0.02%, under the limit of 0.1. The entry stays in the
        // list with 0, and A gets the full 100.
        var withRemote = PrefabDistribution.AverageDistanceDistribution([new(near, 1f), new(remote, 5000f)]);
        Assert.Equal(0f, Shares(withRemote)["C"]);
        Assert.Equal(100f, Shares(withRemote)["A"]);
    }

    [Fact]
    public void A_draw_follows_the_weights_and_falls_back_on_the_last_template()
    {
        Assert.Same(c, Mix((a, 0f), (b, 0f), (c, 0f)).GetRandomPrefab());
        Assert.Null(new PrefabDistribution().GetRandomPrefab());
        // The last template has no weight here, so a draw that fell through to it would show.
        var mix = Mix((a, 0f), (b, 100f), (c, 0f));
        for (var i = 0; i < 20; i++)
            Assert.Same(b, mix.GetRandomPrefab());

        var counts = new Dictionary<SceneObject, int> { [a] = 0, [b] = 0 };
        var split = Mix((a, 25f), (b, 75f));
        for (var i = 0; i < 2000; i++)
            counts[split.GetRandomPrefab()!]++;
        // The expected count is 500 with a standard deviation of about 19, so chance alone hardly
        // ever leaves this range.
        Assert.InRange(counts[a], 400, 600);
    }

    [Fact]
    public void The_log_lists_each_chance_with_its_template()
    {
        Assert.Equal("25% - A\n75% - B\n", Mix((a, 25f), (b, 75f)).GetStatusForLog());
    }

    [Fact]
    public void A_vehicle_gets_a_driver_of_its_mix_and_any_other_the_default_one()
    {
        var weights = new SceneObject("Weights").AddComponent<VehicleDriversWeight>();
        var listed = SceneObject.CreateTemplate("Car").AddComponent<DrivableCar>();
        var unlisted = SceneObject.CreateTemplate("Bus").AddComponent<DrivableCar>();
        var figure = SceneObject.CreateTemplate("Figure").AddComponent<DummyDriver>();
        var notAFigure = SceneObject.CreateTemplate("Lamp");
        var fallback = SceneObject.CreateTemplate("Default").AddComponent<DummyDriver>();
        weights.DefaultDriver = fallback;
        weights.VehicleDistributions = [new VehicleDistribution { Vehicle = listed, Distribution = Mix((figure.SceneObject, 100f)) }];

        Assert.Same(figure, weights.GetVehicleDriver(listed));
        Assert.Same(fallback, weights.GetVehicleDriver(unlisted));
        // The drawn template now has no DummyDriver, so even a listed vehicle gets the default
        // one.
        weights.VehicleDistributions[0].Distribution = Mix((notAFigure, 100f));
        Assert.Same(fallback, weights.GetVehicleDriver(listed));
    }

    [Fact]
    public void The_player_counts_as_in_a_fast_spawn_area_until_a_second_after_he_was_last_seen_in_one()
    {
        var zone = new SceneObject("Zone").AddComponent<FastSpawnArea>();
        var player = new SceneObject("Player") { Tag = "Player" }.AddComponent<SphereCollider>();
        var passer = new SceneObject("Passer").AddComponent<SphereCollider>();
        host.Frames(5);
        Assert.False(FastSpawnArea.PlayerInArea);

        // The trigger handler is called directly, so no real overlap is needed. The collider
        // tagged Player counts, the untagged one does not.
        zone.OnTriggerStay(passer);
        Assert.False(FastSpawnArea.PlayerInArea);
        zone.OnTriggerStay(player);
        Assert.True(FastSpawnArea.PlayerInArea);

        // The memory must last 45 frames after the last call and be gone by 55.
        host.Frames(45);
        Assert.True(FastSpawnArea.PlayerInArea);
        host.Frames(10);
        Assert.False(FastSpawnArea.PlayerInArea);
    }
}
