/*
 * Builds the looping ground clips from formulas: Sample gets a function that turns the phase t
 * into a PoseFrame. Gait poses the forward and backward clips, while Turn, Sidestep and Crouch
 * pose the other moving ones; their callers supply little more than swings, lengths, directions
 * and velocities. A negative X turn swings a thigh forward and a negative Z turn moves it to the
 * left. Order matters within a pose, because a later Bone or Pair replaces the whole turn set
 * earlier for that bone.
 */
using System.Numerics;
using Engine.Animation;
using static Content.Animation.ClipBuilder;
using static Content.Animation.HumanoidRig;

namespace Content.Animation;

/// <summary>Standing, walking, running, strafing, turning and crouching on the ground.</summary>
internal static class LocomotionClips
{
    /// <summary>
    /// Speed, clip length and leg swing belong together: Walk covers 1.5 * 1 = 1.5 per loop, Sprint
    /// 7 * 0.6 = 4.2. Changing one alone puts stride and travel out of step.
    /// </summary>
    internal const float WalkSpeed = 1.5f;
    internal const float RunSpeed = 4f;
    internal const float SprintSpeed = 7f;
    /// <summary>
    /// Of the strafes here only StrafeForward uses this; StrafeBack and Sidestep carry their own
    /// 1.6 and 1.8.
    /// </summary>
    internal const float StrafeSpeed = 2f;
    internal const float CrouchSpeed = 1.2f;
    internal const float TurnRate = 90f;

    /// <summary>
    /// The hips dip by 0 to 0.01 and never rise above standing height; the head turns against the
    /// chest to stay nearly level.
    /// </summary>
    internal static AnimationClip Idle() => Sample(HumanoidClips.Idle, 3f, true, t => new PoseFrame()
        .Relaxed(2f * Sin(t))
        .Bone(Chest, 1.5f * Sin(t))
        .Bone(Head, -1f * Sin(t))
        .Pair(ThighL, ThighR, 0f, 0f, -2f)
        .HipsHeight(HipsHeight - 0.005f * (1f + Sin(t))));

    /// <summary>A gait cycle: left leg forward at a quarter, right leg at three quarters.</summary>
    private static PoseFrame Gait(float t, float thigh, float thighOffset, float knee, float kneeBase, float arm, float elbow, float lean, float bob, float height)
    {
        // Sine swings the limbs and cosine times the knee bend, so a shin folds only while its
        // thigh travels forward. With Walk's numbers, t = 0 gives thighs at 0, the left shin at 5
        // + 35 = 40 and the right at 5; at a quarter the left thigh is at -22 and its arm at +18,
        // opposite the leg. The hips bob twice per cycle, highest as the legs pass (0.96) and
        // lowest at full stride (0.92).
        float s = Sin(t), c = Cos(t);
        return new PoseFrame()
            .Bone(ThighL, thighOffset - thigh * s)
            .Bone(ThighR, thighOffset + thigh * s)
            .Bone(ShinL, kneeBase + knee * Positive(c))
            .Bone(ShinR, kneeBase + knee * Positive(-c))
            .Bone(FootL, -0.3f * thigh * s + 0.2f * knee * Positive(c))
            .Bone(FootR, 0.3f * thigh * s + 0.2f * knee * Positive(-c))
            .Bone(UpperArmL, arm * s, 0f, -6f)
            .Bone(UpperArmR, -arm * s, 0f, 6f)
            .Pair(ForearmL, ForearmR, -elbow)
            .Bone(Spine, lean, -3f * s)
            .Bone(Chest, 0.3f * lean, 6f * s)
            .Bone(Head, -0.8f * lean)
            .HipsHeight(height + bob * Cos(t, 2f));
    }

    internal static AnimationClip Walk() => Sample(HumanoidClips.Walk, 1f, true,
        t => Gait(t, 22f, 0f, 35f, 5f, 18f, 15f, 4f, 0.02f, 0.94f), velocity: new Vector3(0f, 0f, WalkSpeed));

    internal static AnimationClip Run() => Sample(HumanoidClips.Run, 0.7f, true,
        t => Gait(t, 40f, -5f, 60f, 20f, 35f, 80f, 10f, 0.04f, 0.9f), velocity: new Vector3(0f, 0f, RunSpeed));

    internal static AnimationClip Sprint() => Sample(HumanoidClips.Sprint, 0.6f, true,
        t => Gait(t, 55f, -10f, 75f, 30f, 55f, 90f, 18f, 0.05f, 0.88f), velocity: new Vector3(0f, 0f, SprintSpeed));

    /// <summary>
    /// Running the phase backwards keeps the knee bent while the leg travels back, so the foot
    /// lifts on the backward step.
    /// </summary>
    internal static AnimationClip WalkBack() => Sample(HumanoidClips.WalkBack, 1.1f, true,
        t => Gait(1f - t, 18f, 0f, 30f, 8f, 10f, 15f, -2f, 0.02f, 0.94f), velocity: new Vector3(0f, 0f, -1.3f));

