using Engine.Numerics;
using Engine.Rendering;

namespace Content.Art;

/// <summary>
/// The painted textures of people: faces wrapped round the head's sphere (the face looks along +z,
/// a quarter of the way round the texture), and grey fabrics, hair and robot plating that their
/// materials' colours tint. Rows run bottom to top, as texture v does.
/// </summary>
public static class PeopleTextures
{
    /// <summary>How many face drawings there are.</summary>
    public const int FaceCount = 3;

    private const int FaceWidth = 256;
    private const int FaceHeight = 128;

    /// <summary>Skin tones, light to dark.</summary>
    public static readonly Color[] SkinTones =
    [
        new(0.93f, 0.76f, 0.64f),
        new(0.86f, 0.68f, 0.55f),
        new(0.5f, 0.34f, 0.24f),
    ];

    /// <summary>Starts painting every face and cloth on worker threads, for the people a scene builds later.</summary>
    public static void PaintAhead()
    {
        var all = new List<Func<Texture2D>> { Fabric, Denim, Hair, Plating };
        for (var variant = 0; variant < FaceCount; variant++)
        {
            for (var tone = 0; tone < SkinTones.Length; tone++)
            {
                var (v, t) = (variant, tone);
                all.Add(() => Face(v, t));
            }
        }
        TextureBank.PaintAhead([.. all]);
    }

    /// <summary>One face (eyes, brows, nose, mouth) on skin of the tone.</summary>
    public static Texture2D Face(int variant, int tone)
    {
        variant = ((variant % FaceCount) + FaceCount) % FaceCount;
        tone = Math.Clamp(tone, 0, SkinTones.Length - 1);
        return TextureBank.Get($"People/Face{variant}_{tone}", () => PaintFace(variant, SkinTones[tone]).ToTexture(TextureWrapMode.Clamp));
    }

    /// <summary>Woven cloth, near white, for clothes of any colour.</summary>
    public static Texture2D Fabric() => TextureBank.Get("People/Fabric", () =>
    {
        var canvas = new Canvas(64, 64, new Color(0.95f, 0.95f, 0.95f));
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                if ((x + y) % 4 == 0)
                    canvas[x, y] = Canvas.Shade(canvas[x, y], 0.9f);
        canvas.Grain(11, 8, 0.06f);
        // A hem round the bottom and a seam up the side.
        canvas.Blend(0, 0, 64, 4, Color.Black, 0.25f);
        canvas.Blend(0, 0, 2, 64, Color.Black, 0.18f);
        return canvas.ToTexture();
    });

    /// <summary>Denim: a diagonal twill with worn lighter patches and stitched seams.</summary>
    public static Texture2D Denim() => TextureBank.Get("People/Denim", () =>
    {
        var canvas = new Canvas(64, 64, Color.White);
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                var twill = (x + y * 2) % 6 < 2 ? 0.84f : 1f;
                var wear = 0.85f + Noise.Fractal(23, x / 16f, y / 16f, 4, 3) * 0.3f;
                canvas[x, y] = Canvas.Shade(Color.White, twill * wear);
            }
        canvas.Rect(0, 0, 1, 64, new Color(0.9f, 0.75f, 0.4f));
        canvas.Rect(31, 0, 1, 64, new Color(0.9f, 0.75f, 0.4f));
        return canvas.ToTexture();
    });

    /// <summary>Strands of hair running down, near white, for any hair colour.</summary>
    public static Texture2D Hair() => TextureBank.Get("People/Hair", () =>
    {
        var canvas = new Canvas(64, 32, Color.White);
        for (var x = 0; x < 64; x++)
        {
            var strand = 0.7f + Noise.Hash(31, x, 0) * 0.35f;
            for (var y = 0; y < 32; y++)
                canvas[x, y] = Canvas.Shade(Color.White, strand * (0.9f + Noise.Tiled(37, x / 4f, y / 8f, 16) * 0.15f));
        }
        return canvas.ToTexture();
    });

    /// <summary>Robot plating: light panels split by dark seams, with rivets at the corners.</summary>
    public static Texture2D Plating() => TextureBank.Get("People/Plating", () =>
    {
        var canvas = new Canvas(64, 64, new Color(0.9f, 0.9f, 0.92f));
        canvas.Grain(41, 4, 0.05f);
        foreach (var at in new[] { 0, 32 })
        {
            canvas.Rect(at, 0, 2, 64, new Color(0.15f, 0.15f, 0.17f));
            canvas.Rect(0, at, 64, 2, new Color(0.15f, 0.15f, 0.17f));
        }
        canvas.Rect(16, 16, 2, 32, new Color(0.45f, 0.45f, 0.5f));
        foreach (var x in new[] { 5, 27, 37, 59 })
            foreach (var y in new[] { 5, 27, 37, 59 })
                canvas.Rect(x - 1, y - 1, 2, 2, new Color(0.55f, 0.55f, 0.6f));
        return canvas.ToTexture();
    });

    private static Canvas PaintFace(int variant, Color skin)
    {
        var canvas = new Canvas(FaceWidth, FaceHeight, skin);
        canvas.Grain(101 + variant, 16, 0.03f);
        const int centre = FaceWidth / 4;
        var dark = new Color(0.12f, 0.08f, 0.06f);
        var lips = Color.Lerp(skin, new Color(0.6f, 0.2f, 0.2f), variant == 2 ? 0.75f : 0.45f);
        var spacing = variant == 1 ? 14 : 12;
        var eyeRow = Row(0.52f);
        foreach (var side in new[] { -1, 1 })
        {
            var x = centre + side * spacing;
            canvas.Rect(x - 5, eyeRow, 11, 7, new Color(0.96f, 0.96f, 0.94f));
            canvas.Rect(x - 3, eyeRow, 7, 7, variant == 1 ? new Color(0.2f, 0.35f, 0.55f) : new Color(0.3f, 0.2f, 0.12f));
            canvas.Rect(x - 2, eyeRow + 1, 4, 5, Color.Black);
            canvas.Rect(x - 5, eyeRow + 7, 11, 2, dark);
            // Brows: heavier on the first face, raised at the outer end on the third.
            var browThickness = variant == 0 ? 4 : 3;
            canvas.Rect(x - 6, eyeRow + 11, 13, browThickness, dark);
            if (variant == 2)
                canvas.Rect(side < 0 ? x - 6 : x + 4, eyeRow + 14, 3, 2, dark);
        }
        // The nose as a shadow below and beside it, the mouth a lip line.
        canvas.Blend(centre - 3, Row(0.43f), 7, 10, Color.Black, 0.14f);
        canvas.Blend(centre - 4, Row(0.42f), 9, 3, Color.Black, 0.3f);
        var mouth = variant == 1 ? 10 : 8;
        canvas.Rect(centre - mouth, Row(0.35f), mouth * 2 + 1, 5, lips);
        canvas.Rect(centre - mouth + 1, Row(0.35f) + 2, mouth * 2 - 1, 1, Color.Lerp(lips, Color.Black, 0.6f));
        if (variant == 0)
            // Stubble round the jaw.
            canvas.Blend(centre - 22, Row(0.24f), 45, 18, Color.Black, 0.12f);
        // Ears at the sides.
        foreach (var ear in new[] { centre + FaceWidth / 4, centre - FaceWidth / 4 + FaceWidth })
            canvas.Blend(ear - 4, Row(0.42f), 9, 14, Color.Black, 0.15f);
        return canvas;
    }

    private static int Row(float v) => (int)(v * FaceHeight);
}
