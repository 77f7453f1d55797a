namespace Engine.Animation;

/// <summary>A parameter of an animator controller with its default value.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A parameter needs a name.", nameof(name));
        Name = name;
        Type = type;
        Hash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    public int Hash { get; }

    /// <summary>Default of a float (an int or bool default is stored here as 0/1 or the number).</summary>
    public float DefaultValue { get; init; }

    /// <summary>
    /// Floats only: with a damp time above 0, a plain set moves the value towards the new one over
    /// about this many seconds as the animator updates.
    /// </summary>
    public float DampTime { get; init; }

    public override string ToString() => $"{Name} ({Type})";
}
