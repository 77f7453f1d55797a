using System.Numerics;

namespace Game.Cameras;

/// <summary>
/// Weighted moving average of 3-vectors (camera target positions and velocities): each older sample
/// weighs <c>weightCoef</c> times the one after it. The oldest slot is kept but does not count.
/// </summary>
public sealed class PositionFilter
{
    private readonly WeightedSamples<Vector3> samples;

    public PositionFilter(int samplesNum, float coef) =>
        samples = new WeightedSamples<Vector3>(samplesNum, coef, static (a, b) => a + b, static (v, k) => v * k);

    /// <summary>Pushes a sample (newest first) and recomputes the value.</summary>
    public void AddSample(Vector3 sample) => samples.Add(sample);

    public Vector3 GetValue() => samples.Value;

    /// <summary>The sample array itself, newest first.</summary>
    public Vector3[] GetSamples() => samples.Samples;

    /// <summary>Fills every sample slot; the value changes with the next sample.</summary>
    public void Reset(Vector3 resetVal) => samples.Reset(resetVal);
}
