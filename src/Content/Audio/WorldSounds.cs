/*
 * Describes the world's point sounds as one-shot recipes, with paths looked up by kind in
 * SoundPaths.PointSounds. Recipes makes one recipe per path for explosions and hits and uses only
 * the first path of the other kinds. Crash and Arpeggio hold the patterns shared by car collisions
 * and by jingles. Drawing waits until SoundRecipe.Generate runs Build with a generator seeded from
 * the path, so random times and pitches come out the same on each run.
 */
using static Content.Audio.Synth;

namespace Content.Audio;

/// <summary>The point sounds of the world, one recipe per kind (explosions and hits have variants).</summary>
internal static class WorldSounds
{
    /// <summary>
    /// The name is a lookup key and must be spelled as in the table, odd spellings included.
    /// Callers that take element 0 need the kind to have at least one path.
    /// </summary>
    private static string[] Kind(string name) => SoundPaths.PointSounds[name];

    public static IEnumerable<SoundRecipe> Recipes()
    {
        var explosions = Kind("Explosion");
        for (var i = 0; i < explosions.Length; i++)
        {
            // Each further variant is longer and starts its thump lower: 1.6 s from 55 Hz, then
            // 1.9 s from 49 Hz, then 2.2 s from 43 Hz.
            var length = 1.6 + 0.3 * i;
            var low = 55.0 - 6 * i;
            yield return new SoundRecipe(explosions[i], length, (b, r) =>
            {
                Noise(b, 0, 0.25, 1f, Envelope.Hit(0.04), r, 11000, 3000);
                Noise(b, 0, length, 1f, new Envelope(0.01, 0.45 + 0.1 * i, 0.2), r, 1100, 180);
                Thump(b, 0, low, 24, 0.25, 1.2f);
                for (var k = 0; k < 14; k++)
                {
                    // Scatters debris crackles between 0.2 s and 0.2 + 0.6 × length, quieter the
                    // later they fall. In a 1.6 s clip the gain goes from about 0.22 at 0.2 s to
                    // 0.07 near 1.16 s.
                    var at = 0.2 + r.Next() * (length * 0.6);
                    Noise(b, at, 0.05, 0.25f * (1f - (float)(at / length)), Envelope.Hit(0.01), r, 7000, 7000, highPass: 1500);
                }
                Drive(b, 2.5f);
            }) { Peak = 0.9f };
        }
        var hits = Kind("hit");
        for (var i = 0; i < hits.Length; i++)
        {
            // Raises only the thump: 180 Hz becomes 207 for the second variant and 234 for the
            // third. The noise settings stay the same, but a different path seeds different noise.
            var pitch = 1.0 + 0.15 * i;
            yield return new SoundRecipe(hits[i], 0.25, (b, r) =>
            {
                Thump(b, 0, 180 * pitch, 70 * pitch, 0.03, 1f);
                Noise(b, 0, 0.12, 0.7f, Envelope.Hit(0.025), r, 2500, 1200);
            });
        }
        yield return Crash(Kind("CarHit")[0], 0.6, weight: 1.0, glass: false);
        yield return new SoundRecipe(Kind("CarHitHuman")[0], 0.5, (b, r) =>
        {
            Thump(b, 0, 105, 48, 0.06, 1f);
            Noise(b, 0, 0.2, 0.6f, Envelope.Hit(0.05), r, 1300, 600);
            Tone(b, 0.01, 0.3, 340, 330, Wave.Triangle, 0.12f, Envelope.Pluck(0.05));
        });
        yield return Crash(Kind("CarHitCar")[0], 0.9, weight: 1.3, glass: true);
        yield return new SoundRecipe(Kind("Klaxon")[0], 0.6, (b, r) =>
        {
            Tone(b, 0, 0.6, 440, 440, Wave.Pulse, 0.5f, new Envelope(0.01, 0, 0.06));
            Tone(b, 0, 0.6, 554, 554, Wave.Pulse, 0.45f, new Envelope(0.01, 0, 0.06));
            LowPass(b, 2500);
        }) { Peak = 0.7f };
        yield return Crash(Kind("StrongCarHit")[0], 1.2, weight: 1.8, glass: true);
        yield return new SoundRecipe(Kind("KickHumen")[0], 0.3, (b, r) =>
        {
            Thump(b, 0, 150, 60, 0.04, 1f);
            Noise(b, 0, 0.05, 0.8f, Envelope.Hit(0.012), r, 9000, 5000, highPass: 1000);
        });
        yield return new SoundRecipe(Kind("KickCar")[0], 0.5, (b, r) =>
        {
            Thump(b, 0, 120, 55, 0.04, 1f);
            Tone(b, 0, 0.45, 300, 295, Wave.Triangle, 0.35f, Envelope.Pluck(0.1));
            Tone(b, 0, 0.45, 472, 468, Wave.Triangle, 0.25f, Envelope.Pluck(0.08));
            Noise(b, 0, 0.1, 0.4f, Envelope.Hit(0.02), r, 5000, 2000);
        });
        yield return new SoundRecipe(Kind("KickObj")[0], 0.4, (b, r) =>
        {
            Thump(b, 0, 160, 90, 0.03, 0.8f);
            Tone(b, 0, 0.3, 210, 205, Wave.Triangle, 0.5f, Envelope.Pluck(0.05));
            Tone(b, 0, 0.3, 385, 380, Wave.Triangle, 0.3f, Envelope.Pluck(0.035));
            Noise(b, 0, 0.06, 0.4f, Envelope.Hit(0.01), r, 4000, 2000);
        });
        yield return new SoundRecipe(Kind("NormalLanding")[0], 0.3, (b, r) =>
        {
            Thump(b, 0, 95, 50, 0.05, 1f);
            Noise(b, 0, 0.15, 0.5f, Envelope.Hit(0.03), r, 1500, 700);
        });
        yield return new SoundRecipe(Kind("HardLanding")[0], 0.6, (b, r) =>
        {
            Thump(b, 0, 75, 28, 0.1, 1f);
            Noise(b, 0, 0.4, 0.7f, Envelope.Hit(0.1), r, 900, 300);
            Noise(b, 0.01, 0.3, 0.2f, Envelope.Hit(0.06), r, 6000, 3000, highPass: 1500);
            Drive(b, 2f);
        }) { Peak = 0.85f };
        yield return new SoundRecipe(Kind("RopeShoot")[0], 0.45, (b, r) =>
        {
            Noise(b, 0, 0.45, 0.8f, new Envelope(0.01, 0.12, 0.05), r, 8000, 2500, highPass: 1800);
            Tone(b, 0, 0.3, 1300, 300, Wave.Triangle, 0.35f, Envelope.Pluck(0.08));
        }) { Peak = 0.7f };
        yield return new SoundRecipe(Kind("Mech")[0], 0.8, (b, r) =>
        {
            Tone(b, 0, 0.65, 500, 900, Wave.Saw, 0.35f, new Envelope(0.04, 0, 0.1));
            Noise(b, 0, 0.6, 0.2f, new Envelope(0.05, 0, 0.2), r, 6000, 4000, highPass: 2500);
            // Comes in 10 ms after the motor stops. It would run 0.24 s, so the end of the buffer
            // cuts it at 0.8 s.
            Thump(b, 0.66, 110, 45, 0.04, 1f);
            LowPass(b, 5000);
        }) { Peak = 0.7f };
        yield return new SoundRecipe(Kind("TransformationMain")[0], 1.6, (b, r) =>
        {
            // Both glides climb two octaves, so the second stays a fifth above the first, ending
            // at 660 against 440 Hz.
            Tone(b, 0, 1.1, 110, 440, Wave.Saw, 0.35f, new Envelope(0.05, 0, 0.1));
            Tone(b, 0, 1.1, 165, 660, Wave.Square, 0.2f, new Envelope(0.05, 0, 0.1));
            foreach (var at in new[] { 0.15, 0.4, 0.65, 0.9 })
            {
                Thump(b, at, 140, 60, 0.03, 0.6f);
                Tone(b, at, 0.2, 780 + at * 300, 760 + at * 300, Wave.Triangle, 0.2f, Envelope.Pluck(0.04));
            }
            // Starts 50 ms before the glides end, leaving no gap, and runs to the clip's end. Note
            // 57 is 220 Hz and 69 is 440 Hz, the pitch the saw glide arrives at.
            Chord(b, 1.05, 0.55, [57, 64, 69, 73], Wave.Saw, 0.18f, new Envelope(0.01, 0.25, 0.1));
            LowPass(b, 4500);
        }) { Peak = 0.75f };
        yield return Arpeggio(Kind("GetAchievment")[0], 1.0, [72, 76, 79, 84], 0.09, Wave.Triangle, chordAtEnd: true);
        yield return Arpeggio(Kind("GetCollectionItem")[0], 0.6, [88, 95], 0.08, Wave.Sine, chordAtEnd: false);
        yield return Arpeggio(Kind("Fail")[0], 0.9, [67, 64, 60], 0.16, Wave.Square, chordAtEnd: false, decay: 0.2);
        yield return new SoundRecipe(Kind("OpenDoorSound")[0], 0.8, (b, r) =>
        {
            // The creak has its own buffer so that the low-pass dulls it alone; the latch sounds
            // at 0.55 s keep their highs.
            var creak = new float[b.Length];
            Tone(creak, 0, 0.5, 95, 120, Wave.Saw, 0.6f, new Envelope(0.05, 0, 0.1), vibratoHz: 13, vibratoDepth: 3);
            LowPass(creak, 1400);
            Add(b, creak, 0);
            Thump(b, 0.55, 130, 55, 0.04, 1f);
            Noise(b, 0.55, 0.1, 0.4f, Envelope.Hit(0.02), r, 3000, 1500);
        }) { Peak = 0.7f };
    }

