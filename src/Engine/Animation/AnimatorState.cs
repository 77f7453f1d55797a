using Engine.Numerics;

namespace Engine.Animation;

/// <summary>
/// A state of a layer: a clip or a blend tree (or nothing, which leaves the layer's bones to the
/// layers below), a playback speed (negative plays backwards), an optional float parameter that
/// multiplies it, a tag, behaviours by type name and the transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A state needs a name.", nameof(name));
        Name = name;
        ShortNameHash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public string Tag { get; set; } = string.Empty;

    public AnimationClip? Clip { get; set; }

    public BlendTree? BlendTree { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Name of a float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Overrides the clips' own looping when set.</summary>
    public bool? Loop { get; set; }

    /// <summary>Full type names (or unique short names) of <see cref="AnimatorStateBehaviour"/> subclasses.</summary>
    public List<string> Behaviours { get; } = new();

    public List<AnimatorTransition> Transitions { get; } = new();

    public int ShortNameHash { get; }

    internal int FullPathHash { get; set; }

    internal int TagHash => Animator.StringToHash(Tag);

    internal int SpeedParameterHash => SpeedParameter == null ? 0 : Animator.StringToHash(SpeedParameter);

    /// <summary>Whether the state wraps round: its override, else its clip's (or first child's) looping.</summary>
    public bool IsLooping => Loop ?? Clip?.IsLooping ?? BlendTree?.Children[0].Clip.IsLooping ?? false;

    /// <summary>Length in seconds at speed 1 for the given blend weights (the weighted mean of a tree's children).</summary>
    internal float MotionLength(ReadOnlySpan<float> childWeights)
    {
        if (Clip != null)
            return Clip.Length;
        if (BlendTree == null)
            return 1f;
        var length = 0f;
        var children = BlendTree.Children;
        for (var i = 0; i < children.Count; i++)
            length += childWeights[i] * children[i].Clip.Length / MathF.Max(Maths.KindaSmall, MathF.Abs(children[i].TimeScale));
        return length > Maths.KindaSmall ? length : children[0].Clip.Length;
    }

    public override string ToString() => Name;
}
