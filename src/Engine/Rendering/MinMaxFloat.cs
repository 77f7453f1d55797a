namespace Engine.Rendering;

/// <summary>A value picked between two constants (the same constant twice for a fixed value).</summary>
public readonly record struct MinMaxFloat(float Min, float Max)
{
    public MinMaxFloat(float constant)
        : this(constant, constant)
    {
    }

    /// <summary>The value at t (0 = Min, 1 = Max).</summary>
    public float Evaluate(float t) => Min + (Max - Min) * t;

    public bool IsConstant => Min == Max;

    public static implicit operator MinMaxFloat(float constant) => new(constant);

    public override string ToString() => IsConstant ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{Min}..{Max}";
}
