/*
 * Builds the recipes for the hero's movement sounds and heartbeat, varying steps, splashes and
 * wind by one value worked out from the array index. That value is declared inside the loop
 * because the callbacks run later, and each must keep its own copy rather than share i.
 */
using static Content.Audio.Synth;

namespace Content.Audio;

/// <summary>The hero's steps, splashes, flight wind and low-stamina heartbeat.</summary>
internal static class CharacterSounds
{
    public static IEnumerable<SoundRecipe> Recipes()
    {
        for (var i = 0; i < SoundPaths.Footsteps.Length; i++)
        {
            // Steps of 0.08 around 1: index 0 gives 0.88, index 3 gives 1.12.
            var pitch = 1.0 + 0.08 * (i - 1.5);
            yield return new SoundRecipe(SoundPaths.Footsteps[i], 0.18, (b, r) =>
            {
                Thump(b, 0, 95 * pitch, 55 * pitch, 0.018, 1f);
                Noise(b, 0.002, 0.1, 0.6f, Envelope.Hit(0.014), r, 2600 * pitch, 1200);
                Noise(b, 0.03, 0.08, 0.15f, Envelope.Hit(0.02), r, 5000, 3000, highPass: 1500);
            }) { Peak = 0.7f };
        }
        for (var i = 0; i < SoundPaths.SwimSplashes.Length; i++)
        {
            var length = 0.45 + 0.1 * i;
            yield return new SoundRecipe(SoundPaths.SwimSplashes[i], length, (b, r) =>
            {
                Noise(b, 0, length, 1f, new Envelope(0.015, 0.12, 0.05), r, 7000, 700);
                for (var k = 0; k < 5; k++)
                {
                    // A roll of 1 starts the bubble 0.1 s before the end, so its 0.06 s still fit.
                    var at = 0.05 + r.Next() * (length - 0.15);
                    var f = 500 + r.Next() * 700;
                    Tone(b, at, 0.06, f, f * 1.8, Wave.Sine, 0.25f, Envelope.Pluck(0.02));
                }
            });
        }
        for (var i = 0; i < SoundPaths.FlySounds.Length; i++)
        {
            var band = 500.0 + 250 * i;
            yield return new SoundRecipe(SoundPaths.FlySounds[i], 2.0, (b, r) =>
            {
                Noise(b, 0, b.Length / (double)Rate, 1f, Envelope.Pad(0, 0), r, band, band);
                Noise(b, 0, b.Length / (double)Rate, 0.25f, Envelope.Pad(0, 0), r, 4000, 4000, highPass: 1800);
                // Runs last so both noise layers swell together.
                Pulsate(b, 0.5, 0.55f);
            }) { IsLoop = true, Peak = 0.6f };
        }
        yield return new SoundRecipe(SoundPaths.StaminaLow, 1.0, (b, r) =>
        {
            // The beat at 0.3 falls inside the window and is struck at 0.7, softer than the one
            // before it.
            foreach (var beat in new[] { 0.05, 0.3, 1.05 })
                Thump(b, beat, 62, 38, 0.05, beat > 0.2 && beat < 1 ? 0.7f : 1f);
            // Rises until 0.65 s, fades from 0.7 s and is silent by 0.9 s, before the loop
            // repeats.
            Noise(b, 0.45, 0.45, 0.12f, new Envelope(0.2, 0, 0.2), r, 1400, 900);
        }) { IsLoop = true, Peak = 0.7f };
    }
}
