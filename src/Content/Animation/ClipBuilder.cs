using System.Numerics;
using Engine.Animation;
using Engine.Numerics;

namespace Content.Animation;

/// <summary>
/// Builds a clip by sampling a pose function over normalised time (0..1): every bone of the rig
/// is keyed at every sample (identity where the function leaves it out), so a clip poses the whole
/// body whatever pose the bones were in before; a partial clip (for masked layers) keys only the
/// bones its function sets. The hips' position is keyed too. A looping clip's last key repeats its
/// first so the cycle closes.
/// </summary>
internal static class ClipBuilder
{
    internal static AnimationClip Sample(string name, float length, bool loop, Func<float, PoseFrame> pose, int samples = 0,
        Vector3 velocity = default, Vector3 angularVelocity = default, bool partial = false)
    {
        if (samples <= 0)
            samples = loop ? 16 : 24;
        var frames = new PoseFrame[samples + 1];
        var bones = new SortedSet<string>(StringComparer.Ordinal);
        if (!partial)
            bones.UnionWith(HumanoidRig.Bones.Select(b => b.Path).Where(path => path != HumanoidRig.Metarig));
        for (var i = 0; i <= samples; i++)
        {
            frames[i] = pose(loop && i == samples ? 0f : (float)i / samples);
            bones.UnionWith(frames[i].Angles.Keys);
        }
        var clip = new AnimationClip(name, length, loop) { RootVelocity = velocity, RootAngularVelocity = angularVelocity };
        for (var i = 0; i <= samples; i++)
        {
            var time = length * i / samples;
            foreach (var bone in bones)
                clip.Track(bone).AddRotation(time, Rotations.Euler(frames[i][bone]));
            if (!partial)
                clip.Track(HumanoidRig.Hips).AddPosition(time, frames[i].Hips);
        }
        return clip;
    }

    /// <summary>sin of a full turn at normalised time t (with cycles per clip and a phase in turns).</summary>
    internal static float Sin(float t, float cycles = 1f, float phase = 0f) => MathF.Sin(2f * MathF.PI * (t * cycles + phase));

    internal static float Cos(float t, float cycles = 1f, float phase = 0f) => MathF.Cos(2f * MathF.PI * (t * cycles + phase));

    internal static float Positive(float value) => MathF.Max(0f, value);

    /// <summary>A value eased between keyed (time, value) points, held before the first and after the last.</summary>
    internal static float Keys(float t, params (float Time, float Value)[] points)
    {
        if (t <= points[0].Time)
            return points[0].Value;
        for (var i = 1; i < points.Length; i++)
        {
            if (t > points[i].Time)
                continue;
            var (t0, v0) = points[i - 1];
            var (t1, v1) = points[i];
            return Maths.SmoothStep(v0, v1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return points[^1].Value;
    }

    /// <summary>Arms hanging relaxed beside the body.</summary>
    internal static PoseFrame Relaxed(this PoseFrame frame, float swing = 0f)
    {
        frame.Bone(HumanoidRig.UpperArmL, swing, 0f, -6f);
        frame.Bone(HumanoidRig.UpperArmR, -swing, 0f, 6f);
        frame.Pair(HumanoidRig.ForearmL, HumanoidRig.ForearmR, -12f);
        return frame;
    }

    /// <summary>Fists up before the chest.</summary>
    internal static PoseFrame Guard(this PoseFrame frame)
    {
        frame.Pair(HumanoidRig.UpperArmL, HumanoidRig.UpperArmR, -35f, 0f, 12f);
        frame.Pair(HumanoidRig.ForearmL, HumanoidRig.ForearmR, -110f);
        frame.Pair(HumanoidRig.ThighL, HumanoidRig.ThighR, -8f, 0f, -4f);
        frame.Pair(HumanoidRig.ShinL, HumanoidRig.ShinR, 14f);
        frame.Pair(HumanoidRig.FootL, HumanoidRig.FootR, -6f);
        return frame.HipsHeight(0.93f);
    }
}
