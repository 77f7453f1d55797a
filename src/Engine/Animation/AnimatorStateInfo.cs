namespace Engine.Animation;

/// <summary>
/// What a layer plays: the state's names as hashes, its tag, its normalised time (the whole part
/// counts completed cycles, so 2.25 is a quarter into the third cycle; a clip that does not loop
/// holds its last pose past 1), its length in seconds at speed 1 and its speeds.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speed, float speedMultiplier)
    {
        name = state.Name;
        ShortNameHash = state.ShortNameHash;
        FullPathHash = state.FullPathHash;
        TagHash = state.TagHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        SpeedMultiplier = speedMultiplier;
        Loop = state.IsLooping;
    }

    private readonly string? name;

    /// <summary>The state's name; empty when the layer plays nothing.</summary>
    public string Name => name ?? string.Empty;

    public int ShortNameHash { get; }

    /// <summary>Hash of "Layer.State".</summary>
    public int FullPathHash { get; }

    public int TagHash { get; }

    public float NormalizedTime { get; }

    /// <summary>Seconds of one cycle at speed 1 (for a blend tree, the weighted mean of its clips).</summary>
    public float Length { get; }

    /// <summary>The state's own speed.</summary>
    public float Speed { get; }

    /// <summary>The value of the state's speed parameter (1 without one).</summary>
    public float SpeedMultiplier { get; }

    public bool Loop { get; }

    /// <summary>Whether this is the named state; "Layer.State" is accepted too.</summary>
    public bool IsName(string name)
    {
        var hash = Animator.StringToHash(name);
        return Name.Length > 0 && (hash == ShortNameHash || hash == FullPathHash);
    }

    public bool IsTag(string tag) => Name.Length > 0 && Animator.StringToHash(tag) == TagHash;

    public override string ToString() => Name.Length == 0 ? "(none)" : $"{Name} at {NormalizedTime:0.###}";
}
