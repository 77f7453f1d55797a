/*
 * Renders a MusicTrack into a sample buffer, bar by bar. Recipe wraps Compose in a lambda, and
 * Compose draws one two-bar phrase, then for each bar works out the chord and hands it to Bass,
 * Chords and Tune, while Drums follows only style and bar number. The four parts write to separate
 * buffers, which are filtered where needed and then mixed at fixed gains. One random generator
 * seeded from the track runs through the phrase, drums, tune and crackle, so the order of these
 * calls is part of the result.
 */
using static Content.Audio.Synth;

namespace Content.Audio;

/// <summary>
/// Writes a <see cref="MusicTrack"/> into samples: drums, bass, chords and a tune, by style. The
/// tune is a two-bar phrase drawn from the track's seed over the chord tones, repeated with its
/// second half varied, so loops sound composed rather than random.
/// </summary>
internal static class MusicComposer
{
    /// <summary>
    /// Semitones above the key's root for the seven scale degrees; ChordNotes relies on there being
    /// seven entries.
    /// </summary>
    private static readonly int[] minorScale = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] majorScale = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>
    /// The random source handed to the lambda is ignored; Compose makes its own from track.Seed,
    /// which ties the tune to the track.
    /// </summary>
    public static SoundRecipe Recipe(MusicTrack track) =>
        new(track.Path, track.Seconds, (b, r) => Compose(track, b)) { IsMusic = true, Peak = 0.7f };

    private static void Compose(MusicTrack track, float[] buffer)
    {
        // Shared by everything random below, so one draw more or less in any helper changes what
        // all later calls receive, and with it the tune.
        var random = new SynthRandom(track.Seed);
        // Separate buffers let the low passes darken bass and chords without dulling drums or
        // lead.
        var drums = new float[buffer.Length];
        var bass = new float[buffer.Length];
        var chords = new float[buffer.Length];
        var lead = new float[buffer.Length];
        var phrase = Phrase(random, track.Style);
        for (var bar = 0; bar < track.Bars; bar++)
        {
            var start = bar * track.BarSeconds;
            // The progression wraps: in a 10-bar track with four chords, bars 8 and 9 use entries
            // 0 and 1 again. It must not be empty, or the remainder divides by zero.
            var degree = track.Progression[bar % track.Progression.Length];
            var chord = ChordNotes(track, degree, seventh: track.Style is MusicStyle.Lofi or MusicStyle.Lounge);
            Drums(track, drums, start, bar, random);
            // Chord notes sit an octave above the key, so 24 down puts the bass an octave below
            // it. With root 45 in minor, degree 5 gives chord root 65 and bass note 41.
            Bass(track, bass, start, chord[0] - 24, bar);
            Chords(track, chords, start, chord);
            // The tune rests in the first bars so the loop opens with the groove.
            if (bar >= 2 || track.Bars <= 4)
                Tune(track, lead, start, chord, phrase, bar, random);
        }
        // Filtering waits until all bars are drawn, so it runs once over the finished part, across
        // bar lines.
        LowPass(bass, track.Style == MusicStyle.Lofi ? 400 : 700);
        LowPass(chords, track.Style is MusicStyle.Lofi or MusicStyle.Lounge ? 1500 : 2600);
        Add(buffer, drums, 0, 0.8f);
        Add(buffer, bass, 0, 0.7f);
        Add(buffer, chords, 0, 0.45f);
        Add(buffer, lead, 0, 0.4f);
        if (track.Style == MusicStyle.Lofi)
        {
            // Scatters about six specks a second at random times: 10 bars at 78 BPM last 30.8 s
            // and get 185. They go straight into the mix, after the low passes, and stay bright.
            for (var k = 0; k < track.Seconds * 6; k++)
                Noise(buffer, random.Next() * track.Seconds, 0.004, 0.08f, Envelope.Hit(0.001), random, 9000, 9000, highPass: 2000);
        }
    }

    /// <summary>The chord on a scale degree: root, third, fifth (and seventh), in the octave above the key's root.</summary>
    private static int[] ChordNotes(MusicTrack track, int degree, bool seventh)
    {
        var scale = track.Minor ? minorScale : majorScale;
        var count = seventh ? 4 : 3;
        var notes = new int[count];
        for (var i = 0; i < count; i++)
        {
            // Takes every second scale degree; past the seventh, the index wraps and an octave is
            // added. Root 53 in major, degree 5 with a seventh uses steps 5, 7, 9, 11 and gives
            // 74, 77, 81, 84. The degree must not be negative.
            var step = degree + 2 * i;
            notes[i] = track.Root + 12 + scale[step % 7] + 12 * (step / 7);
        }
        return notes;
    }

    private static void Drums(MusicTrack track, float[] drums, double barStart, int bar, SynthRandom random)
    {
        var sixteenth = track.BeatSeconds / 4;
        // One character per sixteenth, with x for a hit. The loop indexes 0 to 15, so a pattern
        // shorter than 16 would throw. Tense takes the default arm.
        var (kick, snare, hat) = track.Style switch
        {
            MusicStyle.Synthwave or MusicStyle.Anthem => ("x...x...x...x...", "....x.......x...", "..x...x...x...x."),
            MusicStyle.Funk => ("x..x..x...x.x...", "....x..x....x...", "xxxxxxxxxxxxxxxx"),
            MusicStyle.Lofi => ("x.....x...x.....", "....x.......x...", "x.x.x.x.x.x.x.x."),
            MusicStyle.Lounge => ("x.......x.......", "....x.......x...", "x..xx..xx..xx..x"),
            _ => ("x...x...x...x...", "........x.......", "xxxxxxxxxxxxxxxx"),
        };
        // Delays odd sixteenths by 30% of a step, for Lofi only; at 78 BPM that is about 0.058 s.
        var swing = track.Style == MusicStyle.Lofi ? sixteenth * 0.3 : 0;
        for (var step = 0; step < 16; step++)
        {
            var at = barStart + step * sixteenth + (step % 2 == 1 ? swing : 0);
            if (kick[step] == 'x')
                Thump(drums, at, 110, 42, track.Style == MusicStyle.Lounge ? 0.05 : 0.08, 1f);
            if (snare[step] == 'x')
            {
                var brushed = track.Style == MusicStyle.Lounge;
                Noise(drums, at, 0.25, brushed ? 0.3f : 0.6f, Envelope.Hit(brushed ? 0.06 : 0.045), random, brushed ? 5000 : 7000, 3000, highPass: 700);
                if (!brushed)
                    Thump(drums, at, 220, 160, 0.03, 0.35f);
            }
            if (hat[step] == 'x')
            {
                // Louder on steps 2, 6, 10 and 14, halfway between beats. The Lounge pattern has
                // no hat there, so its hats all stay at the lower level.
                var accent = step % 4 == 2 ? 0.25f : 0.15f;
                Noise(drums, at, 0.05, accent, Envelope.Hit(0.012), random, 11000, 11000, highPass: 6000);
            }
        }
        // A small fill closes every fourth bar.
        if (bar % 4 == 3 && track.Style != MusicStyle.Lounge)
        {
            // Adds four noise hits over the last beat, on top of the regular pattern and without
            // the swing delay. A 10-bar track gets fills in bars 3 and 7 only.
            for (var step = 12; step < 16; step++)
                Noise(drums, barStart + step * sixteenth, 0.1, 0.3f, Envelope.Hit(0.03), random, 6000, 2500, highPass: 500);
        }
    }

    private static void Bass(MusicTrack track, float[] bass, double barStart, int root, int bar)
    {
        var beat = track.BeatSeconds;
        var f = Midi(root);
        switch (track.Style)
        {
            case MusicStyle.Synthwave:
            case MusicStyle.Anthem:
                for (var i = 0; i < 8; i++)
                    Tone(bass, barStart + i * beat / 2, beat / 2 * 0.9, f, f, Wave.Saw, 0.8f, new Envelope(0.005, 0.25, 0.02));
                break;
            case MusicStyle.Funk:
                int[] steps = [0, 3, 6, 8, 10, 11, 14];
                // Semitone offsets paired by index with steps, so both arrays must keep the same
                // length. The last note is a fifth above the root.
                int[] octaves = [0, 12, 0, 0, 12, 0, 7];
                for (var i = 0; i < steps.Length; i++)
                {
                    var g = Midi(root + octaves[i]);
                    Tone(bass, barStart + steps[i] * beat / 4, beat / 4 * 1.6, g, g, Wave.Saw, 0.9f, Envelope.Pluck(0.12));
                }
                break;
            case MusicStyle.Lofi:
                Tone(bass, barStart, beat * 1.9, f, f, Wave.Sine, 1f, new Envelope(0.01, 0.8, 0.1));
                Tone(bass, barStart + beat * 2.5, beat * 1.4, f, f, Wave.Sine, 0.8f, new Envelope(0.01, 0.6, 0.1));
                break;
            case MusicStyle.Lounge:
                int[] walk = [0, 4, 7, 9];
                for (var i = 0; i < 4; i++)
                {
                    // The bar number rotates the walk: bar 0 plays 0, 4, 7, 9 and bar 1 plays 4,
                    // 7, 9, 0, so the root opens only every fourth bar.
                    var g = Midi(root + walk[(i + bar) % 4]);
                    Tone(bass, barStart + i * beat, beat * 0.95, g, g, Wave.Triangle, 0.9f, Envelope.Pluck(0.35));
                }
                break;
            default:
                for (var i = 0; i < 16; i++)
                {
                    var g = Midi(root + (i % 2 == 1 ? 12 : 0));
                    Tone(bass, barStart + i * beat / 4, beat / 4 * 0.8, g, g, Wave.Saw, 0.8f, Envelope.Pluck(0.06));
                }
                break;
        }
    }

    private static void Chords(MusicTrack track, float[] chords, double barStart, int[] notes)
    {
        var beat = track.BeatSeconds;
        switch (track.Style)
        {
            case MusicStyle.Funk:
                foreach (var step in new[] { 2, 6, 10, 13 })
                    Chord(chords, barStart + step * beat / 4, beat / 4 * 0.8, notes, Wave.Square, 0.3f, Envelope.Pluck(0.08));
                break;
            case MusicStyle.Tense:
                // Only root and third are held, which leaves the chord thin under the pulsing
                // bass.
                Chord(chords, barStart, track.BarSeconds, notes.Take(2), Wave.Saw, 0.25f, Envelope.Pad(0.6, 0.3));
                break;
            case MusicStyle.Lofi:
            case MusicStyle.Lounge:
                // Held 5% longer than the bar so neighbouring chords overlap instead of leaving a
                // gap; the last one is asked to run past the track's end.
                Chord(chords, barStart, track.BarSeconds * 1.05, notes, Wave.Triangle, 0.35f, new Envelope(0.03, 2.5, 0.3));
                break;
            default:
                Chord(chords, barStart, track.BarSeconds * 1.02, notes, Wave.Saw, 0.3f, Envelope.Pad(0.25, 0.3));
                break;
        }
    }

    /// <summary>Sixteen eighth-note slots over two bars: -1 rests, otherwise a step in the chord tones (0 = root) and octave.</summary>
    private static int[] Phrase(SynthRandom random, MusicStyle style)
    {
        var density = style switch { MusicStyle.Lofi => 0.35f, MusicStyle.Lounge => 0.45f, MusicStyle.Tense => 0.5f, _ => 0.65f };
        var phrase = new int[16];
        var step = 2;
        for (var i = 0; i < phrase.Length; i++)
        {
            // The draw comes before the slot test, so every slot uses one number even when it
            // cannot rest. Slots 0, 4, 8 and 12 always sound, which anchors the tune to the half
            // bars.
            if (random.Next() > density && i % 4 != 0)
            {
                phrase[i] = -1;
                continue;
            }
            // A bounded walk from step 2 within 0 to 6. Rests leave step alone, so the next note
            // moves from the last one that sounded.
            step = Math.Clamp(step + random.Range(-2, 3), 0, 6);
            phrase[i] = step;
        }
        return phrase;
    }

    private static void Tune(MusicTrack track, float[] lead, double barStart, int[] chord, int[] phrase, int bar, SynthRandom random)
    {
        var eighth = track.BeatSeconds / 2;
        var half = bar % 2;
        // Even bars play slots 0 to 7 and odd bars 8 to 15. In every fourth bar the last four
        // slots are nudged through a local copy, so the shared phrase stays intact for later bars.
        var varied = bar % 4 == 3;
        var (wave, envelope, octave) = track.Style switch
        {
            MusicStyle.Synthwave => (Wave.Square, Envelope.Pluck(0.18), 12),
            MusicStyle.Funk => (Wave.Pulse, Envelope.Pluck(0.12), 12),
            MusicStyle.Lofi => (Wave.Sine, Envelope.Pluck(0.5), 12),
            MusicStyle.Lounge => (Wave.Sine, Envelope.Pluck(0.6), 12),
            MusicStyle.Tense => (Wave.Square, Envelope.Pluck(0.07), 12),
            _ => (Wave.Saw, new Envelope(0.02, 0.6, 0.05), 12),
        };
        for (var i = 0; i < 8; i++)
        {
            var slot = phrase[half * 8 + i];
            if (slot < 0)
                continue;
            if (varied && i >= 4)
                slot = Math.Clamp(slot + random.Range(-1, 2), 0, 6);
            // Slots beyond the chord's size climb an octave. Slot 4 is chord[1] + 24 on a triad,
            // but chord[0] + 24 on a seventh chord.
            var note = chord[slot % chord.Length] + octave + 12 * (slot / chord.Length);
            var f = Midi(note);
            var vibrato = track.Style is MusicStyle.Anthem or MusicStyle.Lounge ? 0.15 : 0;
            Tone(lead, barStart + i * eighth, eighth * 1.8, f, f, wave, 0.5f, envelope, vibratoHz: 5, vibratoDepth: vibrato);
        }
        if (track.Style == MusicStyle.Synthwave)
        {
            // The sixteenth arpeggio under the tune.
            for (var i = 0; i < 16; i++)
            {
                // Restarts on the chord root each bar. It shares the lead buffer and this method,
                // so it also rests whenever Compose skips Tune.
                var f = Midi(chord[i % chord.Length] + 12);
                Tone(lead, barStart + i * eighth / 2, eighth / 2 * 0.9, f, f, Wave.Triangle, 0.18f, Envelope.Pluck(0.05));
            }
        }
    }
}
