/*
 * Plays one camera effect at a time, or two together, with hand-picked tuning and compares the
 * camera's transform with values worked out from the effect's formula. The posing rig resets the
 * camera each frame, which suits effects that shift its position; the still rig leaves it alone,
 * which suits those that turn it. Tuning is set before Play, and the frames then advance the
 * effect in fixed steps. Expected numbers therefore depend on both the step length and the number
 * of frames run.
 */
using System.Numerics;
using Engine.Numerics;
using Game.Cameras;
using Game.Tests.Cameras.Rig;

namespace Game.Tests.Cameras.Effects;

/// <summary>
/// What each camera effect does to the camera: the springs move it by the displacement times
/// the strength of the phase, the landing dip is capped by the impact, the kick pitches up and
/// settles, nods and head shakes swing the view, and shakes laid over each other each take off
/// only their own last offset.
/// </summary>
public sealed class EffectKindsTests : IDisposable
{
    /// <summary>
    /// Seconds per frame run by the fixture; the reference spring must advance by the same amount
    /// to stay level with the effect.
    /// </summary>
    private const float Step = 0.02f;

    private readonly CameraTestFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private void Frames(int count = 1) => fixture.Host.Frames(count);

    /// <summary>
    /// With mass 1, distance 1 and neither stiffness nor damping, the spring stays displaced by 1,
    /// so the camera's height equals the fade factor.
    /// </summary>
    [Fact]
    public void A_stomp_moves_the_camera_up_by_the_spring_displacement_times_the_fade()
    {
        var rig = new EffectTestRig();
        var stomp = rig.Effects.Create<Stomp>();
        (stomp.Mass, stomp.Distance, stomp.Strength, stomp.Damping) = (1f, 1f, 0f, 0f);
        (stomp.Length, stomp.FadeIn, stomp.FadeOut) = (1f, 0.2f, 0.3f);
        stomp.Play();

        var heights = new List<float>();
        var fades = new List<float>();
        for (var i = 0; i < 50; i++)
        {
            Frames();
            heights.Add(rig.CameraTransform.Position.Y);
            fades.Add(stomp.FadeFactor);
        }

        Assert.Equal(fades, heights, new FloatComparer(1e-5f));
        // Index 4 is the fifth step, at 0.1 s, half-way through the fade-in: 1 - (0.5 + 0.25 -
        // 0.125) = 0.375.
        Assert.Equal(0.375f, heights[4], 3);
        // Index 20 is at 0.42 s, between the end of the fade-in at 0.2 s and the start of the
        // fade-out at 0.7 s.
        Assert.Equal(1f, heights[20], 5);
    }

