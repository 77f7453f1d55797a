/*
 * Turns small pose functions of normalised time into the fighting and shooting clips. Each method
 * that returns a clip hands its function to Sample, which calls it at even steps and keys the
 * angles it gives; progress curves made with Keys scale those angles, which are in degrees,
 * negative X swinging a hanging limb forward. Jab and Overhead are shared shapes for two blows
 * each, while Pistol and Rifle supply the frames for aiming, shooting and reloading. The blows key
 * the whole body, the gun clips are partial, and none sets a root velocity. HumanoidClips reaches
 * these methods through its table.
 */
using Engine.Animation;
using static Content.Animation.ClipBuilder;
using static Content.Animation.HumanoidRig;

namespace Content.Animation;

/// <summary>Blows, kicks, the ground smash and the upper-body poses of shooting.</summary>
internal static class CombatClips
{
    private static AnimationClip Jab(string name, bool left, float length) => Sample(name, length, false, t =>
    {
        var hit = Keys(t, (0f, 0f), (0.4f, 1f), (1f, 0f));
        var frame = new PoseFrame().Guard();
        var arm = left ? UpperArmL : UpperArmR;
        var forearm = left ? ForearmL : ForearmR;
        // With hit at 0 this repeats Guard's angles, so the jab leaves and rejoins the guard
        // without a jump. At full hit the upper arm is at -85 and the forearm at -5, an almost
        // straight arm held forward.
        frame.Bone(arm, -35f - 50f * hit, 0f, (left ? 12f : -12f) * (1f - hit));
        frame.Bone(forearm, -110f + 105f * hit);
        frame.Bone(Chest, 0f, (left ? 20f : -25f) * hit);
        frame.Bone(ThighL, left ? -15f : -8f, 0f, -4f).Bone(ThighR, left ? 8f : 10f, 0f, 4f);
        return frame;
    });

    internal static AnimationClip PunchLeft() => Jab(HumanoidClips.PunchLeft, true, 0.5f);

    internal static AnimationClip PunchRight() => Jab(HumanoidClips.PunchRight, false, 0.55f);

    internal static AnimationClip Kick() => Sample(HumanoidClips.Kick, 0.8f, false, t =>
    {
        var kick = Keys(t, (0f, 0f), (0.25f, 0.4f), (0.45f, 1f), (1f, 0f));
        // The knee runs on its own curve so that the leg folds before it extends: at 0.25 the
        // thigh is at -38 and the shin at 104, at 0.45 they are at -95 and 18.5.
        var chamber = Keys(t, (0f, 0f), (0.25f, 1f), (0.45f, 0.05f), (0.7f, 0.6f), (1f, 0f));
        return new PoseFrame().Guard()
            .Bone(ThighR, -95f * kick, 0f, 4f)
            .Bone(ShinR, 14f + 90f * chamber)
            .Bone(ShinL, 12f)
            .Bone(Spine, -10f * kick);
    });

    internal static AnimationClip Stab() => Sample(HumanoidClips.Stab, 0.5f, false, t =>
    {
        var thrust = Keys(t, (0f, 0f), (0.4f, 1f), (1f, 0f));
        return new PoseFrame().Guard()
            .Bone(UpperArmR, -30f - 50f * thrust, 0f, -5f)
            .Bone(ForearmR, -90f + 80f * thrust)
            .Bone(Chest, 0f, -20f * thrust);
    });

    /// <summary>A two-handed blow from high behind the head down in front of the body.</summary>
    private static AnimationClip Overhead(string name, float length, float twist) => Sample(name, length, false, t =>
    {
        // Going below zero at 0.6 carries the arms past their start: from -170 at the top (0.35)
        // to 5.5 at the bottom.
        var raise = Keys(t, (0f, 0f), (0.35f, 1f), (0.6f, -0.3f), (1f, 0f));
        // Nearly the opposite of raise, so raise - bend swings from 1.3 to -1.3; a twist of 45
        // turns the chest from 58.5 to -58.5 degrees, and a twist of 0 keeps it square.
        var bend = Keys(t, (0f, 0f), (0.35f, -0.3f), (0.6f, 1f), (1f, 0f));
        return new PoseFrame().Guard()
            .Pair(UpperArmL, UpperArmR, -35f - 135f * raise, 0f, 15f)
            .Pair(ForearmL, ForearmR, -60f + 40f * raise)
            .Bone(Spine, 30f * bend)
            .Bone(Chest, 0f, twist * (raise - bend));
    });

    internal static AnimationClip DoubleArmHit() => Overhead(HumanoidClips.DoubleArmHit, 0.8f, 0f);

    internal static AnimationClip BattleAxeHit() => Overhead(HumanoidClips.BattleAxeHit, 0.9f, 45f);

