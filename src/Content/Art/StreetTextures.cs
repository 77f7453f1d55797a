using Engine.Numerics;
using Engine.Rendering;

namespace Content.Art;

/// <summary>
/// The painted textures of the streets: asphalt, paving slabs, leaves, bark, and the sheet of
/// manhole cover and drain grate. Each is painted once per process through the bank.
/// </summary>
public static class StreetTextures
{
    public const string AsphaltName = "StreetAsphalt";
    public const string SlabsName = "StreetSlabs";
    public const string LeavesName = "StreetLeaves";
    public const string BarkName = "StreetBark";
    public const string CoversName = "StreetCovers";

    /// <summary>Slabs across one repeat of the slab texture.</summary>
    public const int SlabsAcross = 4;

    public static Texture2D Asphalt => TextureBank.Get(AsphaltName, PaintAsphalt);

    public static Texture2D Slabs => TextureBank.Get(SlabsName, PaintSlabs);

    public static Texture2D Leaves => TextureBank.Get(LeavesName, PaintLeaves);

    public static Texture2D Bark => TextureBank.Get(BarkName, PaintBark);

    /// <summary>The manhole cover on the left half, the drain grate on the right.</summary>
    public static Texture2D Covers => TextureBank.Get(CoversName, PaintCovers);

    private static Texture2D PaintAsphalt()
    {
        const int size = 512, seed = 4101;
        var canvas = new Canvas(size, size, new Color(0.36f, 0.36f, 0.37f));
        // Broad, soft unevenness first so no two metres look alike.
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var n = Noise.Fractal(seed, x * 4f / size, y * 4f / size, 4, 3);
                canvas[x, y] = Canvas.Shade(canvas[x, y], 0.8f + n * 0.4f);
            }
        canvas.Grain(seed + 1, 96, 0.1f);
        canvas.Speckle(seed + 2, 0.2f, 0.28f);

        // Patches of newer, darker asphalt with a seam round them.
        for (var i = 0; i < 3; i++)
        {
            var x = (int)(Noise.Hash(seed, i, 1) * size);
            var y = (int)(Noise.Hash(seed, i, 2) * size);
            var w = 50 + (int)(Noise.Hash(seed, i, 3) * 110);
            var h = 40 + (int)(Noise.Hash(seed, i, 4) * 90);
            canvas.ShadeRect(x, y, w, h, 0.88f);
            var seam = new Color(0.24f, 0.24f, 0.25f);
            canvas.Wander(seed + i, x, y, 0f, w, seam, 0.35f, 0.02f);
            canvas.Wander(seed + i + 9, x, y + h, 0f, w, seam, 0.35f, 0.02f);
            canvas.Wander(seed + i + 19, x, y, MathF.PI / 2f, h, seam, 0.35f, 0.02f);
            canvas.Wander(seed + i + 29, x + w, y, MathF.PI / 2f, h, seam, 0.35f, 0.02f);
        }

        // Pale cracks, each with a branch or two.
        var crack = new Color(0.56f, 0.55f, 0.53f);
        for (var i = 0; i < 7; i++)
        {
            var x = Noise.Hash(seed, i, 11) * size;
            var y = Noise.Hash(seed, i, 12) * size;
            var heading = Noise.Hash(seed, i, 13) * MathF.Tau;
            var length = 60 + (int)(Noise.Hash(seed, i, 14) * 160);
            canvas.Wander(seed + 100 + i, x, y, heading, length, crack, 0.6f);
            canvas.Wander(seed + 200 + i, x, y, heading + 1.2f, length / 3, crack, 0.45f);
        }

