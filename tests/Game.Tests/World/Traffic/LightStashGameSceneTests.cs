/*
 * Checks that junction lights are active exactly when their sector is, first where the hero starts
 * and again after he is set down beside the farthest stashed light. The test holds one list of all
 * lights, stashed ones included, and compares it with the SectorManager's active sectors before
 * and after the move. The lights round the start must be stashed by then.
 */
using System.Numerics;
using Content.Traffic;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Tests.World.Traffic;

/// <summary>
/// The junction lights of the Game scene run only in the active sectors: the others are stashed,
/// and a junction's light comes back when the hero comes near it.
/// </summary>
public sealed class LightStashGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Both searches include inactive objects; without that the stashed lights would be missing and
    /// the comparison with the sectors would prove nothing about them.
    /// </summary>
    private static List<TrafficLight> AllLights() =>
        SceneObject.Find(JunctionLights.RootName, includeInactive: true)!.GetComponentsInChildren<TrafficLight>(true).ToList();

    private static bool Running(TrafficLight light) => light.SceneObject.ActiveInHierarchy;

    [Fact]
    public void Only_the_lights_in_active_sectors_run_and_a_far_one_comes_back_when_the_hero_nears()
    {
        var sectors = SectorManager.Require();
        var lights = AllLights();
        Assert.True(lights.Count > 20, $"The city has only {lights.Count} junction lights.");
        AssertRunningAreTheActiveSectorsOnes(lights, sectors);
        var running = lights.Count(Running);
        // Makes sure there are lights of both kinds to compare. The division is whole: with 21
        // lights the limit is 10, so at most 9 may run.
        Assert.True(running > 0 && running < lights.Count / 2, $"{running} of {lights.Count} lights run at the start.");

        // The farthest light is taken so that the sectors round the start are left behind when the
        // hero moves there.
        var far = lights
            .Where(light => !Running(light))
            .OrderByDescending(light => Vector3.Distance(light.Transform.Position, GameSceneHost.Hero.Transform.Position))
            .First();
        // ToList fixes the choice now; a lazy query would run after the move and pick the lights
        // of the new place instead.
        var home = lights.Where(Running).ToList();
        var body = GameSceneHost.Hero.MainRigidbody!;
        // Sets him down about 8.5 m to the side of the light and 1 m up, with no speed left over
        // from before.
        body.Position = far.Transform.Position + new Vector3(6f, 1f, 6f);
        body.Velocity = Vector3.Zero;

        Assert.True(game.RunUntil(() => Running(far), 400), $"{far.Name} never came back with the hero beside it.");
        // The far light may come back before the others have switched, so a few more frames pass
        // before all are compared.
        game.Frames(5);
        AssertRunningAreTheActiveSectorsOnes(lights, sectors);
        Assert.All(home, light => Assert.False(Running(light), $"{light.Name} still runs with the hero far from it."));
        // A light that comes back shows a colour of its cycle at once.
        Assert.NotEqual(TrafficLightColor.None, far.CurrentColor);
    }

    /// <summary>
    /// The inequality catches both errors, a light running outside the active sectors and one
    /// stashed inside them, and the names are collected so that a failure lists them all.
    /// </summary>
    private static void AssertRunningAreTheActiveSectorsOnes(List<TrafficLight> lights, SectorManager sectors)
    {
        var active = sectors.GetAllActiveSectors().ToHashSet();
        var wrong = lights
            .Where(light => Running(light) != active.Contains(sectors.GetSector(light.Transform.Position)))
            .Select(light => light.Name)
            .ToList();
        Assert.True(wrong.Count == 0, $"{wrong.Count} lights run out of the active sectors or are stashed in them: {string.Join(", ", wrong)}");
    }
}
