using Engine.Audio;

namespace Content.Audio;

/// <summary>How one clip is made: its resource path, length, whether it loops, and the code that draws it.</summary>
internal sealed record SoundRecipe(string Path, double Seconds, Action<float[], SynthRandom> Build)
{
    /// <summary>Seconds drawn past the end of a loop and blended into its start.</summary>
    private const double LoopOverlap = 0.25;

    /// <summary>Seconds of ringing drawn past the end of a music loop and folded onto its start.</summary>
    private const double MusicTail = 2.0;

    public bool IsLoop { get; init; }

    /// <summary>Music loops fold their tail onto the start instead of blending.</summary>
    public bool IsMusic { get; init; }

    public float Peak { get; init; } = 0.8f;

    public int Samples => Synth.Samples(Seconds);

    /// <summary>A clip named after the last part of the path, made on first use.</summary>
    public AudioClip CreateClip()
    {
        var name = Path[(Path.LastIndexOf('/') + 1)..];
        return AudioClip.Create(name, Samples, 1, Synth.Rate, Generate);
    }

    /// <summary>Draws the samples; the same recipe always gives the same samples.</summary>
    public float[] Generate()
    {
        var random = new SynthRandom(StableHash(Path));
        var extra = IsMusic ? Synth.Samples(MusicTail) : IsLoop ? Synth.Samples(LoopOverlap) : 0;
        var buffer = new float[Samples + extra];
        Build(buffer, random);
        if (IsMusic)
            buffer = Synth.WrapLoop(buffer, extra);
        else if (IsLoop)
            buffer = Synth.CrossfadeLoop(buffer, extra);
        return Synth.Finish(buffer, Peak, fadeEdges: !IsLoop && !IsMusic);
    }

    // string.GetHashCode changes from run to run; the sounds must not.
    private static int StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
            hash = (hash ^ c) * 16777619u;
        return (int)hash;
    }
}
