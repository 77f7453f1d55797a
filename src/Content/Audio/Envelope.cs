namespace Content.Audio;

/// <summary>
/// The loudness of a note over its life: a linear rise over <see cref="Attack"/>, then an
/// exponential fall with time constant <see cref="Decay"/> (0 holds), and a linear fade over the
/// last <see cref="Release"/> seconds.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, double Release)
{
    public static Envelope Pluck(double decay) => new(0.002, decay, 0.01);

    public static Envelope Pad(double attack, double release) => new(attack, 0, release);

    public static Envelope Hit(double decay) => new(0.0005, decay, 0.005);

    public float At(double t, double duration)
    {
        if (t < 0 || t >= duration)
            return 0f;
        var a = Attack > 0 && t < Attack ? t / Attack : 1.0;
        var d = Decay > 0 && t > Attack ? Math.Exp(-(t - Attack) / Decay) : 1.0;
        var r = Release > 0 && t > duration - Release ? (duration - t) / Release : 1.0;
        return (float)(a * d * r);
    }
}
