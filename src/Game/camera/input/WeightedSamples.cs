namespace Game.Cameras;

/// <summary>
/// The sample history and weighted average shared by <see cref="InputFilter"/> and
/// <see cref="PositionFilter"/>: each older sample weighs <c>weightCoef</c> times the one after it,
/// and the oldest slot is kept but does not count.
/// </summary>
internal sealed class WeightedSamples<T> where T : struct
{
    private readonly Func<T, T, T> add;
    private readonly Func<T, float, T> scale;
    private readonly float weightCoef;

    public WeightedSamples(int count, float weightCoef, Func<T, T, T> add, Func<T, float, T> scale)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Samples = new T[count];
        this.weightCoef = weightCoef;
        this.add = add;
        this.scale = scale;
    }

    public T[] Samples { get; }

    public T Value { get; private set; }

    /// <summary>Pushes a sample (newest first) and recomputes the value.</summary>
    public void Add(T sample)
    {
        var count = Samples.Length;
        if (count == 0)
            return;
        var older = Samples[0];
        Samples[0] = sample;
        var sum = default(T);
        var total = 0f;
        var weight = 1f;
        for (var k = 0; k < count - 1; k++)
        {
            sum = add(sum, scale(Samples[k], weight));
            total += weight;
            weight *= weightCoef;
            (Samples[k + 1], older) = (older, Samples[k + 1]);
        }
        // A filter of one sample has no weights; it simply follows its input.
        Value = total > 0f ? scale(sum, 1f / total) : sample;
    }

    public void Reset(T value) => Array.Fill(Samples, value);
}
