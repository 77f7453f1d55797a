/*
 * Builds the one-shot clips for dying and for standing up again, from the back or from the chest.
 * Keys turns the phase t into a few shared curves, which then scale the turns of several bones so
 * that they move together. The body is laid down by turning the Hips bone and lowering the hips'
 * height separately, so the two curves must stay in step.
 */
using Engine.Animation;
using static Content.Animation.ClipBuilder;
using static Content.Animation.HumanoidRig;

namespace Content.Animation;

/// <summary>Falling dead and getting up from the ground.</summary>
internal static class RecoveryClips
{
    /// <summary>
    /// Death ends at this hip height and both get-ups start from it, so changing it moves all three
    /// together.
    /// </summary>
    private const float LyingHeight = 0.12f;

    internal static AnimationClip Death() => Sample(HumanoidClips.Death, 1.3f, false, t =>
    {
        // The knees fold first, to 80 at 0.4, and slacken to 16 by the end; the topple starts at
        // 0.3, so the fall overlaps the buckling.
        var buckle = Keys(t, (0f, 0f), (0.4f, 1f), (1f, 0.2f));
        var topple = Keys(t, (0.3f, 0f), (1f, 1f));
        return new PoseFrame()
            .Bone(Hips, -85f * topple)
            .Pair(ThighL, ThighR, -50f * buckle, 0f, -8f)
            .Pair(ShinL, ShinR, 80f * buckle)
            .Pair(UpperArmL, UpperArmR, -20f * buckle, 0f, -60f * topple)
            .Pair(ForearmL, ForearmR, -20f)
            .Bone(Head, -20f * topple, 0f, 15f * topple)
            .HipsHeight(HipsHeight + (LyingHeight - HipsHeight) * Keys(t, (0f, 0f), (0.4f, 0.45f), (1f, 1f)));
    });

    /// <summary>From lying on the back: sit up, draw the feet in, rise over them.</summary>
    internal static AnimationClip GetUpFromBack() => Sample(HumanoidClips.GetUpFromBack, 2.2f, false, t =>
    {
        var hips = Keys(t, (0f, -90f), (0.3f, -40f), (0.65f, 0f));
        // The knees stay bent from 0.3 to 0.65 while the trunk comes upright over the feet, and
        // straighten only after that.
        var knees = Keys(t, (0f, 0f), (0.3f, 1f), (0.65f, 1f), (1f, 0f));
        return new PoseFrame()
            .Bone(Hips, hips)
            .Bone(Spine, Keys(t, (0f, 0f), (0.3f, 30f), (0.65f, 25f), (1f, 0f)))
            .Pair(ThighL, ThighR, -80f * knees, 0f, -5f)
            .Pair(ShinL, ShinR, 105f * knees)
            .Pair(FootL, FootR, -20f * knees)
            .Pair(UpperArmL, UpperArmR, Keys(t, (0f, 0f), (0.3f, 30f), (0.65f, -20f), (1f, 0f)), 0f, -Keys(t, (0f, 30f), (0.3f, 20f), (1f, 6f)))
            .Pair(ForearmL, ForearmR, -20f)
            .HipsHeight(Keys(t, (0f, LyingHeight), (0.3f, 0.2f), (0.65f, 0.6f), (1f, HipsHeight)));
    });

    /// <summary>From lying on the chest: push up on the arms, kneel, stand.</summary>
    internal static AnimationClip GetUpFromChest() => Sample(HumanoidClips.GetUpFromChest, 2f, false, t =>
    {
        // The legs start at 0.2, while the arms are still pushing towards their peak at 0.3, and
        // are fully drawn in at 0.6.
        var knees = Keys(t, (0.2f, 0f), (0.6f, 1f), (1f, 0f));
        var push = Keys(t, (0f, 0f), (0.3f, 1f), (0.6f, 0.3f), (1f, 0f));
        return new PoseFrame()
            .Bone(Hips, Keys(t, (0f, 90f), (0.3f, 70f), (0.6f, 20f), (1f, 0f)))
            .Bone(Head, -40f * push)
            .Pair(UpperArmL, UpperArmR, -60f * push, 0f, -10f)
            .Pair(ForearmL, ForearmR, -80f * push)
            .Pair(ThighL, ThighR, -80f * knees, 0f, -5f)
            .Pair(ShinL, ShinR, 110f * knees)
            .HipsHeight(Keys(t, (0f, LyingHeight), (0.3f, 0.25f), (0.6f, 0.55f), (1f, HipsHeight)));
    });
}
