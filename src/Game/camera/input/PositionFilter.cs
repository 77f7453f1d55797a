using System.Numerics;

namespace Game.Cameras;

/// <summary>
/// Weighted moving average of 3-vectors (camera target positions and velocities): each older sample
/// weighs <c>weightCoef</c> times the one after it. The oldest slot is kept but does not count.
/// </summary>
public sealed class PositionFilter
{
    private readonly Vector3[] samples;
    private readonly float weightCoef;
    private readonly int numSamples;
    private Vector3 value;

    public PositionFilter(int samplesNum, float coef)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(samplesNum);
        numSamples = samplesNum;
        weightCoef = coef;
        samples = new Vector3[samplesNum];
    }

    /// <summary>Pushes a sample (newest first) and recomputes the value.</summary>
    public void AddSample(Vector3 sample)
    {
        if (numSamples == 0)
            return;
        var older = samples[0];
        samples[0] = sample;
        var sum = Vector3.Zero;
        var total = 0f;
        var weight = 1f;
        for (var k = 0; k < numSamples - 1; k++)
        {
            sum += samples[k] * weight;
            total += weight;
            weight *= weightCoef;
            (samples[k + 1], older) = (older, samples[k + 1]);
        }
        // A filter of one sample has no weights; it simply follows its input.
        value = total > 0f ? sum / total : sample;
    }

    public Vector3 GetValue() => value;

    /// <summary>The sample array itself, newest first.</summary>
    public Vector3[] GetSamples() => samples;

    /// <summary>Fills every sample slot; the value changes with the next sample.</summary>
    public void Reset(Vector3 resetVal) => Array.Fill(samples, resetVal);
}
