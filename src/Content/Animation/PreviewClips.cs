using Engine.Animation;
using static Content.Animation.ClipBuilder;
using static Content.Animation.HumanoidRig;

namespace Content.Animation;

/// <summary>The shop dummy's own poses, for what it shows standing still on its pedestal.</summary>
internal static class PreviewClips
{
    // A long gun held level at the chest, its butt by the right side of the body: the body turns
    // its left shoulder forward so the left hand reaches the fore end of even the longest gun, and
    // the head turns back to look where the muzzle points.
    internal static AnimationClip HoldLongGun() => Sample(HumanoidClips.HoldLongGun, 3f, true, t => new PoseFrame()
        .Bone(Spine, 0.5f * Sin(t), 15f)
        .Bone(Chest, 0f, 20f)
        .Bone(Head, 5f, -30f)
        .Bone(UpperArmR, 0.4f, -65.9f, 19.7f)
        .Bone(ForearmR, -124.9f)
        .Bone(HandR, 32.2f, 23.4f, 35f)
        .Bone(UpperArmL, -15.8f, 35f, -59.6f)
        .Bone(ForearmL, -74.4f)
        .Bone(HandL, 21.6f, 88.9f, 29f), partial: true);
}
