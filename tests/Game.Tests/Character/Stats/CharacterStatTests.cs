/*
 * Checks a character value such as health or stamina: clamping, regeneration in physics steps, and
 * its display as text or as a bar. Plain tests call the stat directly, while the regeneration
 * tests put it in a StatOwner, whose FixedUpdate advances it once per step and logs the result.
 * The arithmetic rests on fifty steps a second, so 50 frames are one second. Displays are attached
 * through StatDisplay and told of changes by the stat.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.UI;
using Game.Character;

namespace Game.Tests.Character.Stats;

public sealed class CharacterStatTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Owns a stat and regenerates it in each physics step, noting the value after each.</summary>
    private sealed class StatOwner : Component
    {
        public CharacterStat Stat = new("Stamina", 100f, 0f);

        public List<float> Values { get; } = new();

        protected override void FixedUpdate()
        {
            Stat.DoFixedUpdate();
            // Noted after the regeneration, so Values[0] is the value after the first step and not
            // the starting one.
            Values.Add(Stat.Current);
        }
    }

    private static StatOwner Owner(float current, float regenPerSecond)
    {
        var owner = new SceneObject("Owner").AddComponent<StatOwner>();
        owner.Stat.Current = current;
        owner.Stat.RegenPerSecond = regenPerSecond;
        return owner;
    }

    // Start, max, the operation's amount, the value after Change.
    [Theory]
    [InlineData(100f, 100f, -150f, 0f)]
    [InlineData(80f, 100f, 50f, 100f)]
    [InlineData(50f, 100f, -20f, 30f)]
    [InlineData(0f, 100f, -5f, 0f)]
    public void Change_keeps_the_value_between_zero_and_the_maximum(float start, float max, float amount, float expected)
    {
        // In the rows, 100 - 150 = -50 is raised to 0 and 80 + 50 = 130 is cut to 100.
        var stat = new CharacterStat("Health", max, 0f) { Current = start };

        stat.Change(amount);
        Assert.Equal(expected, stat.Current);

        // The first call has changed the value, so it is put back before SetAmount has to give the
        // same result.
        stat.Current = start;
        stat.SetAmount(amount);
        Assert.Equal(expected, stat.Current);
    }

    [Fact]
    public void Setup_takes_the_current_value_unclamped_until_the_next_clamping_operation()
    {
        var stat = new CharacterStat("Health", 100f, 0f);

        stat.Setup(120f, 100f);
        Assert.Equal(120f, stat.Current);

        // A change of zero moves nothing but still clamps, which brings 120 down to 100.
        stat.Change(0f);
        Assert.Equal(100f, stat.Current);

        stat.Setup(10f, 250f);
        Assert.Equal(250f, stat.Max);
        // A negative maximum is ignored and the 250 set before stays in force.
        stat.Setup(10f, -1f);
        Assert.Equal(250f, stat.Max);
        stat.Set(400f);
        Assert.Equal(250f, stat.Current);
        stat.Setup();
        Assert.Equal(250f, stat.Current);
    }

    [Fact]
    public void Five_per_second_at_fifty_steps_a_second_adds_a_tenth_per_step()
    {
        var owner = Owner(50f, 5f);

        host.Frames(10);

        // 5 per second over 50 steps is 0.1 a step, so ten steps add 1.
        Assert.Equal(0.1f, owner.Stat.RegenModifier, 5);
        Assert.Equal(51f, owner.Stat.Current, 3);
    }

    [Fact]
    public void A_later_change_of_the_regeneration_rate_takes_effect()
    {
        var owner = Owner(20f, 5f);
        host.Frames(5);

        owner.Stat.RegenPerSecond = 10f;
        host.Frames(5);

        Assert.Equal(0.2f, owner.Stat.RegenModifier, 5);
        // Five steps of 0.1 add 0.5 and five of 0.2 add 1, giving 21.5. A step size worked out
        // just once would give 21.
        Assert.Equal(20f + 0.5f + 1f, owner.Stat.Current, 3);

        owner.Stat.RegenPerSecond = 0f;
        host.Frames(5);
        Assert.Equal(21.5f, owner.Stat.Current, 3);
    }

    [Fact]
    public void Regeneration_may_pass_the_maximum_for_one_step_and_then_settles_on_it()
    {
        var owner = Owner(99.95f, 5f);

        host.Frames(3);

        // The first step starts below the maximum and adds the full 0.1: 99.95 becomes 100.05. The
        // next step finds it above 100 and sets it to exactly 100.
        Assert.Equal(100.05f, owner.Values[0], 3);
        Assert.Equal(100f, owner.Values[1]);
        Assert.Equal(100f, owner.Values[2]);
    }

    [Fact]
    public void Without_regeneration_a_step_changes_nothing()
    {
        var owner = Owner(99.95f, 0f);
        // The maximum now lies below the current value, so a step that clamped without
        // regenerating would show up as 50.
        owner.Stat.Max = 50f;

        host.Frames(3);

        Assert.All(owner.Values, v => Assert.Equal(99.95f, v));
    }

    [Fact]
    public void A_text_display_shows_changes_at_once_and_regeneration_once_a_second()
    {
        var owner = Owner(40f, 5f);
        var text = new SceneObject("HealthText").AddComponent<Text>();
        var display = text.SceneObject.AddComponent<StatText>();
        owner.Stat.StatDisplay = display;
        // The display is attached first, so this call already writes the text.
        owner.Stat.Setup(40f, 100f);
        Assert.Equal("40", text.Value);

        // The first refresh comes in the first regenerating step, the next one a second later.
        host.Frames(50);
        // The value has reached 45, but the text dates from the first step; step 51 brings the
        // next refresh.
        Assert.Equal("40", text.Value);
        Assert.Equal(45f, owner.Stat.Current, 3);
        host.Frames(1);
        Assert.Equal("45", text.Value);

        owner.Stat.Change(-30.4f);
        // After 51 steps the value is 45.1, and 45.1 - 30.4 = 14.7 is shown as 15, where cutting
        // off the fraction would give 14.
        Assert.Equal("15", text.Value);
    }

    [Fact]
    public void A_bar_shows_the_fraction_and_a_blink_asked_for_while_hidden_plays_when_shown()
    {
        var bar = new SceneObject("HealthBar");
        var slider = bar.AddComponent<Slider>();
        var blink = new SceneObject("Blink", bar.Transform);
        blink.AddComponent<Image>();
        var animator = blink.AddComponent<Animator>();
        var controller = new AnimatorController("Blink");
        controller.AddParameter("Blink", AnimatorParameterType.Trigger);
        // The lone state has no transitions, so nothing uses up the trigger and the test can read
        // it.
        controller.AddLayer("Base").AddState(new AnimatorState("Idle"));
        animator.Controller = controller;
        var display = bar.AddComponent<StatBar>();
        display.fillAmountPercent = 0.5f;
        var stat = new CharacterStat("Health", 100f, 0f) { StatDisplay = display };

        stat.Change(-40f);
        // 60 of 100 is 0.6, scaled by the fill share of 0.5 to 0.3; later 50 of 100 gives 0.25.
        Assert.Equal(0.3f, slider.Value, 5);
        Assert.True(animator.IsTriggerSet("Blink"));
        // Cleared so that the next check cannot mistake the first blink for a new one.
        animator.ResetTrigger("Blink");

        bar.SetActive(false);
        stat.Change(-10f);
        Assert.False(animator.IsTriggerSet("Blink"));
        // No frame runs after this, so the remembered blink has to be set while the bar is being
        // shown.
        bar.SetActive(true);

        Assert.True(animator.IsTriggerSet("Blink"));
        Assert.Equal(0.25f, slider.Value, 5);
    }
}
