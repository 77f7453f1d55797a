/*
 * Builds the humanoid's clips for air, water, walls and ropes out of formulas instead of stored
 * key frames. Each method gives Sample a clip name, a length in seconds, a loop flag and a
 * function that makes a PoseFrame for a phase t from 0 to 1. Looping clips move by Sin and Cos
 * over whole cycles, so their ends meet; the others follow Keys curves through phase and value
 * pairs. Hang, ClimbSide and Vault hold motion shared by several clips. Only swimming and climbing
 * pass a velocity; in the other clips the pose says nothing about travel.
 */
using System.Numerics;
using Engine.Animation;
using static Content.Animation.ClipBuilder;
using static Content.Animation.HumanoidRig;

namespace Content.Animation;

/// <summary>Jumping, falling, landing, swimming, climbing walls, vaulting, flying, gliding and the rope.</summary>
internal static class AirAndWaterClips
{
    /// <summary>
    /// The two speeds go into the clips as velocity only. The stroke rate comes from each clip's
    /// length, so changing a speed alone makes the limbs look too slow or too fast for the travel.
    /// </summary>
    internal const float SwimSpeed = 2f;
    internal const float ClimbSpeed = 1.5f;

    /// <summary>
    /// The curves end on the tucked legs and raised arms instead of returning to their start, so
    /// the last frame is still an airborne pose.
    /// </summary>
    internal static AnimationClip JumpUp() => Sample(HumanoidClips.JumpUp, 0.4f, false, t => new PoseFrame()
        .Pair(ThighL, ThighR, Keys(t, (0f, -10f), (1f, -40f)), 0f, -4f)
        .Pair(ShinL, ShinR, Keys(t, (0f, 20f), (1f, 60f)))
        .Pair(FootL, FootR, 20f)
        .Pair(UpperArmL, UpperArmR, Keys(t, (0f, -20f), (1f, -60f)), 0f, -20f)
        .Pair(ForearmL, ForearmR, -30f)
        .Bone(Spine, 5f));

    /// <summary>
    /// The arms are set one by one because they flap with different phases; sideways angles are
    /// negative on the left and positive on the right.
    /// </summary>
    internal static AnimationClip Fall() => Sample(HumanoidClips.Fall, 0.8f, true, t => new PoseFrame()
        .Bone(UpperArmL, -20f, 0f, -(60f + 15f * Sin(t)))
        .Bone(UpperArmR, -20f, 0f, 60f + 15f * Sin(t, 1f, 0.5f))
        .Pair(ForearmL, ForearmR, -25f)
        .Bone(ThighL, -20f + 10f * Sin(t))
        .Bone(ThighR, -10f - 10f * Sin(t))
        .Pair(ShinL, ShinR, 30f)
        .Bone(Spine, -5f));

    internal static AnimationClip Land() => Sample(HumanoidClips.Land, 0.35f, false, t =>
    {
        // The crouch is deepest at 35% of the clip, about 0.12 s in, and gone at the end.
        var dip = Keys(t, (0f, 0f), (0.35f, 1f), (1f, 0f));
        // Thigh, shin and foot angles add up to zero at any dip (-45 + 80 - 35), which keeps the
        // soles level while the knees bend. Change them together, and the hips' drop with them, or
        // the feet tilt or leave the ground.
        return new PoseFrame()
            .Pair(ThighL, ThighR, -45f * dip, 0f, -4f)
            .Pair(ShinL, ShinR, 80f * dip)
            .Pair(FootL, FootR, -35f * dip)
            .Bone(Spine, 20f * dip)
            .Pair(UpperArmL, UpperArmR, -30f * dip, 0f, -10f)
            .Pair(ForearmL, ForearmR, -20f)
            .HipsHeight(HipsHeight - 0.23f * dip);
    });

