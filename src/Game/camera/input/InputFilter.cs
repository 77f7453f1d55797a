using System.Numerics;

namespace Game.Cameras;

/// <summary>
/// Weighted moving average of 2-vectors (stick axes, pointer positions, drags): each older sample
/// weighs <c>weightCoef</c> times the one after it. The oldest slot is kept but does not count.
/// </summary>
public sealed class InputFilter
{
    private readonly WeightedSamples<Vector2> samples;

    public InputFilter(int samplesNum, float coef) =>
        samples = new WeightedSamples<Vector2>(samplesNum, coef, static (a, b) => a + b, static (v, k) => v * k);

    /// <summary>Pushes a sample (newest first) and recomputes the value.</summary>
    public void AddSample(Vector2 sample) => samples.Add(sample);

    public Vector2 GetValue() => samples.Value;

    /// <summary>The sample array itself, newest first.</summary>
    public Vector2[] GetSamples() => samples.Samples;

    /// <summary>Fills every sample slot; the value changes with the next sample.</summary>
    public void Reset(Vector2 resetVal) => samples.Reset(resetVal);
}
