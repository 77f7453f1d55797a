/*
 * Describes weapon sounds as one-shot recipes, each drawn into a buffer of exactly its own length
 * when SoundRecipe.Generate runs Build. Recipes writes the single sounds inline and sends the four
 * gunshots through Shot, which varies one pattern. Noise layers draw in turn from one generator
 * seeded by the path, so adding or reordering them changes the noise that follows.
 */
using static Content.Audio.Synth;

namespace Content.Audio;

/// <summary>Swings, hits, shots of every weapon family, reloading and bullet impacts.</summary>
internal static class WeaponSounds
{
    public static IEnumerable<SoundRecipe> Recipes()
    {
        yield return new SoundRecipe(SoundPaths.MeleeSwing, 0.3, (b, r) =>
            Noise(b, 0, 0.3, 1f, new Envelope(0.09, 0.06, 0.05), r, 700, 4500, highPass: 350)) { Peak = 0.6f };
        yield return new SoundRecipe(SoundPaths.MeleeHit, 0.25, (b, r) =>
        {
            Thump(b, 0, 130, 50, 0.03, 1f);
            Noise(b, 0, 0.15, 0.7f, Envelope.Hit(0.02), r, 1800, 900);
            Drive(b, 2f);
        });
        yield return Shot(SoundPaths.PistolShot, 0.45, thumpFrom: 160, crack: 0.035, tail: 0.12, tailCutoff: 900, drive: 3f);
        yield return Shot(SoundPaths.RifleShot, 0.55, thumpFrom: 140, crack: 0.03, tail: 0.16, tailCutoff: 1300, drive: 3.5f);
        yield return Shot(SoundPaths.ShotgunShot, 0.75, thumpFrom: 110, crack: 0.06, tail: 0.22, tailCutoff: 700, drive: 4f);
        yield return Shot(SoundPaths.MinigunShot, 0.14, thumpFrom: 180, crack: 0.02, tail: 0.04, tailCutoff: 1500, drive: 2.5f);
        yield return new SoundRecipe(SoundPaths.RocketLaunch, 1.1, (b, r) =>
        {
            Noise(b, 0, 1.1, 1f, new Envelope(0.04, 0.35, 0.1), r, 2600, 500);
            Thump(b, 0, 90, 40, 0.08, 0.8f);
            Noise(b, 0.05, 0.9, 0.35f, new Envelope(0.1, 0.3, 0.2), r, 6000, 2000, highPass: 2500);
            Drive(b, 2f);
        });
        yield return new SoundRecipe(SoundPaths.LaserShot, 0.32, (b, r) =>
        {
            // Both layers fall by the same ratio over the same time, so the sine stays an octave
            // above the square throughout.
            Tone(b, 0, 0.32, 1900, 260, Wave.Square, 0.6f, Envelope.Pluck(0.09));
            Tone(b, 0, 0.32, 3800, 520, Wave.Sine, 0.3f, Envelope.Pluck(0.06));
        }) { Peak = 0.6f };
        yield return new SoundRecipe(SoundPaths.Recharge, 0.6, (b, r) =>
        {
            foreach (var at in new[] { 0.04, 0.34 })
            {
                Noise(b, at, 0.05, 0.9f, Envelope.Hit(0.008), r, 9000, 9000, highPass: 2000);
                Tone(b, at, 0.08, 2900, 2600, Wave.Triangle, 0.5f, Envelope.Pluck(0.015));
                Tone(b, at + 0.01, 0.08, 1250, 1200, Wave.Triangle, 0.3f, Envelope.Pluck(0.02));
            }
        }) { Peak = 0.6f };
        yield return new SoundRecipe(SoundPaths.BulletHit, 0.28, (b, r) =>
        {
            Noise(b, 0, 0.04, 0.8f, Envelope.Hit(0.006), r, 8000, 4000);
            Tone(b, 0.005, 0.27, 2700, 1700, Wave.Sine, 0.5f, Envelope.Pluck(0.06));
        }) { Peak = 0.6f };
    }

    /// <summary>
    /// Layers a noise crack, a thump falling to 35 % of its pitch and a longer noise tail. The
    /// thump lasts six times crack, so that should fit in the clip: the minigun's 0.02 gives 0.12 s
    /// of 0.14.
    /// </summary>
    private static SoundRecipe Shot(string path, double seconds, double thumpFrom, double crack, double tail, double tailCutoff, float drive) =>
        new(path, seconds, (b, r) =>
        {
            Noise(b, 0, crack * 4, 1f, Envelope.Hit(crack), r, 10000, 3000);
            Thump(b, 0, thumpFrom, thumpFrom * 0.35, crack, 0.9f);
            // Starts 5 ms in and ends 5 ms before the clip does, so seconds must exceed 0.01. Its
            // cutoff halves on the way, 900 to 450 Hz for the pistol.
            Noise(b, 0.005, seconds - 0.01, 0.45f, new Envelope(0.01, tail, 0.05), r, tailCutoff, tailCutoff * 0.5);
            Drive(b, drive);
        });
}
