/*
 * Yields recipes for menu, result and pick-up sounds; those built here pair a path and a length in
 * seconds with a lambda that draws the samples. Recipes is a lazy iterator, and a lambda does its
 * drawing only when it is invoked with a buffer and a random source. Within a lambda the tones and
 * noise come first and LowPass, where used, comes last, because it filters what the buffer already
 * holds. Coin turns a pair of notes into a money sound, and plain note runs are left to
 * WorldSounds.Arpeggio.
 */
using static Content.Audio.Synth;

namespace Content.Audio;

/// <summary>Clicks, confirmations, refusals, win and lose jingles, and pick-up sounds.</summary>
internal static class InterfaceSounds
{
    public static IEnumerable<SoundRecipe> Recipes()
    {
        yield return new SoundRecipe(SoundPaths.Click, 0.06, (b, r) =>
        {
            Tone(b, 0, 0.05, 1800, 1700, Wave.Triangle, 0.6f, Envelope.Pluck(0.008));
            Noise(b, 0, 0.02, 0.3f, Envelope.Hit(0.004), r, 9000, 9000, highPass: 3000);
        }) { Peak = 0.5f };
        yield return WorldSounds.Arpeggio(SoundPaths.Accept, 0.35, [81, 88], 0.07, Wave.Sine, chordAtEnd: false, decay: 0.12);
        for (var i = 0; i < SoundPaths.Refusals.Length; i++)
        {
            // Variant 0 is two pulses at 140 Hz and variant 1 a single pulse at 120 Hz. The
            // formula fits two variants: at index 2 the pulse count would be 0 and the loop would
            // draw nothing. Both values are locals of the loop body, so each lambda keeps its own.
            var hz = 140.0 - 20 * i;
            var pulses = 2 - i;
            yield return new SoundRecipe(SoundPaths.Refusals[i], 0.3, (b, r) =>
            {
                // Two pulses get 0.15 s each and sound for 85% of it, about 0.128 s, which leaves
                // a short gap that separates them.
                var length = 0.3 / pulses;
                for (var k = 0; k < pulses; k++)
                    Tone(b, k * length, length * 0.85, hz, hz, Wave.Square, 0.5f, new Envelope(0.005, 0, 0.02));
                LowPass(b, 1800);
            }) { Peak = 0.5f };
        }
        yield return new SoundRecipe(SoundPaths.Win, 1.4, (b, r) =>
        {
            int[] line = [72, 76, 79];
            // Notes start 0.12 s apart but last 0.14 s, so they overlap slightly. The third ends
            // at 2 * 0.12 + 0.14 = 0.38 s, exactly where both chords enter; change the spacing and
            // the chord start together.
            for (var i = 0; i < line.Length; i++)
            {
                var f = Midi(line[i]);
                Tone(b, i * 0.12, 0.14, f, f, Wave.Square, 0.3f, new Envelope(0.005, 0, 0.03));
            }
            Chord(b, 0.38, 1.0, [72, 76, 79, 84], Wave.Square, 0.16f, new Envelope(0.01, 0.5, 0.15));
            Chord(b, 0.38, 1.0, [60, 67], Wave.Triangle, 0.3f, new Envelope(0.01, 0.6, 0.15));
            LowPass(b, 4000);
        }) { Peak = 0.65f };
        yield return new SoundRecipe(SoundPaths.Lose, 1.4, (b, r) =>
        {
            int[] line = [67, 66, 65];
            for (var i = 0; i < line.Length; i++)
            {
                var f = Midi(line[i]);
                Tone(b, i * 0.22, 0.24, f, f, Wave.Triangle, 0.45f, new Envelope(0.01, 0, 0.04));
            }
            var last = Midi(64);
            // The three semitone steps end at 0.68 s, then this note, one semitone lower again,
            // fills 0.7 to 1.4 s, the rest of the recipe. Its 3% fall is about half a semitone.
            Tone(b, 0.7, 0.7, last, last * 0.97, Wave.Triangle, 0.45f, new Envelope(0.01, 0.4, 0.1), vibratoHz: 5, vibratoDepth: 0.3);
        }) { Peak = 0.6f };
        yield return Coin(SoundPaths.Purchase, 83, 88);
        yield return Coin(SoundPaths.MoneyPickup, 86, 91);
        yield return new SoundRecipe(SoundPaths.BulletsPickup, 0.35, (b, r) =>
        {
            foreach (var at in new[] { 0.0, 0.12 })
            {
                Noise(b, at, 0.04, 0.7f, Envelope.Hit(0.007), r, 9000, 9000, highPass: 2500);
                Tone(b, at, 0.1, 2300, 2200, Wave.Triangle, 0.4f, Envelope.Pluck(0.02));
            }
        }) { Peak = 0.55f };
        yield return WorldSounds.Arpeggio(SoundPaths.HealthPackPickup, 0.5, [72, 76, 79], 0.06, Wave.Sine, chordAtEnd: false, decay: 0.15);
        yield return new SoundRecipe(SoundPaths.QuestItemPickup, 0.7, (b, r) =>
        {
            // Starts are 0.06 s apart and each note lasts 0.3 s, so up to five ring together. The
            // last ends at 0.66 s, inside the 0.7 s length.
            for (var k = 0; k < 7; k++)
            {
                var f = Midi(84 + r.Range(0, 12));
                Tone(b, k * 0.06, 0.3, f, f, Wave.Sine, 0.35f, Envelope.Pluck(0.08));
            }
        }) { Peak = 0.55f };
        yield return new SoundRecipe(SoundPaths.WeaponPickup, 0.4, (b, r) =>
        {
            Noise(b, 0, 0.05, 0.7f, Envelope.Hit(0.01), r, 8000, 4000, highPass: 1500);
            Tone(b, 0, 0.35, 820, 800, Wave.Triangle, 0.35f, Envelope.Pluck(0.07));
            // Both ends of this glide are 1.5 times those of the tone above, so the two stay a
            // fifth apart.
            Tone(b, 0.1, 0.3, 1230, 1200, Wave.Triangle, 0.25f, Envelope.Pluck(0.06));
        }) { Peak = 0.55f };
        yield return new SoundRecipe(SoundPaths.EnergyPickup, 0.5, (b, r) =>
            Tone(b, 0, 0.5, 400, 1600, Wave.Sine, 0.6f, new Envelope(0.02, 0.15, 0.05), vibratoHz: 18, vibratoDepth: 0.4)) { Peak = 0.55f };
    }

    /// <summary>
    /// The second note starts 0.01 s before the first ends, so there is no gap, and it finishes at
    /// 0.45 s with the recipe. Both callers pass notes five semitones apart.
    /// </summary>
    private static SoundRecipe Coin(string path, int first, int second) =>
        new(path, 0.45, (b, r) =>
        {
            var a = Midi(first);
            var c = Midi(second);
            Tone(b, 0, 0.08, a, a, Wave.Square, 0.35f, new Envelope(0.002, 0, 0.01));
            Tone(b, 0.07, 0.38, c, c, Wave.Square, 0.35f, Envelope.Pluck(0.12));
            LowPass(b, 6000);
        }) { Peak = 0.5f };
}