    internal static AnimationClip SuperheroLand() => Sample(HumanoidClips.SuperheroLand, 0.9f, false, t =>
    {
        // Starts already 0.3 down, as the body arrives with speed, then holds the full kneel from
        // 0.135 s to 0.54 s before rising.
        var kneel = Keys(t, (0f, 0.3f), (0.15f, 1f), (0.6f, 1f), (1f, 0f));
        // The left thigh's -90 and shin's 90 cancel, leaving that shin upright over its foot,
        // while the right leg folds back to the knee. The head's -30 nearly undoes the spine's 35,
        // so the face stays up.
        return new PoseFrame()
            .Bone(ThighL, -90f * kneel, 0f, -6f)
            .Bone(ShinL, 90f * kneel)
            .Bone(ThighR, 10f * kneel, 0f, 6f)
            .Bone(ShinR, 100f * kneel)
            .Bone(FootR, 30f * kneel)
            .Bone(UpperArmR, -30f * kneel, 0f, 10f)
            .Bone(UpperArmL, -45f * kneel, 0f, -35f * kneel)
            .Pair(ForearmL, ForearmR, -20f)
            .Bone(Spine, 35f * kneel)
            .Bone(Head, -30f * kneel)
            .HipsHeight(HipsHeight - 0.45f * kneel);
    });

    /// <summary>
    /// Shins follow the cosine and thighs the sine, a quarter cycle apart, which makes the legs
    /// pedal instead of swing. Arms and hips go through two cycles for each one of the legs.
    /// </summary>
    internal static AnimationClip SwimIdle() => Sample(HumanoidClips.SwimIdle, 2f, true, t => new PoseFrame()
        .Bone(ThighL, -20f + 15f * Sin(t))
        .Bone(ThighR, -20f - 15f * Sin(t))
        .Bone(ShinL, 40f + 15f * Cos(t))
        .Bone(ShinR, 40f - 15f * Cos(t))
        .Bone(UpperArmL, -20f, 0f, -(45f + 10f * Sin(t, 2f)))
        .Bone(UpperArmR, -20f, 0f, 45f + 10f * Sin(t, 2f))
        .Pair(ForearmL, ForearmR, -40f)
        .HipsHeight(HipsHeight + 0.02f * Sin(t, 2f)));

    /// <summary>
    /// The hips lay the whole body forward by 70 degrees and the head takes back 55 to look ahead.
    /// The arms run between 0 and -180 in opposite phase, and the legs kick three times per stroke.
    /// </summary>
    internal static AnimationClip Swim() => Sample(HumanoidClips.Swim, 1.2f, true, t => new PoseFrame()
        .Bone(Hips, 70f)
        .Bone(Head, -55f)
        .Bone(UpperArmL, -90f - 90f * Sin(t), 0f, -8f)
        .Bone(UpperArmR, -90f + 90f * Sin(t), 0f, 8f)
        .Bone(ForearmL, -20f - 20f * Positive(Cos(t)))
        .Bone(ForearmR, -20f - 20f * Positive(-Cos(t)))
        .Bone(ThighL, 12f * Sin(t, 3f))
        .Bone(ThighR, -12f * Sin(t, 3f))
        .Pair(ShinL, ShinR, 15f)
        .Pair(FootL, FootR, 40f), velocity: new Vector3(0f, 0f, SwimSpeed));

    /// <summary>
    /// The shared wall pose: reach and legs are the swing in degrees of upper arms and legs, cycles
    /// the number of swings per clip. At s = 1 with 25 for both, the left arm reaches up to -175
    /// with its forearm at -40, while the right is at -125 with its forearm pulled in to -80. The
    /// right thigh is then raised to -55 and the left one down at -5.
    /// </summary>
    private static PoseFrame Hang(float t, float reach, float legs, float cycles)
    {
        var s = Sin(t, cycles);
        return new PoseFrame()
            .Bone(UpperArmL, -150f - reach * s, 0f, -15f)
            .Bone(UpperArmR, -150f + reach * s, 0f, 15f)
            .Bone(ForearmL, -40f - 40f * Positive(-s))
            .Bone(ForearmR, -40f - 40f * Positive(s))
            .Bone(ThighL, -30f + legs * s)
            .Bone(ThighR, -30f - legs * s)
            .Bone(ShinL, 60f + legs * Positive(s))
            .Bone(ShinR, 60f + legs * Positive(-s))
            .Bone(Head, -15f);
    }

    /// <summary>
    /// Three degrees leave only a slight sway in upper arms and legs; the forearms' 40 degree bend
    /// in Hang does not scale with reach.
    /// </summary>
    internal static AnimationClip WallIdle() => Sample(HumanoidClips.WallIdle, 2f, true, t => Hang(t, 3f, 3f, 1f));

    internal static AnimationClip ClimbUp() => Sample(HumanoidClips.ClimbUp, 1f, true, t => Hang(t, 25f, 25f, 1f),
        velocity: new Vector3(0f, ClimbSpeed, 0f));