    [Fact]
    public void A_stiff_spring_swings_back_through_rest_and_dies_down()
    {
        var rig = new EffectTestRig();
        var stomp = rig.Effects.Create<Stomp>();
        (stomp.Mass, stomp.Distance, stomp.Strength, stomp.Damping) = (1f, 0.3f, 200f, 8f);
        (stomp.Length, stomp.FadeIn, stomp.FadeOut) = (3f, 0f, 0f);
        stomp.Play();

        // A second spring with the same tuning is stepped beside the effect, so the check covers
        // the whole curve and not only its ends.
        var expected = new Spring();
        expected.Setup(1f, 0.3f, 200f, 8f);
        var heights = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            Frames();
            Assert.Equal(expected.Calculate(Step), rig.CameraTransform.Position.Y, 5);
            heights.Add(rig.CameraTransform.Position.Y);
        }
        Assert.True(heights.Min() < -0.05f);
        // 100 steps are 2 s of a 3 s effect without fades, so the calm comes from the damping and
        // not from the effect ending.
        Assert.InRange(heights[^1], -0.01f, 0.01f);
    }

    [Fact]
    public void An_explosion_throws_the_camera_along_the_line_to_the_blast()
    {
        var rig = new EffectTestRig();
        var blast = rig.Effects.Create<ExplosionCFX>();
        (blast.Mass, blast.Distance, blast.Size) = (1f, -0.5f, 0f);
        (blast.Length, blast.FadeIn, blast.FadeOut) = (1f, 0f, 0f);
        blast.position = new Vector3(3f, 0f, 4f);
        blast.Play();

        Frames(2);

        // The blast is 5 units off in direction (0.6, 0, 0.8); times the distance of -0.5 that
        // gives (-0.3, 0, -0.4), away from the blast.
        Assert.Equal(new Vector3(-0.3f, 0f, -0.4f), rig.CameraTransform.Position);
    }

    [Fact]
    public void The_landing_dip_is_pushed_for_its_force_frames_and_never_deeper_than_the_impact_allows()
    {
        var rig = new EffectTestRig();
        var fall = rig.Effects.Create<Fall>();
        (fall.Mass, fall.Force, fall.ForceFrames) = (1f, 1f, 3);
        (fall.Length, fall.FadeIn, fall.FadeOut) = (2f, 0f, 0f);
        fall.ImpactVelocity = 3f;
        fall.Play();

        // One push per step for three steps: speeds 1, 2, 3, then it keeps going at 3.
        var dips = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            Frames();
            dips.Add(-rig.CameraTransform.Position.Y);
        }
        // Running sums at 0.02 s a step: 0.02, then 0.04 more, then 0.06 more for each later step.
        Assert.Equal([0.02f, 0.06f, 0.12f, 0.18f, 0.24f, 0.30f], dips, new FloatComparer(1e-4f));

        // 2 units for 10 units per second or more; 0.6 for 3.
        Frames(20);
        // After 26 steps the dip would be 0.12 + 23 * 0.06 = 1.5 without a limit, so 0.6 shows
        // that the cap holds.
        Assert.Equal(0.6f, -rig.CameraTransform.Position.Y, 4);
    }

    [Fact]
    public void A_landing_dip_made_with_the_code_defaults_does_not_move_the_camera()
    {
        var rig = new EffectTestRig();
        // A pose away from the origin shows that the camera still follows the mode while the
        // effect adds nothing, even at an impact of 20.
        rig.Pose!.Position = new Vector3(1f, 2f, 3f);
        var fall = rig.Effects.Create<Fall>();
        fall.ImpactVelocity = 20f;
        fall.Play();

        Frames(30);

        Assert.Equal(new Vector3(1f, 2f, 3f), rig.CameraTransform.Position);
    }

    [Fact]
    public void A_fire_kick_pitches_the_view_up_by_its_angle_and_settles_by_the_end()
    {
        var rig = new EffectTestRig(still: true);
        var kick = rig.Effects.Create<FireKick>();
        (kick.KickTime, kick.KickAngle, kick.Length, kick.FadeIn, kick.FadeOut) = (0.1f, 10f, 0.5f, 0f, 0f);
        kick.Play();

        Frames(3);
        // Three steps are 0.06 s of the 0.1 s kick, so t = 0.6 and the rise t + t² - t³ is 0.744,
        // or 7.44 degrees.
        Assert.Equal(10f * (0.6f + 0.36f - 0.216f), rig.PitchUp, 2);
        Frames(2);
        Assert.Equal(10f, rig.PitchUp, 1);
        // Brings the clock to 0.3 s, midway between the end of the kick at 0.1 s and the end of
        // the effect at 0.5 s.
        Frames(10);
        // Half-way through the settling: smoothstep of 0.5.
        Assert.Equal(5f, rig.PitchUp, 1);
        // 26 steps in all make 0.52 s, just past the length, so the effect has ended and must
        // leave no tilt behind.
        Frames(11);
        Assert.False(kick.Playing);
        Assert.Equal(0f, rig.PitchUp, 2);
    }

    [Fact]
    public void A_nod_swings_the_pitch_and_a_head_shake_the_yaw_with_the_camera_held_where_it_began()
    {
        var rig = new EffectTestRig(still: true);
        rig.CameraTransform.Position = new Vector3(0f, 1f, 0f);
        var nod = rig.Effects.Create<Yes>();
        (nod.Angle, nod.Speed, nod.Length, nod.FadeIn, nod.FadeOut) = (3f, 15f, 2f, 0f, 0f);
        nod.Play();

        for (var i = 0; i < 7; i++)
        {
            // Pushes the camera away before every step; the nod has to bring it back to where it
            // stood when the nod began.
            rig.CameraTransform.Position = new Vector3(5f, 1f, 0f);
            Frames();
        }
        Assert.Equal(new Vector3(0f, 1f, 0f), rig.CameraTransform.Position);
        // A positive swing pitches down.
        Assert.Equal(-MathF.Sin(nod.Timeout * 15f) * 3f, rig.PitchUp, 2);
        Assert.Equal(0f, rig.Yaw, 2);
        nod.Stop();

        // The still mode never resets the camera, so the nod's tilt is cleared by hand before the
        // head shake is measured.
        rig.CameraTransform.Rotation = Quaternion.Identity;
        var shake = rig.Effects.Create<No>();
        (shake.Angle, shake.Speed, shake.Length, shake.FadeIn, shake.FadeOut) = (3f, 15f, 2f, 0f, 0f);
        shake.Play();
        Frames(5);
        // Five steps are 0.1 s, so the swing is sin(1.5) * 3, about 2.99 degrees to the right.
        Assert.Equal(MathF.Sin(shake.Timeout * 15f) * 3f, rig.Yaw, 2);
        Assert.Equal(0f, rig.PitchUp, 2);
    }

    [Fact]
    public void Two_shakes_at_once_each_take_off_only_their_own_last_offset()
    {
        var rig = new EffectTestRig(still: true);
        var start = new Vector3(10f, 20f, 0f);
        rig.CameraTransform.Rotation = Rotations.Euler(start);
        var sprint = rig.Effects.Create<SprintShake>();
        (sprint.Size, sprint.Speed, sprint.Length, sprint.FadeIn, sprint.FadeOut) = (2f, 200f, 5f, 0f, 0f);
        var quake = rig.Effects.Create<Earthquake>();
        (quake.Size, quake.Speed, quake.Length, quake.FadeIn, quake.FadeOut) = (5f, 90f, 5f, 0f, 0f);
        sprint.Play();
        quake.Play();

        for (var i = 0; i < 40; i++)
        {
            Frames();
            // Both offsets are added to the unshaken start. If either effect took off too much or
            // too little, the error would pile up over the 40 frames.
            var expected = start + SmoothRandom.GetVector3(200f) * 2f + SmoothRandom.GetVector3(90f) * 5f;
            var euler = rig.CameraTransform.Rotation.ToEuler();
            // Compared as the shortest turn, so that 359.9 and -0.1 degrees count as the same
            // angle.
            for (var axis = 0; axis < 3; axis++)
                Assert.Equal(0f, Maths.DeltaAngle(expected[axis], euler[axis]), 2);
        }
        // Guards against passing with a view that never moved.
        Assert.NotEqual(start, rig.CameraTransform.Rotation.ToEuler());
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal but could hash differently; one hash for all
        /// keeps the comparer's two methods consistent.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
