/*
 * Runs the Game scene and checks the coloured boxes that junction lights draw over their stop
 * boxes in a debug run, and their absence in an ordinary one. Each test builds its own host with
 * the settings it needs, lets 60 frames pass, and takes the lit lights from RunningLights. The
 * debug test pairs every box with a stop collider by place and size, then samples the colours for
 * longer than a full cycle.
 */
using System.Numerics;
using Content;
using Content.Traffic;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Tests.World.Traffic;

/// <summary>
/// In a debug run of the Game scene the junction lights show their stop boxes as solid boxes in
/// the colour now on; in a player's run nothing of the kind is seen.
/// </summary>
public sealed class LightDebugGameSceneTests : IDisposable
{
    /// <summary>
    /// Null until a test builds it, because each test picks its own run settings; Dispose therefore
    /// allows for a test that failed before that.
    /// </summary>
    private GameSceneHost? game;

    public void Dispose() => game?.Dispose();

    private static readonly Dictionary<TrafficLightColor, Color> Shown = new()
    {
        [TrafficLightColor.Red] = Color.Red,
        [TrafficLightColor.Yellow] = Color.Yellow,
        [TrafficLightColor.Green] = Color.Green,
    };

    /// <summary>
    /// Leaves out stashed lights and lights that have no colour on yet, as Shown has no entry for
    /// None and looking it up would throw.
    /// </summary>
    private static List<TrafficLight> RunningLights() => SceneObject.Find(JunctionLights.RootName)!
        .GetComponentsInChildren<TrafficLight>()
        .Where(light => light.SceneObject.ActiveInHierarchy && light.CurrentColor != TrafficLightColor.None)
        .ToList();

    [Fact]
    public void A_debug_run_shows_each_stop_box_in_the_colour_its_light_has_on_through_the_whole_cycle()
    {
        game = new GameSceneHost(new RunSettings { Debug = true });
        game.Frames(60);
        var lights = RunningLights();
        Assert.NotEmpty(lights);
        foreach (var light in lights)
        {
            // Inactive colliders are asked for too: a stop box is off while its light is green,
            // and the counts would differ without it.
            var stops = light.GetComponentsInChildren<BoxCollider>(true).Where(box => box.SceneObject.Layer == GameLayers.TrafficPseudoObstacles).ToList();
            Assert.Equal(stops.Count, light.DebugBoxes.Count);
            foreach (var stop in stops)
            {
                var centre = stop.Transform.TransformPoint(stop.Center);
                // Single fails when no box lies within 1 cm of the collider's centre and also when
                // two do, so a doubled box is caught as well.
                var box = light.DebugBoxes.Single(b => Vector3.Distance(b.Transform.Position, centre) < 0.01f);
                Assert.Equal(stop.Size, box.Transform.LocalScale);
                // The box is only a picture; a collider on it would be one more thing for cars and
                // rays to hit.
                Assert.Null(box.GetComponent<Collider>());
            }
        }

        // A full period of the lights (red, yellow, green, yellow) and some more.
        var seen = new HashSet<TrafficLightColor>();
        // Yellow counts twice because the cycle passes through it after red and again after green.
        var period = JunctionLights.RedTime + 2f * JunctionLights.YellowTime + JunctionLights.GreenTime;
        // At 50 frames a second a step of 25 samples every half second. A period of 30 s, for
        // example, would give 34 * 50 = 1700 frames and 68 samples.
        for (var frame = 0; frame < (period + 4f) * 50f; frame += 25)
        {
            // Gathered afresh for each sample, so a light stashed in the meantime drops out and
            // one that came back is checked.
            foreach (var light in RunningLights())
            {
                seen.Add(light.CurrentColor);
                foreach (var box in light.DebugBoxes)
                {
                    // Shown in every colour, green too, when the stop box itself is off.
                    Assert.True(box.ActiveInHierarchy, $"{light.Name}'s debug box is hidden at {light.CurrentColor}.");
                    var colour = box.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
                    // The alpha is levelled first, since the box is see-through and only its hue
                    // has to match.
                    Assert.Equal(Shown[light.CurrentColor], colour.WithAlpha(1f));
                    Assert.True(colour.A is > 0f and < 1f, "The debug box hides the lane under it.");
                }
            }
            game.Frames(25);
        }
        // The set keeps no useful order, so it is sorted by enum value; the expected list has to
        // stand in that order too.
        Assert.Equal([TrafficLightColor.Red, TrafficLightColor.Yellow, TrafficLightColor.Green], seen.Order());
    }

    [Fact]
    public void A_players_run_shows_no_debug_boxes()
    {
        game = new GameSceneHost();
        game.Frames(60);
        var lights = RunningLights();
        Assert.NotEmpty(lights);
        Assert.All(lights, light => Assert.Empty(light.DebugBoxes));
        // Searching the whole tree by name, inactive objects included, also finds a box that is
        // merely hidden or belongs to a stashed light.
        Assert.DoesNotContain(SceneObject.Find(JunctionLights.RootName)!.GetComponentsInChildren<Transform>(true), t => t.Name == TrafficLight.DebugBoxName);
    }
}
