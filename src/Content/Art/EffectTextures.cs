using Engine.Numerics;
using Engine.Rendering;

namespace Content.Art;

/// <summary>
/// The particle textures, white (but for the spark) so each effect tints its own: a soft cloudy
/// puff (smoke, dust, fire), a spark streak running from a faint tail on the left to a hot head
/// on the right, white down the middle and orange at the rim, a six-rayed flash star, a ring for
/// shock waves and a blood drop with a ragged edge.
/// </summary>
public static class EffectTextures
{
    private const int Seed = 4609;

    public static Texture2D Puff => TextureBank.Get("Effect Puff", PaintPuff);

    public static Texture2D Spark => TextureBank.Get("Effect Spark", PaintSpark);

    public static Texture2D Flash => TextureBank.Get("Effect Flash", PaintFlash);

    public static Texture2D Ring => TextureBank.Get("Effect Ring", PaintRing);

    public static Texture2D Blood => TextureBank.Get("Effect Blood", PaintBlood);

    // Billows: noise eats into the rim and shades the inside, lighter towards the top.
    private static Texture2D PaintPuff()
    {
        var canvas = new Canvas(64, 64, Color.Clear);
        canvas.Shape((x, y) =>
        {
            var u = (x + 1f) * 2f;
            var v = (y + 1f) * 2f;
            var cloud = Noise.Fractal(Seed, u, v, 4, 4);
            var r = MathF.Sqrt(x * x + y * y) + (cloud - 0.5f) * 0.6f;
            var alpha = EffectStrokes.Falloff(r, 0.1f, 0.9f) * (0.45f + 0.55f * cloud);
            var light = 0.68f + 0.32f * cloud - 0.1f * y;
            return new Color(light, light, light, alpha);
        });
        return canvas.ToTexture(TextureWrapMode.Clamp);
    }

    private static Texture2D PaintSpark()
    {
        var canvas = new Canvas(64, 16, Color.Clear);
        canvas.Shape((x, y) =>
        {
            var along = (x + 1f) / 2f;
            // Thin at the tail, full at the head, rounded off past it.
            var width = 0.25f + 0.75f * along;
            var across = MathF.Abs(y) / width;
            var head = EffectStrokes.Falloff(along, 0.85f, 1f);
            var alpha = EffectStrokes.Falloff(across, 0.15f, 1f) * MathF.Pow(along, 1.4f) * head;
            // White-hot down the middle, orange at the rim, so it shows on a sunlit wall too.
            var core = EffectStrokes.Falloff(across, 0f, 0.5f);
            return new Color(1f, 0.62f + 0.38f * core, 0.2f + 0.7f * core, alpha);
        });
        return canvas.ToTexture(TextureWrapMode.Clamp);
    }

    private static Texture2D PaintFlash()
    {
        var canvas = new Canvas(64, 64, Color.Clear);
        canvas.Shape((x, y) =>
        {
            var r = MathF.Sqrt(x * x + y * y);
            var angle = MathF.Atan2(y, x);
            // Six rays of uneven length, so the shots' flashes do not all look stamped.
            var ray = MathF.Pow(MathF.Abs(MathF.Cos(angle * 3f)), 12f);
            var reach = 0.7f + 0.3f * Noise.Hash(Seed, (int)MathF.Round((angle + MathF.PI) / MathF.PI * 3f), 1);
            var rays = ray * EffectStrokes.Falloff(r, 0f, reach);
            var glow = EffectStrokes.Falloff(r, 0f, 0.55f);
            var core = EffectStrokes.Falloff(r, 0.05f, 0.2f);
            var alpha = Maths.Clamp01(core + glow * 0.55f + rays * 0.9f);
            return new Color(1f, 1f, 1f, alpha);
        });
        return canvas.ToTexture(TextureWrapMode.Clamp);
    }

    private static Texture2D PaintRing()
    {
        var canvas = new Canvas(64, 64, Color.Clear);
        canvas.Shape((x, y) =>
        {
            var r = MathF.Sqrt(x * x + y * y);
            var band = MathF.Abs(r - 0.78f) / 0.2f;
            var alpha = EffectStrokes.Falloff(band, 0f, 1f) * (0.8f + 0.2f * Noise.Tiled(Seed + 2, (x + 1f) * 4f, (y + 1f) * 4f, 8));
            return new Color(1f, 1f, 1f, alpha);
        });
        return canvas.ToTexture(TextureWrapMode.Clamp);
    }

    // Dark at the rim, a little wet shine high on one side.
    private static Texture2D PaintBlood()
    {
        var canvas = new Canvas(32, 32, Color.Clear);
        canvas.Shape((x, y) =>
        {
            var edge = Noise.Tiled(Seed + 3, (x + 1f) * 2f, (y + 1f) * 2f, 4);
            var r = MathF.Sqrt(x * x + y * y) + (edge - 0.5f) * 0.35f;
            var alpha = EffectStrokes.Falloff(r, 0.55f, 0.8f);
            var shine = EffectStrokes.Falloff(MathF.Sqrt((x + 0.3f) * (x + 0.3f) + (y + 0.35f) * (y + 0.35f)), 0f, 0.3f);
            var light = 0.75f + 0.25f * (1f - r) + shine * 0.5f;
            return new Color(light, light, light, alpha);
        });
        return canvas.ToTexture(TextureWrapMode.Clamp);
    }
}
