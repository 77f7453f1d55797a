using System.Numerics;

namespace Content.Animation;

/// <summary>One sampled moment of a procedural clip: bone turns in Euler degrees and the hips' place.</summary>
internal sealed class PoseFrame
{
    internal Dictionary<string, Vector3> Angles { get; } = new(StringComparer.Ordinal);

    /// <summary>The hips' local position (rest: straight above the origin at standing height).</summary>
    internal Vector3 Hips { get; set; } = new(0f, HumanoidRig.HipsHeight, 0f);

    internal PoseFrame Bone(string path, float x, float y = 0f, float z = 0f)
    {
        Angles[path] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Sets a bone on the left and mirrors it to the right (Y and Z turns change sign).</summary>
    internal PoseFrame Pair(string left, string right, float x, float y = 0f, float z = 0f)
    {
        Angles[left] = new Vector3(x, y, z);
        Angles[right] = new Vector3(x, -y, -z);
        return this;
    }

    internal PoseFrame HipsHeight(float height)
    {
        Hips = Hips with { Y = height };
        return this;
    }

    internal Vector3 this[string path] => Angles.GetValueOrDefault(path);
}