    /// <summary>
    /// Plays the climbing cycle backwards by feeding 1 - t, with the velocity turned down to match.
    /// </summary>
    internal static AnimationClip ClimbDown() => Sample(HumanoidClips.ClimbDown, 1f, true, t => Hang(1f - t, 25f, 25f, 1f),
        velocity: new Vector3(0f, -ClimbSpeed, 0f));

    /// <summary>
    /// Direction is -1 for left and 1 for right; it mirrors the spread of the limbs, the turn of
    /// the head and the velocity.
    /// </summary>
    private static AnimationClip ClimbSide(string name, float direction) => Sample(name, 1f, true, t =>
    {
        var s = Sin(t);
        // With direction 1 and s = 1 the left arm is at -5 and the right at 45, and at s = -1 they
        // are at -45 and 5: one side reaches out as the other closes in. Direction -1 swaps the
        // two halves.
        return new PoseFrame()
            .Bone(UpperArmL, -140f, 0f, -(25f + 20f * s * -direction))
            .Bone(UpperArmR, -140f, 0f, 25f + 20f * s * direction)
            .Pair(ForearmL, ForearmR, -40f)
            .Bone(ThighL, -30f, 0f, -(8f + 12f * s * -direction))
            .Bone(ThighR, -30f, 0f, 8f + 12f * s * direction)
            .Pair(ShinL, ShinR, 55f)
            .Bone(Head, -10f, 25f * direction);
    }, velocity: new Vector3(1.2f * direction, 0f, 0f));

    internal static AnimationClip ClimbLeft() => ClimbSide(HumanoidClips.ClimbLeft, -1f);

    internal static AnimationClip ClimbRight() => ClimbSide(HumanoidClips.ClimbRight, 1f);

    /// <summary>Hands onto the top, legs tucked over it; the controller moves the body between the events.</summary>
    private static AnimationClip Vault(string name, float length, float armHigh, float climbStart, float climbEnd)
    {
        // The arms reach first, at a quarter of the clip, and the legs are fully tucked at half,
        // when the hands are still partly up.
        var clip = Sample(name, length, false, t =>
        {
            var reach = Keys(t, (0f, 0f), (0.25f, 1f), (0.55f, 0.6f), (1f, 0f));
            var tuck = Keys(t, (0f, 0f), (0.5f, 1f), (1f, 0f));
            return new PoseFrame()
                .Pair(UpperArmL, UpperArmR, armHigh * reach, 0f, -8f)
                .Pair(ForearmL, ForearmR, -15f - 25f * reach)
                .Pair(ThighL, ThighR, -10f - 70f * tuck, 0f, -4f)
                .Pair(ShinL, ShinR, 20f + 90f * tuck)
                .Bone(Spine, 25f * tuck)
                .HipsHeight(HipsHeight + 0.1f * tuck);
        });
        // Event times are in seconds, unlike the phases in Keys. Both vaults put them at 12.5% and
        // 90% of their length (0.1 and 0.72 of 0.8 s, 0.15 and 1.08 of 1.2 s), so a new length
        // needs new times.
        clip.AddEvent(climbStart, "ClimbStart");
        clip.AddEvent(climbEnd, "ClimbEnd");
        return clip;
    }

    internal static AnimationClip VaultLow() => Vault(HumanoidClips.VaultLow, 0.8f, -70f, 0.1f, 0.72f);

    /// <summary>
    /// The higher obstacle raises the arms to -160 instead of -70.
    /// </summary>
    internal static AnimationClip VaultMedium() => Vault(HumanoidClips.VaultMedium, 1.2f, -160f, 0.15f, 1.08f);

    internal static AnimationClip FlyHover() => Sample(HumanoidClips.FlyHover, 2.5f, true, t => new PoseFrame()
        .Bone(ThighL, -5f + 3f * Sin(t))
        .Bone(ThighR, 6f - 3f * Sin(t))
        .Bone(ShinL, 10f)
        .Bone(ShinR, 25f)
        .Pair(FootL, FootR, 25f)
        .Bone(UpperArmL, -5f, 0f, -(20f + 5f * Sin(t)))
        .Bone(UpperArmR, -5f, 0f, 20f + 5f * Sin(t))
        .Pair(ForearmL, ForearmR, -20f)
        .HipsHeight(HipsHeight + 0.03f * Sin(t)));

