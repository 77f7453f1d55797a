/*
 * Checks that a traffic light's colours follow the game clock and that each colour switches its
 * own objects. With Red 10 s, Yellow 3 s and Green 10 s a light walks up from Red to Green in one
 * half period and back down in the next, each end colour split between two halves, so 26 s bring
 * it round. NewLight builds such a light; the tests step the host by frames, 50 to the second, and
 * read the colour and the objects' state. When many lights fall due at once, a limit per step
 * spreads the switching without shifting the cycle.
 */
using Engine.Objects;
using Game.Traffic;

namespace Game.Tests.World.Traffic;

public sealed class TrafficLightTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private sealed record Light(TrafficLight Component, SceneObject Red, SceneObject Yellow, SceneObject Green);

    /// <summary>A light of Red 10, Yellow 3, Green 10 switching one object per colour, enabled now.</summary>
    private static Light NewLight(bool redFirst, bool withYellow = true)
    {
        var obj = new SceneObject("Light");
        // The object stays off while it is set up, so that the component is enabled only once its
        // order and its entries are in place; its place in the cycle depends on them.
        obj.SetActive(false);
        var red = new SceneObject("RedObject", obj.Transform);
        var yellow = new SceneObject("YellowObject", obj.Transform);
        var green = new SceneObject("GreenObject", obj.Transform);
        var light = obj.AddComponent<TrafficLight>();
        light.RedFirst = redFirst;
        // The null among Red's objects checks that an empty slot is passed over.
        var entries = new List<LightObjects> { new() { TrafficLight = TrafficLightColor.Red, ActiveTime = 10f, Objects = [red, null] } };
        if (withYellow)
            entries.Add(new() { TrafficLight = TrafficLightColor.Yellow, ActiveTime = 3f, Objects = [yellow] });
        entries.Add(new() { TrafficLight = TrafficLightColor.Green, ActiveTime = 10f, Objects = [green] });
        light.LightAndObjects = entries.ToArray();
        obj.SetActive(true);
        return new Light(light, red, yellow, green);
    }

    /// <summary>The colour shown in each of the next seconds (sampled half way through each second).</summary>
    private List<TrafficLightColor> ColoursPerSecond(TrafficLight light, int seconds)
    {
        var colours = new List<TrafficLightColor>();
        // Half a second in, a sample is as far as can be from the whole seconds at which colours
        // change: Red ending at 5 s falls between the samples at 4.5 and 5.5.
        host.Frames(25);
        for (var i = 0; i < seconds; i++)
        {
            colours.Add(light.CurrentColor);
            host.Frames(50);
        }
        return colours;
    }

    /// <summary>
    /// Turns lengths into one entry per second, to match ColoursPerSecond: (R, 5), (Y, 3) becomes
    /// five Reds and three Yellows.
    /// </summary>
    private static List<TrafficLightColor> Spans(params (TrafficLightColor Colour, int Seconds)[] spans) =>
        spans.SelectMany(s => Enumerable.Repeat(s.Colour, s.Seconds)).ToList();

    private const TrafficLightColor R = TrafficLightColor.Red;
    private const TrafficLightColor Y = TrafficLightColor.Yellow;
    private const TrafficLightColor G = TrafficLightColor.Green;

    public static TheoryData<int, List<TrafficLightColor>> Starts => new()
    {
        // Even half period from the start: up from Red, the halved ends meeting at each turn.
        { 0, Spans((R, 5), (Y, 3), (G, 10), (Y, 3), (R, 10), (Y, 3), (G, 2)) },
        // Odd half period, phase 1: down from Green for the 4 s left of its half.
        { 14, Spans((G, 4), (Y, 3), (R, 10), (Y, 3), (G, 10), (Y, 2)) },
        // Even half period, phase 10: the rest of Green, then Green again for the kept length.
        { 10, Spans((G, 6), (Y, 3), (R, 10), (Y, 3), (G, 10)) },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_light_enabled_at_any_time_shows_what_it_would_have_shown_all_along(int startSecond, List<TrafficLightColor> expected)
    {
        // The clock runs on before there is a light, so the light has to find its place in the
        // cycle from game time alone.
        host.Frames(startSecond * 50);
        var light = NewLight(redFirst: true);

        // Half of Red, the whole of Yellow and half of Green: 5 + 3 + 5.
        Assert.Equal(13f, light.Component.CycleTime, 3);
        Assert.Equal(expected, ColoursPerSecond(light.Component, expected.Count));
    }

    [Fact]
    public void Only_the_objects_of_the_colour_on_are_switched_on_and_a_colour_switches_its_objects_off_again()
    {
        var light = NewLight(redFirst: true);
        host.Frames(1);
        Assert.Equal((true, false, false), (light.Red.ActiveSelf, light.Yellow.ActiveSelf, light.Green.ActiveSelf));

        // 301 frames are 6.02 s, within Yellow's 5 to 8; 200 more make 10.02 s, in Green.
        host.Frames(300);
        Assert.Equal(Y, light.Component.CurrentColor);
        Assert.Equal((false, true, false), (light.Red.ActiveSelf, light.Yellow.ActiveSelf, light.Green.ActiveSelf));

        host.Frames(200);
        Assert.Equal(G, light.Component.CurrentColor);
        Assert.Equal((false, false, true), (light.Red.ActiveSelf, light.Yellow.ActiveSelf, light.Green.ActiveSelf));
    }

    [Fact]
    public void Two_lights_of_opposite_order_show_red_and_green_at_the_same_moments_in_swapped_roles()
    {
        var first = NewLight(redFirst: true);
        var second = NewLight(redFirst: false);
        // 2000 steps are 40 s, more than the whole period of 26, compared after each step so that
        // even a switch one step late would show.
        for (var step = 0; step < 2000; step++)
        {
            host.Frames(1);
            var swapped = first.Component.CurrentColor switch { R => G, G => R, var c => c };
            Assert.Equal(swapped, second.Component.CurrentColor);
        }
    }

    [Fact]
    public void A_colour_without_an_entry_switches_nothing_and_lasts_no_time()
    {
        // Red and Green only: the walk reaches index 1, Yellow, which has no entry and ends at once.
        var light = NewLight(redFirst: true, withYellow: false);
        var longestYellow = 0;
        var yellow = 0;
        for (var step = 0; step < 1500; step++)
        {
            host.Frames(1);
            // With two entries the walk goes no further than index 1, so Green never comes on
            // although it has an entry.
            Assert.NotEqual(G, light.Component.CurrentColor);
            // Length of the present run of Yellow, back to 0 on another colour; the longest may be
            // one or two steps, 0.04 s at most.
            yellow = light.Component.CurrentColor == Y ? yellow + 1 : 0;
            longestYellow = Math.Max(longestYellow, yellow);
        }
        Assert.InRange(longestYellow, 1, 2);
        Assert.False(light.Green.ActiveSelf);
    }

    [Fact]
    public void A_light_switched_off_and_on_again_picks_up_the_clock()
    {
        var light = NewLight(redFirst: true);
        host.Frames(100);
        light.Component.SceneObject.SetActive(false);
        host.Frames(650);
        light.Component.SceneObject.SetActive(true);
        // Game time 15: odd half period, phase 2, walking down from Green with 3 s left.
        Assert.Equal(G, light.Component.CurrentColor);
        Assert.False(light.Component.IsRedPhase);
        // 15 s is 2 s into the second half period of 13; of the 5 s of Green at its start, 3 are
        // left.
        Assert.Equal(3f, light.Component.CurrentSignalLength, 2);
    }

    private sealed class SwitchCounter : Component
    {
        /// <summary>
        /// Counts each switching off, so an off and on within one step is caught, which sampling
        /// ActiveSelf would miss.
        /// </summary>
        public int Disables;

        protected override void OnDisable() => Disables++;
    }

    [Fact]
    public void What_two_colours_share_stays_on_between_them()
    {
        var obj = new SceneObject("Light");
        obj.SetActive(false);
        var stopBox = new SceneObject("Stop", obj.Transform);
        var counter = stopBox.AddComponent<SwitchCounter>();
        var green = new SceneObject("GreenLamp", obj.Transform);
        var light = obj.AddComponent<TrafficLight>();
        light.RedFirst = true;
        light.LightAndObjects =
        [
            new() { TrafficLight = R, ActiveTime = 10f, Objects = [stopBox] },
            new() { TrafficLight = Y, ActiveTime = 3f, Objects = [stopBox] },
            new() { TrafficLight = G, ActiveTime = 10f, Objects = [green] },
        ];
        obj.SetActive(true);
        // Setting up may have switched the box already; only what the cycle does from here on
        // counts.
        counter.Disables = 0;

        // Red 5 s, then Yellow 3 s: the stop box never goes off; then Green switches it off once.
        host.Frames(25);
        var seen = new List<(TrafficLightColor, bool)>();
        for (var second = 0; second < 10; second++)
        {
            seen.Add((light.CurrentColor, stopBox.ActiveSelf));
            host.Frames(50);
        }

        Assert.Equal(Spans((R, 5), (Y, 3), (G, 2)).Select(c => (c, c != G)), seen);
        Assert.Equal(1, counter.Disables);
    }

    [Fact]
    public void Many_lights_due_at_once_switch_a_few_per_step_and_keep_their_cycle()
    {
        var lights = Enumerable.Range(0, 40).Select(_ => NewLight(redFirst: true)).ToList();
        // 4.8 s, just before Red's end at 5 s.
        host.Frames(240);
        Assert.All(lights, light => Assert.Equal(R, light.Component.CurrentColor));

        // Red ends at 5 s: each step lets a few lights go on to Yellow.
        Assert.True(host.RunUntil(() => lights.Any(light => light.Component.CurrentColor == Y), 30));
        var yellowPerStep = new List<int> { lights.Count(light => light.Component.CurrentColor == Y) };
        while (yellowPerStep.Count < 10)
        {
            host.Frames(1);
            yellowPerStep.Add(lights.Count(light => light.Component.CurrentColor == Y));
        }
        // Ten counts with at most SwitchesPerStep new Yellows in each: reaching 40 by the last
        // needs a limit of 4 or more.
        Assert.Equal(40, yellowPerStep[^1]);
        Assert.All(yellowPerStep.Zip(yellowPerStep.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0, TrafficLight.SwitchesPerStep));
        Assert.InRange(yellowPerStep[0], 1, TrafficLight.SwitchesPerStep);

        // The late ones count their Yellow from when it was due: all go Green together again.
        host.Frames(3 * 50 + 5 * 50 - 10);
        var reference = lights[0].Component.CurrentColor;
        Assert.All(lights, light => Assert.Equal(reference, light.Component.CurrentColor));
        // Three decimals are finer than a step of 0.02 s, so a light that counted Yellow from its
        // own late switch would differ.
        Assert.All(lights, light => Assert.Equal(lights[0].Component.LastSignalChangeTime, light.Component.LastSignalChangeTime, 3));
    }
}
