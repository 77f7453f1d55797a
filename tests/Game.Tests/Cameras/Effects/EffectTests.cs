/*
 * Tests the timing shared by the camera effects, mostly with a probe effect that records its time,
 * phase and strength at each step. A test creates the probe through the manager, sets its length
 * and fades, plays it and runs a known number of frames, so each recorded step can be matched to a
 * time. The later tests turn to the manager: which effect it makes for a kind, how effects are
 * registered, and that they run after the mode has posed the camera and only while there is a
 * mode.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Tests.Cameras.Rig;

namespace Game.Tests.Cameras.Effects;

/// <summary>
/// The camera effects' clock: fade-in, full and fade-out phases over the length, their strength
/// curve, looping, stopping, the manager's making of effects by kind and class, and running after
/// the mode's pose.
/// </summary>
public sealed class EffectTests : IDisposable
{
    private readonly CameraTestFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Goes to the inner host because it takes the step length, which one test needs to change.
    /// </summary>
    private void Frames(int count = 1, float step = 0.02f) => fixture.Host.Host.RunFrames(count, step);

    /// <summary>
    /// Sets the tuning before the caller plays the probe, since fades are cut to the length at the
    /// moment of Play.
    /// </summary>
    private ProbeEffect Probe(EffectTestRig rig, float length, float fadeIn, float fadeOut, bool loop = false)
    {
        var probe = rig.Effects.Create<ProbeEffect>();
        (probe.Length, probe.FadeIn, probe.FadeOut, probe.Loop) = (length, fadeIn, fadeOut, loop);
        return probe;
    }

    // Seconds into an effect of 1 s with fades of 0.2 s and 0.3 s; phase and strength then.
    public static TheoryData<int, CameraEffect.FadeState, float> Phases => new()
    {
        { 1, CameraEffect.FadeState.FadeIn, 1f - (0.9f + 0.81f - 0.729f) },
        { 5, CameraEffect.FadeState.FadeIn, 1f - 0.625f },
        { 11, CameraEffect.FadeState.Full, 1f },
        { 25, CameraEffect.FadeState.Full, 1f },
        { 40, CameraEffect.FadeState.FadeOut, 1f - (1f / 3f + 1f / 9f - 1f / 27f) },
        { 44, CameraEffect.FadeState.FadeOut, 1f - (0.6f + 0.36f - 0.216f) },
    };

    /// <summary>
    /// The strength is 1 - (u + u² - u³), where u is the part of the fade-in still to go or of the
    /// fade-out already gone. At 40 steps, 0.8 s, the fade-out from 0.7 s is a third done: 1 -
    /// 11/27, about 0.593.
    /// </summary>
    [Theory]
    [MemberData(nameof(Phases))]
    public void An_effect_fades_in_runs_full_and_fades_out_with_a_steep_end_and_a_steep_start(int steps, CameraEffect.FadeState state, float fade)
    {
        var rig = new EffectTestRig();
        var probe = Probe(rig, 1f, 0.2f, 0.3f);
        probe.Play();

        Frames(steps);

        var last = probe.Steps[^1];
        Assert.Equal(steps * 0.02f, last.Timeout, 4);
        Assert.Equal(state, last.State);
        Assert.Equal(fade, last.Fade, 3);
    }

    [Fact]
    public void The_strength_rises_to_one_holds_and_falls_back_without_jumps()
    {
        var rig = new EffectTestRig();
        var probe = Probe(rig, 1f, 0.2f, 0.3f);
        probe.Play();

        Frames(60);

        var fades = probe.Steps.Select(s => s.Fade).ToList();
        // 50 steps fill the 1 s and one more carries the clock past it and ends the effect; the
        // other nine frames add nothing.
        Assert.Equal(51, fades.Count);
        for (var i = 1; i < fades.Count; i++)
            Assert.InRange(fades[i] - fades[i - 1], -0.2f, 0.2f);
        Assert.True(fades[0] < 0.05f);
        Assert.True(fades[^1] < 0.01f);
        Assert.All(fades.Take(10), f => Assert.True(f <= 1f));
        // The first ten steps are the 0.2 s of fade-in, where the strength must never drop.
        Assert.Equal(fades.Take(10), fades.Take(10).Order());
        // Skipping 35 starts at step 36, 0.72 s, just inside the fade-out that begins at 0.7 s.
        Assert.Equal(fades.Skip(35), fades.Skip(35).OrderDescending());
    }

    [Fact]
    public void With_both_fades_half_the_length_the_fade_out_begins_at_half_time_and_it_is_never_full()
    {
        var rig = new EffectTestRig();
        var probe = Probe(rig, 1f, 0.5f, 0.5f);
        probe.Play();

        // A step of 0.03 s goes from 0.48 to 0.51 s and so never lands on the boundary at 0.5 s,
        // where rounding could decide the phase.
        Frames(40, 0.03f);

        Assert.DoesNotContain(probe.Steps, s => s.State == CameraEffect.FadeState.Full);
        Assert.All(probe.Steps, s => Assert.Equal(s.Timeout < 0.5f ? CameraEffect.FadeState.FadeIn : CameraEffect.FadeState.FadeOut, s.State));
    }

    [Fact]
    public void A_finished_effect_steps_once_more_in_the_step_that_ends_it_and_then_stays_registered_and_stopped()
    {
        var rig = new EffectTestRig();
        var probe = Probe(rig, 0.1f, 0f, 0f);
        probe.Play();

        // Five steps bring the clock to 0.1 s, equal to the length. The effect ends only once its
        // time is past the length, so it still plays.
        Frames(5);
        Assert.True(probe.Playing);
        Frames();
        Assert.False(probe.Playing);
        // One play, one stop and six steps: the step at 0.12 s that ends the effect is recorded as
        // well.
        Assert.Equal((1, 1, 6), (probe.Plays, probe.Stops, probe.Steps.Count));
        Assert.True(probe.Steps[^1].Timeout > probe.Length);

        Frames(10);
        Assert.Equal(6, probe.Steps.Count);
        Assert.Contains(probe, rig.Effects.Effects);

        probe.Play();
        Frames(3);
        // Replaying uses the same instance, so its three new steps add to the earlier six.
        Assert.Equal((2, 9), (probe.Plays, probe.Steps.Count));
    }

    [Fact]
    public void A_looping_effect_starts_again_with_its_play_once_its_time_has_passed_the_length()
    {
        var rig = new EffectTestRig();
        var probe = Probe(rig, 0.1f, 0f, 0f, loop: true);
        probe.Play();

        Frames(5);
        Assert.Equal(1, probe.Plays);
        Frames();
        Assert.Equal(2, probe.Plays);
        // The sixth step passes the length and restarts the clock at zero, dropping the 0.02 s of
        // overshoot; each round therefore takes six steps.
        Assert.Equal(0f, probe.Timeout);
        Frames(6);
        Assert.Equal(3, probe.Plays);
        Assert.True(probe.Playing);
        // A loop restarts through its play alone, so code hooked to the stop does not run between
        // rounds.
        Assert.Equal(0, probe.Stops);
    }

    [Fact]
    public void Stop_ends_an_effect_at_once_and_stop_all_ends_every_one()
    {
        var rig = new EffectTestRig();
        var probe = Probe(rig, 1f, 0.2f, 0.2f);
        var shake = rig.Effects.Create<SprintShake>();
        probe.Play();
        shake.Play();
        Frames(3);

        probe.Stop();
        Frames(3);
        // The count stays at the three steps made before the stop, although three more frames have
        // run.
        Assert.Equal((false, 1, 3), (probe.Playing, probe.Stops, probe.Steps.Count));
        Assert.True(shake.Playing);

        // Played again so that two effects are running when all are stopped.
        probe.Play();
        rig.Effects.StopAll();
        Assert.False(probe.Playing);
        Assert.False(shake.Playing);
    }

    [Fact]
    public void Fades_longer_than_the_effect_are_cut_to_its_length_when_it_starts()
    {
        var rig = new EffectTestRig();
        var probe = Probe(rig, 0.4f, 2f, -1f);
        var kick = rig.Effects.Create<FireKick>();
        (kick.Length, kick.KickTime) = (0.3f, 5f);

        probe.Play();
        kick.Play();

        // The fade-in of 2 s is cut to the length of 0.4 s, and the negative fade-out is raised to
        // 0.
        Assert.Equal((0.4f, 0f), (probe.FadeIn, probe.FadeOut));
        // The kick time is held to the length in the same way, from 5 s down to 0.3 s.
        Assert.Equal(0.3f, kick.KickTime);
    }

    /// <summary>
    /// The landing dip has no row here because no kind stands for it; it can only be asked for by
    /// its class.
    /// </summary>
    public static TheoryData<EffectManager.Type, System.Type> Kinds => new()
    {
        { EffectManager.Type.Explosion, typeof(ExplosionCFX) },
        { EffectManager.Type.Stomp, typeof(Stomp) },
        { EffectManager.Type.Earthquake, typeof(Earthquake) },
        { EffectManager.Type.Yes, typeof(Yes) },
        { EffectManager.Type.No, typeof(No) },
        { EffectManager.Type.FireKick, typeof(FireKick) },
        { EffectManager.Type.SprintShake, typeof(SprintShake) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_manager_makes_each_kind_once_on_its_own_object_registered_and_stopped(EffectManager.Type kind, System.Type expected)
    {
        var rig = new EffectTestRig();

        var effect = rig.Effects.Create(kind)!;

        Assert.IsType(expected, effect);
        Assert.Same(rig.Effects.SceneObject, effect.SceneObject);
        Assert.False(effect.Playing);
        // Asking again for the same kind returns the existing effect, so callers share its tuning
        // and its playing state.
        Assert.Same(effect, rig.Effects.Create(kind));
        // Frames run before the count so that an effect registering itself later would show up as
        // a second entry.
        Frames(2);
        Assert.Single(rig.Effects.Effects, effect);
    }

    [Fact]
    public void A_number_outside_the_kinds_makes_nothing_and_the_landing_dip_is_made_by_its_class()
    {
        var rig = new EffectTestRig();

        Assert.Null(rig.Effects.Create((EffectManager.Type)7));
        Assert.Null(rig.Effects.Create((EffectManager.Type)(-1)));
        // A refused number must leave no half-made effect in the list.
        Assert.Empty(rig.Effects.Effects);
        Assert.IsType<Fall>(rig.Effects.Create<Fall>());
    }

    [Fact]
    public void An_effect_placed_with_the_manager_registers_itself_keeps_its_tuning_and_is_handed_out()
    {
        // The rig runs this callback while its root is still inactive, so the effect is in place
        // with its tuning before the manager starts.
        var rig = new EffectTestRig(setUpEffects: o => o.AddComponent<Stomp>().Strength = 42f);
        Frames(1);

        var stomp = Assert.IsType<Stomp>(Assert.Single(rig.Effects.Effects));
        Assert.Same(stomp, rig.Effects.Create(EffectManager.Type.Stomp));
        Assert.Equal(42f, stomp.Strength);

        stomp.Delete();
        // Checked without running a frame: deleting takes the effect off the manager's list at
        // once.
        Assert.Empty(rig.Effects.Effects);
    }

    [Fact]
    public void Effects_go_over_the_pose_of_the_mode_and_the_blend_in_the_same_frame()
    {
        var rig = new EffectTestRig();
        rig.Pose!.Position = new Vector3(1f, 2f, 3f);
        var stomp = rig.Effects.Create<Stomp>();
        // A massive spring without stiffness holds its displacement: the camera rises by the fade.
        (stomp.Mass, stomp.Distance, stomp.Length, stomp.FadeIn, stomp.FadeOut) = (1f, 0.5f, 1f, 0f, 0f);
        stomp.Play();

        Frames(3);

        // The mode writes the pose anew each frame and the effect adds 0.5 on top, so the height
        // is 2.5 after three frames instead of growing with each.
        Assert.Equal(new Vector3(1f, 2.5f, 3f), rig.CameraTransform.Position);
    }

    [Fact]
    public void Without_a_camera_mode_no_effect_runs()
    {
        var rig = new EffectTestRig();
        var probe = Probe(rig, 1f, 0f, 0f);
        probe.Play();
        // The cast gives the null a type, which selects the overload taking a camera mode. The
        // probe is already playing by then, so only the missing mode can keep it from stepping.
        rig.Manager.SetMode((CameraMode?)null);

        Frames(5);

        Assert.Empty(probe.Steps);
    }
}
