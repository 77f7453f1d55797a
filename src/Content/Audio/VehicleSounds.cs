/*
 * Describes vehicle and mech sounds as recipes whose drawing code runs only when
 * SoundRecipe.Generate calls Build. Recipes yields them in turn, some written inline, the car and
 * motorcycle engines through Engine and the mech's moves through Servo. Looping recipes get a
 * buffer a quarter second longer than the clip, which Synth.CrossfadeLoop blends into the start,
 * so their steady layers must fill it all. Finish rescales each result to its Peak, so amplitudes
 * here set the balance between layers and how hard Drive bites.
 */
using static Content.Audio.Synth;

namespace Content.Audio;

/// <summary>
/// Engine loops, gear shifts, brakes, the siren and the mech's servos. Engine loops last a whole
/// second and use whole-hertz tones, so their harmonics meet themselves at the loop point.
/// </summary>
internal static class VehicleSounds
{
    public static IEnumerable<SoundRecipe> Recipes()
    {
        for (var i = 0; i < SoundPaths.CarEngines.Length; i++)
        {
            // Keep this even: Engine pulses its noise at half the base, and only a whole number of
            // pulses repeats in a one-second loop. The steps run 44, 58, 72 Hz, giving 22, 29, 36
            // pulses.
            var baseHz = 44 + 14 * i;
            yield return Engine(SoundPaths.CarEngines[i], baseHz, Wave.Saw, bodyCutoff: 380 + 90 * i, firing: 0.5f);
        }
        yield return Engine(SoundPaths.MotorcycleEngine, 52, Wave.Square, bodyCutoff: 1100, firing: 0.75f);
        yield return new SoundRecipe(SoundPaths.TankEngine, 1.0, (b, r) =>
        {
            // Taken from the buffer, which is 1.25 s with the overlap, not from the nominal 1.0.
            // Layers ending at 1.0 would leave the overlap silent, and the loop would dip at each
            // restart.
            var seconds = b.Length / (double)Rate;
            var body = new float[b.Length];
            Tone(body, 0, seconds, 28, 28, Wave.Saw, 1f, Envelope.Pad(0, 0));
            Tone(body, 0, seconds, 56, 56, Wave.Pulse, 0.4f, Envelope.Pad(0, 0));
            Noise(body, 0, seconds, 0.6f, Envelope.Pad(0, 0), r, 260, 260);
            LowPass(body, 300);
            Add(b, body, 0);
            // Eight ticks a second, plus two in the overlap at 1.0 and 1.125 s. The blend starts
            // wholly on the overlap, so without the ninth tick the one at 0 s would be faded away.
            for (var k = 0; k < 10; k++)
            {
                var at = k / 8.0;
                Noise(b, at, 0.04, 0.35f, Envelope.Hit(0.008), r, 6000, 6000, highPass: 1200);
                Tone(b, at, 0.05, 620, 600, Wave.Triangle, 0.15f, Envelope.Pluck(0.01));
            }
            Drive(b, 2f);
        }) { IsLoop = true, Peak = 0.7f };
        yield return new SoundRecipe(SoundPaths.HelicopterBlades, 1.0, (b, r) =>
        {
            var seconds = b.Length / (double)Rate;
            var chop = new float[b.Length];
            Noise(chop, 0, seconds, 1f, Envelope.Pad(0, 0), r, 1100, 1100);
            Tone(chop, 0, seconds, 24, 24, Wave.Sine, 0.8f, Envelope.Pad(0, 0));
            // Chops the rotor noise and its low tone six times a second; the whine is mixed in
            // afterwards so that it stays steady.
            Pulsate(chop, 6, 0.08f, 4);
            Add(b, chop, 0);
            Tone(b, 0, seconds, 1150, 1150, Wave.Sine, 0.05f, Envelope.Pad(0, 0));
        }) { IsLoop = true, Peak = 0.7f };
        yield return new SoundRecipe(SoundPaths.GearShift, 0.3, (b, r) =>
        {
            Thump(b, 0, 210, 80, 0.025, 1f);
            Noise(b, 0, 0.06, 0.5f, Envelope.Hit(0.01), r, 5000, 2000);
            Noise(b, 0.04, 0.25, 0.15f, new Envelope(0.02, 0.06, 0.05), r, 7000, 7000, highPass: 2500);
        }) { Peak = 0.6f };
        yield return new SoundRecipe(SoundPaths.Brake, 1.0, (b, r) =>
        {
            var seconds = b.Length / (double)Rate;
            Tone(b, 0, seconds, 2200, 2200, Wave.Sine, 0.7f, Envelope.Pad(0, 0), vibratoHz: 6, vibratoDepth: 0.3);
            Tone(b, 0, seconds, 3300, 3300, Wave.Triangle, 0.15f, Envelope.Pad(0, 0), vibratoHz: 5, vibratoDepth: 0.2);
            Noise(b, 0, seconds, 0.35f, Envelope.Pad(0, 0), r, 6000, 6000, highPass: 2500);
        }) { IsLoop = true, Peak = 0.55f };
        yield return new SoundRecipe(SoundPaths.Siren, 2.0, (b, r) =>
        {
            var seconds = b.Length / (double)Rate;
            // The two-second clip holds exactly one 0.5 Hz sweep. Depth 6 swings the pitch by 6 ×
            // 0.0595, about 36 %, so 900 Hz moves between roughly 579 and 1221 Hz.
            Tone(b, 0, seconds, 900, 900, Wave.Pulse, 0.6f, Envelope.Pad(0, 0), vibratoHz: 0.5, vibratoDepth: 6);
            Tone(b, 0, seconds, 900, 900, Wave.Sine, 0.5f, Envelope.Pad(0, 0), vibratoHz: 0.5, vibratoDepth: 6);
            LowPass(b, 3500);
        }) { IsLoop = true, Peak = 0.6f };
        yield return new SoundRecipe(SoundPaths.MechFootstep, 0.6, (b, r) =>
        {
            Thump(b, 0, 75, 32, 0.08, 1f);
            Tone(b, 0.01, 0.5, 410, 400, Wave.Triangle, 0.25f, Envelope.Pluck(0.08));
            Tone(b, 0.01, 0.5, 655, 640, Wave.Triangle, 0.18f, Envelope.Pluck(0.06));
            Noise(b, 0, 0.2, 0.5f, Envelope.Hit(0.04), r, 1800, 500);
            Drive(b, 2f);
        });
        yield return new SoundRecipe(SoundPaths.MechIdle, 1.5, (b, r) =>
        {
            var seconds = b.Length / (double)Rate;
            // In 1.5 s a whole-hertz tone needs an even frequency to loop: 46 Hz makes 69 cycles,
            // but 45 Hz would make 67.5 and cancel itself in the blend.
            Tone(b, 0, seconds, 46, 46, Wave.Saw, 0.7f, Envelope.Pad(0, 0));
            Tone(b, 0, seconds, 600, 600, Wave.Sine, 0.08f, Envelope.Pad(0, 0), vibratoHz: 2, vibratoDepth: 0.1);
            Noise(b, 0, seconds, 0.3f, Envelope.Pad(0, 0), r, 320, 320);
            LowPass(b, 900);
        }) { IsLoop = true, Peak = 0.6f };
        yield return Servo(SoundPaths.MechStandUp, 1.2, 300, 900, clunkAtEnd: true);
        yield return Servo(SoundPaths.MechSitDown, 1.2, 900, 300, clunkAtEnd: true);
        yield return Servo(SoundPaths.MechTurnSide, 0.8, 420, 700, clunkAtEnd: true);
        yield return Servo(SoundPaths.MechTurnBack, 1.0, 380, 820, clunkAtEnd: true);
    }