    /// <summary>Metal crunching: filtered noise, inharmonic rings, a thump, and glass when asked.</summary>
    internal static SoundRecipe Crash(string path, double seconds, double weight, bool glass) =>
        new(path, seconds, (b, r) =>
        {
            // Weight divides pitch and multiplies decay, so it must be above zero. At 1.8 the
            // thump falls from about 61 to 22 Hz over 0.54 s, against 110 to 40 Hz over 0.3 s at
            // 1.0.
            Thump(b, 0, 110 / weight, 40 / weight, 0.05 * weight, 1f);
            Noise(b, 0, seconds, 0.9f, new Envelope(0.002, 0.12 * weight, 0.05), r, 3200, 900);
            foreach (var f in new[] { 317.0, 519, 743, 1130 })
                Tone(b, 0.005, seconds * 0.8, f / weight, f / weight * 0.97, Wave.Triangle, 0.12f, Envelope.Pluck(0.1 * weight));
            if (glass)
            {
                for (var k = 0; k < 10; k++)
                {
                    // Shards fall in roughly the first half: for 0.9 s, from 0.03 to 0.48 s, at
                    // 3000 to 5500 Hz whatever the weight. Time is drawn before pitch; swapping
                    // the two draws changes the sound.
                    var at = 0.03 + r.Next() * seconds * 0.5;
                    var f = 3000 + r.Next() * 2500;
                    Tone(b, at, 0.12, f, f, Wave.Sine, 0.12f, Envelope.Pluck(0.03));
                }
            }
            Drive(b, 2f);
        }) { Peak = 0.85f };

    /// <summary>Notes one after another, each ringing on, optionally closed by the notes together.</summary>
    internal static SoundRecipe Arpeggio(string path, double seconds, int[] notes, double step, Wave wave, bool chordAtEnd, double decay = 0.3) =>
        new(path, seconds, (b, r) =>
        {
            // Each note lasts from its own start to the clip's end, so they overlap. Notes times
            // step should stay below seconds, since a note starting at or past the end draws
            // nothing.
            for (var i = 0; i < notes.Length; i++)
            {
                var f = Midi(notes[i]);
                Tone(b, i * step, seconds - i * step, f, f, wave, 0.5f, Envelope.Pluck(decay));
            }
            // The chord takes the next step after the last note: four notes at 0.09 s put it at
            // 0.36 s, leaving 0.64 s of a one-second clip. It is a sine whatever wave the notes
            // use.
            if (chordAtEnd)
                Chord(b, notes.Length * step, seconds - notes.Length * step, notes, Wave.Sine, 0.2f, new Envelope(0.02, decay * 1.5, 0.1));
        }) { Peak = 0.65f };
}