        // A few oil stains.
        for (var i = 0; i < 4; i++)
            canvas.Dab(Noise.Hash(seed, i, 21) * size, Noise.Hash(seed, i, 22) * size, 10f + Noise.Hash(seed, i, 23) * 16f, 8f + Noise.Hash(seed, i, 24) * 10f,
                new Color(0.16f, 0.16f, 0.17f), 0.45f);
        return canvas.ToTexture();
    }

    private static Texture2D PaintSlabs()
    {
        const int size = 256, seed = 4202, slab = size / SlabsAcross;
        var canvas = new Canvas(size, size, new Color(0.7f, 0.69f, 0.66f));
        canvas.Grain(seed, 48, 0.07f);
        canvas.Speckle(seed + 1, 0.3f, 0.08f);
        for (var sy = 0; sy < SlabsAcross; sy++)
            for (var sx = 0; sx < SlabsAcross; sx++)
            {
                // Every slab a shade of its own, some a little warmer.
                var tone = 0.88f + Noise.Hash(seed, sx, sy) * 0.18f;
                canvas.ShadeRect(sx * slab, sy * slab, slab, slab, tone);
                if (Noise.Hash(seed + 7, sx, sy) < 0.3f)
                    canvas.Blend(sx * slab, sy * slab, slab, slab, new Color(0.72f, 0.64f, 0.54f), 0.12f);
                if (Noise.Hash(seed + 8, sx, sy) < 0.25f)
                    canvas.Dab(sx * slab + slab * 0.5f, sy * slab + slab * 0.5f, slab * 0.3f, slab * 0.22f, new Color(0.45f, 0.44f, 0.42f), 0.25f);
                if (Noise.Hash(seed + 9, sx, sy) < 0.12f)
                    canvas.Wander(seed + sx * 5 + sy, sx * slab + 4, sy * slab + slab * 0.4f, 0.2f, slab - 8, new Color(0.4f, 0.4f, 0.38f), 0.6f);
            }
        // Joints: a dark groove with a lit lip on the far side.
        for (var i = 0; i < SlabsAcross; i++)
        {
            var at = i * slab;
            canvas.ShadeRect(at - 1, 0, 3, size, 0.55f);
            canvas.ShadeRect(0, at - 1, size, 3, 0.55f);
            canvas.ShadeRect(at + 2, 0, 1, size, 1.1f);
            canvas.ShadeRect(0, at + 2, size, 1, 1.1f);
        }
        return canvas.ToTexture();
    }

    private static Texture2D PaintLeaves()
    {
        const int size = 256, seed = 4303;
        var canvas = new Canvas(size, size, new Color(0.13f, 0.26f, 0.1f));
        canvas.Grain(seed, 16, 0.25f);
        // Clumps of leaves: each leaf a small oval, lit from above, over a darker one for its shadow.
        for (var i = 0; i < 1400; i++)
        {
            var x = Noise.Hash(seed, i, 1) * size;
            var y = Noise.Hash(seed, i, 2) * size;
            var lit = Noise.Hash(seed, i, 3);
            var rx = 3f + Noise.Hash(seed, i, 4) * 3f;
            var ry = 2f + Noise.Hash(seed, i, 5) * 2f;
            canvas.Dab(x + 1f, y + 1.5f, rx, ry, new Color(0.08f, 0.16f, 0.06f), 0.5f);
            var leaf = Color.Lerp(new Color(0.22f, 0.42f, 0.15f), new Color(0.5f, 0.7f, 0.28f), lit);
            canvas.Dab(x, y, rx, ry, leaf, 0.9f);
            canvas.Dab(x - rx * 0.3f, y - ry * 0.3f, rx * 0.4f, ry * 0.4f, Color.Lerp(leaf, Color.White, 0.25f), 0.6f);
        }
        return canvas.ToTexture();
    }

    private static Texture2D PaintBark()
    {
        const int width = 64, height = 128, seed = 4404;
        var canvas = new Canvas(width, height, new Color(0.4f, 0.3f, 0.2f));
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Ridges run up the trunk: noise stretched tall.
                var n = Noise.Fractal(seed, x * 8f / width, y * 2f / height, 8, 2);
                canvas[x, y] = Canvas.Shade(canvas[x, y], 0.7f + n * 0.55f);
            }
        for (var i = 0; i < 10; i++)
            canvas.Wander(seed + i, Noise.Hash(seed, i, 1) * width, 0f, MathF.PI / 2f, height, new Color(0.16f, 0.11f, 0.07f), 0.6f, 0.15f);
        canvas.Speckle(seed + 3, 0.15f, 0.15f);
        return canvas.ToTexture();
    }

    private static Texture2D PaintCovers()
    {
        const int cell = 128, seed = 4505;
        var canvas = new Canvas(cell * 2, cell, new Color(0.2f, 0.2f, 0.21f));
        var iron = new Color(0.3f, 0.29f, 0.28f);
        const float centre = cell / 2f;

        // The manhole: a cast disc in a ring, with a raised grid and two lifting holes.
        for (var y = 0; y < cell; y++)
            for (var x = 0; x < cell; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - centre) * (x + 0.5f - centre) + (y + 0.5f - centre) * (y + 0.5f - centre));
                if (d > 62f)
                    continue;
                var color = d > 56f ? new Color(0.4f, 0.39f, 0.37f) : d > 53f ? new Color(0.14f, 0.14f, 0.14f) : iron;
                if (d < 50f && ((x / 8 + y / 8) % 2 == 0))
                    color = Canvas.Shade(color, 1.25f);
                if (d is > 18f and < 21f)
                    color = Canvas.Shade(color, 0.7f);
                canvas[x, y] = color;
            }
        canvas.Dab(centre - 28f, centre, 3f, 2f, new Color(0.05f, 0.05f, 0.05f), 1f);
        canvas.Dab(centre + 28f, centre, 3f, 2f, new Color(0.05f, 0.05f, 0.05f), 1f);

        // The drain: a frame round dark slots.
        canvas.Rect(cell + 4, 4, cell - 8, cell - 8, new Color(0.36f, 0.35f, 0.33f));
        for (var slot = 0; slot < 7; slot++)
            canvas.Rect(cell + 14 + slot * 15, 14, 9, cell - 28, new Color(0.04f, 0.04f, 0.04f));

        // Rust and wear over both.
        for (var i = 0; i < 10; i++)
            canvas.Dab(Noise.Hash(seed, i, 1) * cell * 2, Noise.Hash(seed, i, 2) * cell, 6f + Noise.Hash(seed, i, 3) * 10f, 5f + Noise.Hash(seed, i, 4) * 8f,
                new Color(0.42f, 0.27f, 0.16f), 0.25f);
        canvas.Speckle(seed + 1, 0.25f, 0.15f);
        return canvas.ToTexture(TextureWrapMode.Clamp);
    }
}