    /// <summary>A firing engine: a tone at the base frequency, its second harmonic, and noise pulsing at half the base frequency.</summary>
    private static SoundRecipe Engine(string path, int baseHz, Wave wave, double bodyCutoff, float firing) =>
        new(path, 1.0, (b, r) =>
        {
            var seconds = b.Length / (double)Rate;
            var body = new float[b.Length];
            Tone(body, 0, seconds, baseHz, baseHz, wave, 1f, Envelope.Pad(0, 0));
            Tone(body, 0, seconds, baseHz * 2, baseHz * 2, Wave.Sine, 0.35f, Envelope.Pad(0, 0));
            LowPass(body, bodyCutoff);
            var pulses = new float[b.Length];
            Noise(pulses, 0, seconds, firing, Envelope.Pad(0, 0), r, bodyCutoff * 2, bodyCutoff * 2);
            Pulsate(pulses, baseHz / 2.0, 0.1f, 3);
            Add(b, body, 0);
            Add(b, pulses, 0);
            Drive(b, 1.8f);
        }) { IsLoop = true, Peak = 0.7f };

    /// <summary>
    /// A one-shot motor glide over the first 85 % of the clip, with a clunk from 82 %, just before
    /// the motor stops: at 1.2 s long, 1.02 s and 0.984 s.
    /// </summary>
    private static SoundRecipe Servo(string path, double seconds, double from, double to, bool clunkAtEnd) =>
        new(path, seconds, (b, r) =>
        {
            Tone(b, 0, seconds * 0.85, from, to, Wave.Saw, 0.35f, new Envelope(0.05, 0, 0.1));
            Tone(b, 0, seconds * 0.85, from * 2.01, to * 2.01, Wave.Sine, 0.2f, new Envelope(0.05, 0, 0.1));
            Noise(b, 0, seconds * 0.8, 0.2f, new Envelope(0.1, 0, 0.2), r, 7000, 5000, highPass: 3000);
            Thump(b, 0, 120, 60, 0.03, 0.5f);
            if (clunkAtEnd)
            {
                // Lasts 6 × 0.04 = 0.24 s, more than the clip has left. Tone stops at the buffer's
                // end and the edge fade in Finish smooths the cut.
                Thump(b, seconds * 0.82, 110, 45, 0.04, 0.9f);
                Tone(b, seconds * 0.82, seconds * 0.18, 530, 520, Wave.Triangle, 0.2f, Envelope.Pluck(0.04));
            }
            LowPass(b, 5000);
        }) { Peak = 0.65f };
}