    /// <summary>
    /// Two small steps per loop on the spot; direction only twists the spine and signs the turn
    /// rate, so both sides share the same footwork.
    /// </summary>
    private static AnimationClip Turn(string name, float direction) => Sample(name, 1f, true, t => new PoseFrame()
        .Relaxed()
        .Bone(ThighL, -8f * Sin(t, 2f), 0f, -3f)
        .Bone(ThighR, 8f * Sin(t, 2f), 0f, 3f)
        .Bone(ShinL, 6f + 15f * Positive(Cos(t, 2f)))
        .Bone(ShinR, 6f + 15f * Positive(-Cos(t, 2f)))
        .Bone(Spine, 2f, 4f * direction)
        .HipsHeight(0.94f), angularVelocity: new Vector3(0f, TurnRate * direction, 0f));

    internal static AnimationClip TurnLeft() => Turn(HumanoidClips.TurnLeft, -1f);

    internal static AnimationClip TurnRight() => Turn(HumanoidClips.TurnRight, 1f);

    /// <summary>
    /// Thigh -4, shin 8 and foot -4 add up to 0, which keeps the soles level with the knees
    /// slightly bent.
    /// </summary>
    internal static AnimationClip AimIdle() => Sample(HumanoidClips.AimIdle, 2f, true, t => new PoseFrame()
        .Relaxed()
        .Pair(ThighL, ThighR, -4f, 0f, -5f)
        .Pair(ShinL, ShinR, 8f)
        .Pair(FootL, FootR, -4f)
        .Bone(Spine, 3f + Sin(t))
        .HipsHeight(0.935f));

    internal static AnimationClip StrafeForward() => Sample(HumanoidClips.StrafeForward, 0.9f, true,
        t => Gait(t, 26f, -3f, 40f, 10f, 4f, 20f, 3f, 0.02f, 0.93f), velocity: new Vector3(0f, 0f, StrafeSpeed));

    internal static AnimationClip StrafeBack() => Sample(HumanoidClips.StrafeBack, 1f, true,
        t => Gait(1f - t, 20f, 0f, 32f, 10f, 4f, 20f, 0f, 0.02f, 0.93f), velocity: new Vector3(0f, 0f, -1.6f));

    /// <summary>Side steps: the leading leg reaches out, the other follows.</summary>
    private static AnimationClip Sidestep(string name, float direction)
    {
        return Sample(name, 0.9f, true, t =>
        {
            var s = Sin(t);
            // direction -1 moves left: the left leg (negative Z turn) leads.
            var lead = 16f * Positive(s);
            // Lead and follow take opposite halves of the cycle, so one is 0 whenever the other is
            // not.
            var follow = 10f * Positive(-s);
            var frame = new PoseFrame().Relaxed()
                .Bone(ShinL, 10f + 25f * Positive(Cos(t)))
                .Bone(ShinR, 10f + 25f * Positive(-Cos(t)))
                .Bone(Spine, 3f, 0f, -2f * direction)
                .HipsHeight(0.93f + 0.015f * Cos(t, 2f));
            // Bone changes the frame in place, so its result can be dropped. Going left, the left
            // thigh reaches -3 - 16 = -19, then the right closes in to 3 - 10 = -7; going right
            // mirrors both.
            if (direction < 0f)
                frame.Bone(ThighL, -4f, 0f, -3f - lead).Bone(ThighR, -4f, 0f, 3f - follow);
            else
                frame.Bone(ThighR, -4f, 0f, 3f + lead).Bone(ThighL, -4f, 0f, -3f + follow);
            return frame;
        }, velocity: new Vector3(1.8f * direction, 0f, 0f));
    }

    internal static AnimationClip StrafeLeft() => Sidestep(HumanoidClips.StrafeLeft, -1f);

    internal static AnimationClip StrafeRight() => Sidestep(HumanoidClips.StrafeRight, 1f);

    /// <summary>Thighs forward, knees deep, the back bent to keep balance over the feet.</summary>
    private static PoseFrame Crouch(float t, float swing)
    {
        var s = Sin(t);
        // Swing moves the limbs around a fixed squat: 20 takes the left thigh from -95 to -55, and
        // 0 leaves just the slight hip bob. The head's -25 cancels the spine's bend to keep the
        // gaze ahead.
        return new PoseFrame()
            .Bone(ThighL, -75f - swing * s, 0f, -6f)
            .Bone(ThighR, -75f + swing * s, 0f, 6f)
            .Bone(ShinL, 95f + 0.6f * swing * Positive(Cos(t)))
            .Bone(ShinR, 95f + 0.6f * swing * Positive(-Cos(t)))
            .Pair(FootL, FootR, -20f)
            .Bone(Spine, 25f)
            .Bone(Chest, 5f)
            .Bone(Head, -25f)
            .Bone(UpperArmL, -20f + 0.5f * swing * s, 0f, -8f)
            .Bone(UpperArmR, -20f - 0.5f * swing * s, 0f, 8f)
            .Pair(ForearmL, ForearmR, -40f)
            .HipsHeight(0.62f + 0.01f * Cos(t, 2f));
    }

    internal static AnimationClip CrouchIdle() => Sample(HumanoidClips.CrouchIdle, 2f, true, t => Crouch(t, 0f));

    internal static AnimationClip CrouchWalk() => Sample(HumanoidClips.CrouchWalk, 1.1f, true, t => Crouch(t, 20f),
        velocity: new Vector3(0f, 0f, CrouchSpeed));
}
