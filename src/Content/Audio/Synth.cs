namespace Content.Audio;

/// <summary>
/// Building blocks of the game's sounds, all writing into mono float buffers at <see cref="Rate"/>:
/// oscillators with pitch glides, filtered noise, filters and the finishing steps (peak level,
/// edge fades, seamless loops). Sine comes from a table to keep generation quick.
/// </summary>
internal static class Synth
{
    public const int Rate = 22050;

    private const int TableSize = 4096;
    private const int Block = 16;
    private static readonly float[] sineTable = BuildSineTable();

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static double Midi(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    /// <summary>
    /// Adds a note from <paramref name="start"/> lasting <paramref name="duration"/> seconds whose
    /// frequency glides exponentially from <paramref name="from"/> to <paramref name="to"/> Hz,
    /// with an optional vibrato (depth in semitones) at <paramref name="vibratoHz"/>.
    /// </summary>
    public static void Tone(float[] buffer, double start, double duration, double from, double to, Wave wave, float amplitude, Envelope envelope, double vibratoHz = 0, double vibratoDepth = 0)
    {
        var first = Math.Max(0, (int)(start * Rate));
        var last = Math.Min(buffer.Length, (int)((start + duration) * Rate));
        var phase = 0.0;
        var ratio = to / from;
        // Pitch and loudness are worked out every few samples and blended between: exp and pow per
        // sample would make the music slow to generate.
        for (var block = first; block < last; block += Block)
        {
            var t0 = (double)block / Rate - start;
            var t1 = t0 + (double)Block / Rate;
            var f0 = FrequencyAt(from, ratio, duration, vibratoHz, vibratoDepth, t0);
            var f1 = FrequencyAt(from, ratio, duration, vibratoHz, vibratoDepth, t1);
            var e0 = envelope.At(t0, duration) * amplitude;
            var e1 = envelope.At(Math.Min(t1, duration - 1e-9), duration) * amplitude;
            var end = Math.Min(last, block + Block);
            for (var i = block; i < end; i++)
            {
                var k = (float)(i - block) / Block;
                phase += (f0 + (f1 - f0) * k) / Rate;
                phase -= Math.Floor(phase);
                buffer[i] += Shape(wave, phase) * (e0 + (e1 - e0) * k);
            }
        }
    }

    /// <summary>Adds a chord: one <see cref="Tone"/> per note number, each slightly detuned for width.</summary>
    public static void Chord(float[] buffer, double start, double duration, IEnumerable<int> notes, Wave wave, float amplitude, Envelope envelope)
    {
        var detune = 0.0;
        foreach (var note in notes)
        {
            var frequency = Midi(note) * (1.0 + detune);
            Tone(buffer, start, duration, frequency, frequency, wave, amplitude, envelope);
            detune = detune <= 0 ? -detune + 0.002 : -detune;
        }
    }

    /// <summary>
    /// Adds white noise through a low-pass whose cutoff glides from <paramref name="cutoffFrom"/> to
    /// <paramref name="cutoffTo"/> Hz, and an optional high-pass at <paramref name="highPass"/> Hz.
    /// </summary>
    public static void Noise(float[] buffer, double start, double duration, float amplitude, Envelope envelope, SynthRandom random, double cutoffFrom = 11000, double cutoffTo = 11000, double highPass = 0)
    {
        var first = Math.Max(0, (int)(start * Rate));
        var last = Math.Min(buffer.Length, (int)((start + duration) * Rate));
        var low = 0f;
        var highState = 0f;
        var previous = 0f;
        var highCoefficient = highPass > 0 ? (float)Math.Exp(-2 * Math.PI * highPass / Rate) : 0f;
        for (var block = first; block < last; block += Block)
        {
            var t0 = (double)block / Rate - start;
            var t1 = t0 + (double)Block / Rate;
            var cutoff = cutoffFrom + (cutoffTo - cutoffFrom) * (t0 / duration);
            var k = (float)(1 - Math.Exp(-2 * Math.PI * Math.Min(cutoff, Rate * 0.45) / Rate));
            var e0 = envelope.At(t0, duration) * amplitude;
            var e1 = envelope.At(Math.Min(t1, duration - 1e-9), duration) * amplitude;
            var end = Math.Min(last, block + Block);
            for (var i = block; i < end; i++)
            {
                low += (random.NextSigned() - low) * k;
                var sample = low;
                if (highPass > 0)
                {
                    highState = highCoefficient * (highState + sample - previous);
                    previous = sample;
                    sample = highState;
                }
                buffer[i] += sample * (e0 + (e1 - e0) * (float)(i - block) / Block);
            }
        }
    }

    /// <summary>A short knock: a sine dropping fast in pitch, the body of kicks, steps and impacts.</summary>
    public static void Thump(float[] buffer, double start, double from, double to, double decay, float amplitude) =>
        Tone(buffer, start, decay * 6, from, to, Wave.Sine, amplitude, Envelope.Hit(decay));

    /// <summary>One-pole low-pass in place.</summary>
    public static void LowPass(float[] buffer, double cutoff)
    {
        var k = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / Rate));
        var state = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            state += (buffer[i] - state) * k;
            buffer[i] = state;
        }
    }

    /// <summary>Soft saturation for weight (gunshots, engines, explosions).</summary>
    public static void Drive(float[] buffer, float amount)
    {
        var norm = MathF.Tanh(amount);
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] = MathF.Tanh(buffer[i] * amount) / norm;
    }

    /// <summary>Multiplies by a slow sine (tremolo, rotor chop) of <paramref name="hz"/> between <paramref name="floor"/> and 1.</summary>
    public static void Pulsate(float[] buffer, double hz, float floor, double sharpness = 1)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            var s = (Sine(hz * i / Rate) + 1f) * 0.5f;
            var shaped = sharpness == 1 ? s : MathF.Pow(s, (float)sharpness);
            buffer[i] *= floor + (1f - floor) * shaped;
        }
    }

    /// <summary>Mixes <paramref name="source"/> into <paramref name="target"/> from <paramref name="start"/> seconds.</summary>
    public static void Add(float[] target, float[] source, double start, float gain = 1f)
    {
        var offset = (int)(start * Rate);
        for (var i = 0; i < source.Length && offset + i < target.Length; i++)
        {
            if (offset + i >= 0)
                target[offset + i] += source[i] * gain;
        }
    }

    /// <summary>
    /// Makes a buffer loop without a seam: its last <paramref name="overlap"/> samples are faded into
    /// its start, and the result is that much shorter (for sounds with noise in them).
    /// </summary>
    public static float[] CrossfadeLoop(float[] buffer, int overlap)
    {
        var length = buffer.Length - overlap;
        var result = new float[length];
        Array.Copy(buffer, result, length);
        for (var i = 0; i < overlap; i++)
        {
            var t = (float)i / overlap;
            result[i] = buffer[i] * t + buffer[length + i] * (1f - t);
        }
        return result;
    }

    /// <summary>
    /// Makes a buffer loop by folding its last <paramref name="tail"/> samples (notes ringing past
    /// the loop's end) onto its start, as if the loop had been playing before (for music).
    /// </summary>
    public static float[] WrapLoop(float[] buffer, int tail)
    {
        var length = buffer.Length - tail;
        var result = new float[length];
        Array.Copy(buffer, result, length);
        for (var i = 0; i < tail && i < length; i++)
            result[i] += buffer[length + i];
        return result;
    }

    /// <summary>Scales to the given peak (nothing for silence), clears any non-number and fades the very ends of one-shots.</summary>
    public static float[] Finish(float[] buffer, float peak, bool fadeEdges)
    {
        var max = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            if (!float.IsFinite(buffer[i]))
                buffer[i] = 0f;
            max = Math.Max(max, Math.Abs(buffer[i]));
        }
        if (max > 1e-6f)
        {
            var gain = peak / max;
            for (var i = 0; i < buffer.Length; i++)
                buffer[i] *= gain;
        }
        if (fadeEdges)
        {
            var edge = Math.Min(Samples(0.003), buffer.Length / 2);
            for (var i = 0; i < edge; i++)
            {
                var t = (float)i / edge;
                buffer[i] *= t;
                buffer[buffer.Length - 1 - i] *= t;
            }
        }
        return buffer;
    }

    /// <summary>sin(2π·cycles) from the table.</summary>
    public static float Sine(double cycles)
    {
        var position = (cycles - Math.Floor(cycles)) * TableSize;
        var index = (int)position;
        var fraction = (float)(position - index);
        var a = sineTable[index];
        return a + (sineTable[index + 1] - a) * fraction;
    }

    private static float FrequencyAt(double from, double ratio, double duration, double vibratoHz, double vibratoDepth, double t)
    {
        var frequency = ratio == 1.0 ? from : from * Math.Pow(ratio, Math.Clamp(t / duration, 0, 1));
        return (float)(vibratoDepth != 0 ? frequency * (1.0 + vibratoDepth * 0.0595 * Sine(vibratoHz * t)) : frequency);
    }

    private static float Shape(Wave wave, double phase) => wave switch
    {
        Wave.Sine => Sine(phase),
        Wave.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Wave.Saw => (float)(2 * phase - 1),
        Wave.Square => phase < 0.5 ? 0.7f : -0.7f,
        _ => phase < 0.25 ? 0.8f : -0.27f,
    };

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
            table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return table;
    }
}