    internal static AnimationClip SuperKick() => Sample(HumanoidClips.SuperKick, 1f, false, t =>
    {
        // Drives both legs and the hips together: at 1 the right leg is out, the left is folded
        // under, and the hips stand at 0.95 + 0.25 = 1.2, so the body is off the ground.
        var kick = Keys(t, (0f, 0f), (0.3f, 0.3f), (0.5f, 1f), (0.8f, 0.6f), (1f, 0f));
        return new PoseFrame()
            .Bone(ThighR, -80f * kick, 0f, 30f * kick)
            .Bone(ShinR, 60f * (1f - kick) + 5f)
            .Bone(ThighL, -60f * kick, 0f, -5f)
            .Bone(ShinL, 100f * kick)
            .Pair(UpperArmL, UpperArmR, -20f, 0f, -60f * kick)
            .Pair(ForearmL, ForearmR, -30f)
            .Bone(Spine, -15f * kick, -20f * kick)
            .HipsHeight(HipsHeight + 0.25f * kick);
    });

    /// <summary>Both fists raised and slammed into the ground; the "Smash" event lands the blow.</summary>
    internal static AnimationClip Smash()
    {
        var clip = Sample(HumanoidClips.Smash, 1f, false, t =>
        {
            var raise = Keys(t, (0f, 0f), (0.35f, 1f), (0.6f, 0f));
            // Starts as the raise peaks and holds from 0.6 to 0.8 so the crouch can be seen. The
            // thigh, shin and foot change by -45, +70 and -25, which cancel, so the feet keep
            // roughly their pitch while the hips sink to 0.7.
            var slam = Keys(t, (0.35f, 0f), (0.6f, 1f), (0.8f, 1f), (1f, 0f));
            return new PoseFrame()
                .Pair(UpperArmL, UpperArmR, -20f - 150f * raise - 40f * slam, 0f, 10f)
                .Pair(ForearmL, ForearmR, -20f - 30f * raise)
                .Bone(Spine, -10f * raise + 40f * slam)
                .Pair(ThighL, ThighR, -45f * slam, 0f, -8f)
                .Pair(ShinL, ShinR, 10f + 70f * slam)
                .Pair(FootL, FootR, -25f * slam)
                .HipsHeight(HipsHeight - 0.25f * slam);
        });
        // Matches the moment slam reaches 1. The clip lasts one second, so 0.6 is the same in
        // seconds and in normalised time; move the event if the length or the slam keys change.
        clip.AddEvent(0.6f, "Smash");
        return clip;
    }

    /// <summary>
    /// The chest sway is one sine cycle over t, so it closes when looped. The shooting clip passes
    /// t = 0, which stills the sway and leaves only the recoil.
    /// </summary>
    private static PoseFrame Pistol(float t, float recoil) => new PoseFrame()
        .Bone(UpperArmR, -88f - 7f * recoil, 0f, -5f)
        .Bone(ForearmR, -2f - 16f * recoil)
        .Bone(UpperArmL, -80f, 0f, 25f)
        .Bone(ForearmL, -25f)
        .Bone(Chest, 0.5f * Sin(t), 0f);

    /// <summary>
    /// Keys the head as well, turning it -10 against the chest's 15 so that the face stays nearer
    /// the front.
    /// </summary>
    private static PoseFrame Rifle(float t, float recoil) => new PoseFrame()
        .Bone(UpperArmR, -40f + 4f * recoil, 0f, 15f)
        .Bone(ForearmR, -80f)
        .Bone(UpperArmL, -75f, 0f, 20f)
        .Bone(ForearmL, -35f)
        .Bone(Chest, -3f * recoil + 0.5f * Sin(t), 15f)
        .Bone(Head, 5f, -10f);

    // The upper-body poses key only the arms and chest, so the legs keep walking under them.

    internal static AnimationClip AimPistol() => Sample(HumanoidClips.AimPistol, 2f, true, t => Pistol(t, 0f), partial: true);

    internal static AnimationClip AimRifle() => Sample(HumanoidClips.AimRifle, 2f, true, t => Rifle(t, 0f), partial: true);

    // One second per shot at speed 1: the shooting state's "ShootSpeed" (1 / attack delay) sets the rate.
    internal static AnimationClip ShootPistol() => Sample(HumanoidClips.ShootPistol, 1f, true, t => Pistol(0f, Keys(t, (0f, 0f), (0.1f, 1f), (0.45f, 0f))), partial: true);

    /// <summary>
    /// A looping clip gets 16 steps by default, so the recoil peak at 0.1 falls between the keys at
    /// 0.0625 and 0.125.
    /// </summary>
    internal static AnimationClip ShootRifle() => Sample(HumanoidClips.ShootRifle, 1f, true, t => Rifle(0f, Keys(t, (0f, 0f), (0.1f, 1f), (0.4f, 0f))), partial: true);

    internal static AnimationClip Reload() => Sample(HumanoidClips.Reload, 1.2f, false, partial: true, pose: t =>
    {
        // Zero at both ends, where the arm angles equal those of Rifle(0f, 0f), so the clip starts
        // and finishes in the rifle aim. The hand stays away from 0.4 to 0.7.
        var reach = Keys(t, (0f, 0f), (0.4f, 1f), (0.7f, 1f), (1f, 0f));
        return Rifle(0f, 0f)
            .Bone(UpperArmL, -75f + 65f * reach, 0f, 20f - 10f * reach)
            .Bone(ForearmL, -35f - 65f * reach)
            .Bone(UpperArmR, -40f + 20f * reach, 0f, 15f);
    });
}
