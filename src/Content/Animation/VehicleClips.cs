using Engine.Animation;
using static Content.Animation.ClipBuilder;
using static Content.Animation.HumanoidRig;

namespace Content.Animation;

/// <summary>Getting into and out of vehicles and sitting in them.</summary>
internal static class VehicleClips
{
    private const float SeatHeight = 0.55f;

    /// <summary>Seated at the wheel; amount 0 stands, 1 sits.</summary>
    private static PoseFrame Seated(float amount, float t = 0f) => new PoseFrame()
        .Pair(ThighL, ThighR, -90f * amount, 0f, -4f)
        .Pair(ShinL, ShinR, 90f * amount)
        .Bone(Spine, 5f * amount + 0.8f * Sin(t))
        .Pair(UpperArmL, UpperArmR, -50f * amount, 0f, -10f)
        .Pair(ForearmL, ForearmR, -12f - 28f * amount)
        .HipsHeight(HipsHeight + (SeatHeight - HipsHeight) * amount);

    /// <summary>Seated at the wheel: the seat rigs of the cars and the helicopter.</summary>
    internal static PoseFrame AtTheWheel() => Seated(1f);

    /// <summary>Standing in a hatch, the hands on its rim: the tank's seat rig.</summary>
    internal static PoseFrame InHatch() => new PoseFrame()
        .Pair(UpperArmL, UpperArmR, -35f, 0f, -12f)
        .Pair(ForearmL, ForearmR, -45f)
        .HipsHeight(HipsHeight);

    /// <summary>Sitting down into the seat; "StartTweak" lets the body be fitted to the seat.</summary>
    internal static AnimationClip GetIn()
    {
        var clip = Sample(HumanoidClips.GetIn, 1.2f, false, t => Seated(Keys(t, (0f, 0f), (0.8f, 1f))));
        clip.AddEvent(0.9f, "StartTweak");
        return clip;
    }

    internal static AnimationClip Sit() => Sample(HumanoidClips.Sit, 3f, true, t => Seated(1f, t));

    /// <summary>Astride a saddle, leaning to the handlebar; also the seat rigs of the two-wheelers.</summary>
    internal static PoseFrame Saddle(float t = 0f) => new PoseFrame()
        .Pair(ThighL, ThighR, -55f, 0f, -12f)
        .Pair(ShinL, ShinR, 75f)
        .Bone(Spine, 40f + 0.8f * Sin(t))
        .Bone(Head, -25f)
        .Pair(UpperArmL, UpperArmR, -75f, 0f, -8f)
        .Pair(ForearmL, ForearmR, -20f)
        .HipsHeight(SaddleHipsHeight);

    /// <summary>Height of the hips above the seat rig's origin in <see cref="Saddle"/>.</summary>
    internal const float SaddleHipsHeight = 0.7f;

    internal static AnimationClip SitBike() => Sample(HumanoidClips.SitBike, 3f, true, t => Saddle(t));

    /// <summary>Standing up out of the seat; the events hand the body back when it is up.</summary>
    internal static AnimationClip GetOut()
    {
        var clip = Sample(HumanoidClips.GetOut, 1f, false, t => Seated(Keys(t, (0f, 1f), (0.8f, 0f))));
        clip.AddEvent(0f, "ExitAnimStart");
        clip.AddEvent(0.95f, "ExitAnimEnd");
        return clip;
    }

    internal static AnimationClip JumpOut() => Sample(HumanoidClips.JumpOut, 0.8f, false, t =>
    {
        var leave = Keys(t, (0f, 0f), (0.5f, 1f));
        var frame = Seated(1f - leave);
        return frame
            .Bone(Hips, 30f * leave)
            .Pair(UpperArmL, UpperArmR, -50f - 60f * leave, 0f, -20f * leave)
            .HipsHeight(SeatHeight + 0.25f * leave);
    });

    internal static AnimationClip DeadInCar() => Sample(HumanoidClips.DeadInCar, 4f, true, t => new PoseFrame()
        .Pair(ThighL, ThighR, -90f, 0f, -6f)
        .Pair(ShinL, ShinR, 85f)
        .Bone(Spine, 40f)
        .Bone(Head, 35f, 0f, 15f)
        .Pair(UpperArmL, UpperArmR, -10f, 0f, -4f)
        .Pair(ForearmL, ForearmR, -5f)
        .HipsHeight(SeatHeight));
}
