namespace Engine.Animation;

/// <summary>
/// A call of a method by name at a clip time. The method is looked up on the components of the
/// animated object (game methods only) and receives the one parameter that is set, or none.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        if (string.IsNullOrWhiteSpace(functionName))
            throw new ArgumentException("An animation event needs a method name.", nameof(functionName));
        Time = time;
        FunctionName = functionName;
    }

    /// <summary>Clip time in seconds.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    public string? StringParameter { get; init; }

    public float? FloatParameter { get; init; }

    public int? IntParameter { get; init; }

    /// <summary>The argument handed to the method: the string, float or int parameter, or null.</summary>
    internal object? Argument => StringParameter ?? (object?)FloatParameter ?? IntParameter;

    public override string ToString() => $"{FunctionName} at {Time:0.###} s";
}
