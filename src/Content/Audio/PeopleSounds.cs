/*
 * Yields recipes for the voices of passers-by, one per path in the Talk and Hurt arrays plus a
 * single scream. Pitch and length are worked out from the variant's index while iterating, and the
 * drawing lambdas capture them for later. Each lambda draws its tones and noise first, then
 * filters the buffer to muffle the result.
 */
using static Content.Audio.Synth;

namespace Content.Audio;

/// <summary>Passers-by: wordless chatter, a scream and pained grunts.</summary>
internal static class PeopleSounds
{
    public static IEnumerable<SoundRecipe> Recipes()
    {
        for (var i = 0; i < SoundPaths.Talk.Length; i++)
        {
            // Even variants use a low voice and odd ones a high voice, and each is 0.1 s longer
            // than the one before, from 0.7 s.
            var voice = i % 2 == 0 ? 120.0 : 210.0;
            var length = 0.7 + 0.1 * i;
            yield return new SoundRecipe(SoundPaths.Talk[i], length, (b, r) =>
            {
                var at = 0.02;
                // Stops starting syllables in the last 0.15 s. Each pass moves on by the syllable
                // plus a pause, so a longer clip holds more of them.
                while (at < length - 0.15)
                {
                    var syllable = 0.1 + r.Next() * 0.08;
                    var pitch = voice * (0.9 + r.Next() * 0.3);
                    Noise(b, at, 0.03, 0.15f, Envelope.Hit(0.01), r, 6000, 6000, highPass: 2000);
                    Tone(b, at + 0.02, syllable, pitch, pitch * (0.85 + r.Next() * 0.3), Wave.Pulse, 0.6f, new Envelope(0.015, 0, 0.04));
                    at += syllable + 0.03 + r.Next() * 0.05;
                }
                // Two passes in a row cut the highs more steeply than one would.
                LowPass(b, 1600);
                LowPass(b, 2400);
            }) { Peak = 0.6f };
        }
        yield return new SoundRecipe(SoundPaths.Scream, 0.8, (b, r) =>
        {
            Tone(b, 0, 0.8, 620, 880, Wave.Saw, 0.6f, new Envelope(0.04, 0, 0.25), vibratoHz: 7, vibratoDepth: 0.6);
            Noise(b, 0, 0.8, 0.15f, new Envelope(0.04, 0, 0.25), r, 5000, 5000, highPass: 1500);
            LowPass(b, 3000);
        }) { Peak = 0.65f };
        for (var i = 0; i < SoundPaths.Hurt.Length; i++)
        {
            // Gives 170 Hz, then 220 Hz; each grunt falls to 70% of its start, so 170 ends at 119.
            var pitch = 170.0 + 50 * i;
            yield return new SoundRecipe(SoundPaths.Hurt[i], 0.3, (b, r) =>
            {
                Tone(b, 0, 0.3, pitch, pitch * 0.7, Wave.Pulse, 0.7f, new Envelope(0.01, 0.1, 0.05));
                LowPass(b, 1300);
            }) { Peak = 0.6f };
        }
    }
}
