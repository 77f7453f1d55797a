/*
 * Describes four looping background sounds as recipes whose callbacks draw the samples later, when
 * a clip is needed. Each lays steady noise over the whole buffer, then any short tones, which end
 * before the loop point. Water and port share one wave bed.
 */
using static Content.Audio.Synth;

namespace Content.Audio;

/// <summary>Background loops of the city's zones: traffic, park birds, water and the port.</summary>
internal static class AmbientSounds
{
    private const double Length = 4.0;

    public static IEnumerable<SoundRecipe> Recipes()
    {
        yield return new SoundRecipe(SoundPaths.AmbientCity, Length, (b, r) =>
        {
            // Taken from the buffer so the noise fills it; Envelope.Pad(0, 0) stays at 1
            // throughout, since a fade would be heard at each repeat.
            var seconds = b.Length / (double)Rate;
            Noise(b, 0, seconds, 1f, Envelope.Pad(0, 0), r, 220, 220);
            // A separate buffer lets the pulsing touch this layer alone; the noise already in b
            // keeps its level.
            var swell = new float[b.Length];
            Noise(swell, 0, seconds, 0.35f, Envelope.Pad(0, 0), r, 1100, 1100);
            Pulsate(swell, 0.25, 0.3f);
            Add(b, swell, 0);
            Tone(b, 2.1, 0.5, 392, 392, Wave.Pulse, 0.03f, new Envelope(0.02, 0, 0.1));
        }) { IsLoop = true, Peak = 0.5f };
        yield return new SoundRecipe(SoundPaths.AmbientPark, Length, (b, r) =>
        {
            var seconds = b.Length / (double)Rate;
            Noise(b, 0, seconds, 0.5f, Envelope.Pad(0, 0), r, 500, 500);
            for (var group = 0; group < 5; group++)
            {
                // With a roll of 1 the last group starts at 3.5 s and its third chirp ends at 3.74
                // s, inside the 4 s loop.
                var at = 0.2 + group * 0.75 + r.Next() * 0.3;
                var f = 2500 + r.Next() * 2000;
                for (var k = 0; k < 3; k++)
                    Tone(b, at + k * 0.09, 0.06, f, f * (1.2 + r.Next() * 0.3), Wave.Sine, 0.25f, Envelope.Pluck(0.02));
            }
        }) { IsLoop = true, Peak = 0.45f };
        yield return new SoundRecipe(SoundPaths.AmbientWater, Length, (b, r) => Waves(b, r)) { IsLoop = true, Peak = 0.5f };
        yield return new SoundRecipe(SoundPaths.AmbientPort, Length, (b, r) =>
        {
            Waves(b, r);
            Tone(b, 1.0, 0.35, 1800, 1150, Wave.Sine, 0.08f, new Envelope(0.02, 0, 0.1));
            Tone(b, 1.45, 0.3, 1700, 1100, Wave.Sine, 0.06f, new Envelope(0.02, 0, 0.1));
            Tone(b, 2.6, 1.0, 98, 98, Wave.Saw, 0.06f, new Envelope(0.1, 0, 0.3));
        }) { IsLoop = true, Peak = 0.5f };
    }

    private static void Waves(float[] b, SynthRandom r)
    {
        var seconds = b.Length / (double)Rate;
        var waves = new float[b.Length];
        Noise(waves, 0, seconds, 1f, Envelope.Pad(0, 0), r, 800, 800);
        Pulsate(waves, 0.5, 0.25f, 2);
        Add(b, waves, 0);
        // Added after the pulsing, so this hiss stays constant while the waves swell.
        Noise(b, 0, seconds, 0.1f, Envelope.Pad(0, 0), r, 7000, 7000, highPass: 3000);
    }
}
