using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Numerics;

namespace Engine.Animation;

/// <summary>
/// The keyed local pose of one bone, addressed by its path below the animated object
/// ("metarig/hips/spine"; the empty path is the animated object itself). Keys are kept sorted by
/// time; sampling interpolates between neighbours (spherically for rotations) and holds the end
/// values outside the keyed range.
/// </summary>
public sealed class BoneTrack
{
    private readonly List<RotationKey> rotations = new();
    private readonly List<VectorKey> positions = new();
    private readonly List<VectorKey> scales = new();

    public BoneTrack(string path)
    {
        Path = (path ?? string.Empty).Trim('/');
    }

    public string Path { get; }

    public IReadOnlyList<RotationKey> RotationKeys => rotations;

    public IReadOnlyList<VectorKey> PositionKeys => positions;

    public IReadOnlyList<VectorKey> ScaleKeys => scales;

    public bool HasRotation => rotations.Count > 0;

    public bool HasPosition => positions.Count > 0;

    public bool HasScale => scales.Count > 0;

    public void AddRotation(float time, Quaternion value) => Insert(rotations, new RotationKey(time, Rotations.SafeNormalize(value)), k => k.Time);

    public void AddPosition(float time, Vector3 value) => Insert(positions, new VectorKey(time, value), k => k.Time);

    public void AddScale(float time, Vector3 value) => Insert(scales, new VectorKey(time, value), k => k.Time);

    public Quaternion SampleRotation(float time)
    {
        var count = rotations.Count;
        if (count == 1 || time <= rotations[0].Time)
            return rotations[0].Value;
        if (time >= rotations[count - 1].Time)
            return rotations[count - 1].Value;
        var i = FindSegment(rotations, time);
        var a = rotations[i];
        var b = rotations[i + 1];
        return Quaternion.Slerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }

    public Vector3 SamplePosition(float time) => SampleVector(positions, time);

    public Vector3 SampleScale(float time) => SampleVector(scales, time);

    private static Vector3 SampleVector(List<VectorKey> keys, float time)
    {
        var count = keys.Count;
        if (count == 1 || time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[count - 1].Time)
            return keys[count - 1].Value;
        var i = FindSegment(keys, time);
        var a = keys[i];
        var b = keys[i + 1];
        return Vector3.Lerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }

    // The index i with keys[i].Time <= time < keys[i + 1].Time; the caller has excluded both ends.
    // One search per key type: every bone of every animator searches each step.
    private static int FindSegment(List<RotationKey> keys, float time)
    {
        var span = CollectionsMarshal.AsSpan(keys);
        int low = 0, high = span.Length - 2;
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (span[mid].Time <= time)
                low = mid;
            else
                high = mid - 1;
        }
        return low;
    }

    private static int FindSegment(List<VectorKey> keys, float time)
    {
        var span = CollectionsMarshal.AsSpan(keys);
        int low = 0, high = span.Length - 2;
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (span[mid].Time <= time)
                low = mid;
            else
                high = mid - 1;
        }
        return low;
    }

    private static void Insert<T>(List<T> keys, T key, Func<T, float> timeOf)
    {
        var time = timeOf(key);
        if (!float.IsFinite(time))
            throw new ArgumentOutOfRangeException(nameof(key), time, "Key time must be a finite number of seconds.");
        var index = keys.Count;
        while (index > 0 && timeOf(keys[index - 1]) > time)
            index--;
        if (index > 0 && timeOf(keys[index - 1]) == time)
            keys[index - 1] = key;
        else
            keys.Insert(index, key);
    }
}