    internal static AnimationClip FlyForward() => Sample(HumanoidClips.FlyForward, 1.5f, true, t => new PoseFrame()
        .Bone(Hips, 35f)
        .Bone(Head, -25f)
        .Pair(UpperArmL, UpperArmR, 20f, 0f, -10f)
        .Pair(ForearmL, ForearmR, -10f)
        .Bone(ThighL, 10f + 4f * Sin(t))
        .Bone(ThighR, 10f - 4f * Sin(t))
        .Pair(ShinL, ShinR, 15f)
        .Pair(FootL, FootR, 35f));

    /// <summary>
    /// The right arm points ahead of the body and the left lies along it; the head takes back 65 of
    /// the hips' 80 degrees.
    /// </summary>
    internal static AnimationClip FlySprint() => Sample(HumanoidClips.FlySprint, 1f, true, t => new PoseFrame()
        .Bone(Hips, 80f)
        .Bone(Head, -65f)
        .Bone(UpperArmR, -170f, 0f, 5f)
        .Bone(ForearmR, -5f)
        .Bone(UpperArmL, 10f, 0f, -8f)
        .Bone(ForearmL, -5f)
        .Bone(ThighL, 5f + 3f * Sin(t, 2f))
        .Bone(ThighR, 5f - 3f * Sin(t, 2f))
        .Pair(ShinL, ShinR, 5f)
        .Pair(FootL, FootR, 45f));

    /// <summary>
    /// The arms stay spread between 81 and 89 degrees, so the body hangs almost flat with only a
    /// small tremble.
    /// </summary>
    internal static AnimationClip Glide() => Sample(HumanoidClips.Glide, 1.5f, true, t => new PoseFrame()
        .Bone(Hips, 70f)
        .Bone(Head, -55f)
        .Pair(UpperArmL, UpperArmR, -10f, 0f, -(85f + 4f * Sin(t)))
        .Pair(ForearmL, ForearmR, -5f)
        .Pair(ThighL, ThighR, 3f, 0f, -12f)
        .Pair(ShinL, ShinR, 8f)
        .Pair(FootL, FootR, 40f));

    internal static AnimationClip RopeFly() => Sample(HumanoidClips.RopeFly, 0.8f, true, t => new PoseFrame()
        .Bone(Hips, 20f)
        .Bone(UpperArmR, -150f, 0f, 5f)
        .Bone(ForearmR, -10f)
        .Bone(UpperArmL, -10f, 0f, -40f)
        .Bone(ForearmL, -30f)
        .Bone(ThighL, 15f + 8f * Sin(t))
        .Bone(ThighR, 15f - 8f * Sin(t))
        .Pair(ShinL, ShinR, 30f)
        .Bone(Head, -15f));

    internal static AnimationClip RopeDrag() => Sample(HumanoidClips.RopeDrag, 0.6f, false, t =>
    {
        // The pull peaks at 0.36 s and eases only to 0.8, so the clip ends with the arm still
        // drawn in: the forearm goes from -20 to -110 and stops at -92.
        var pull = Keys(t, (0f, 0f), (0.6f, 1f), (1f, 0.8f));
        // The hips' height is a fixed number here, not an offset from the rig's HipsHeight, so a
        // change to the rig does not carry over to this pose.
        return new PoseFrame()
            .Bone(UpperArmR, -90f + 110f * pull, 0f, 8f)
            .Bone(ForearmR, -20f - 90f * pull)
            .Bone(UpperArmL, -40f, 0f, -15f)
            .Bone(ForearmL, -60f)
            .Bone(Chest, -5f, 25f * pull)
            .Bone(ThighL, -20f, 0f, -6f)
            .Bone(ThighR, 15f, 0f, 6f)
            .Pair(ShinL, ShinR, 15f)
            .Bone(Spine, -8f * pull)
            .HipsHeight(0.92f);
    });

    internal static AnimationClip RopeFail() => Sample(HumanoidClips.RopeFail, 0.5f, false, t =>
    {
        // The arm shoots out to -90 within 0.15 s and sinks back to its start, since no rope holds
        // it there.
        var thrust = Keys(t, (0f, 0f), (0.3f, 1f), (1f, 0f));
        return new PoseFrame()
            .Relaxed()
            .Bone(UpperArmR, -90f * thrust, 0f, 6f)
            .Bone(ForearmR, -10f)
            .Bone(Spine, 6f * thrust);
    });
}
