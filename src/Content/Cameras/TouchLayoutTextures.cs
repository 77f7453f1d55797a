using Engine.Assets;
using Engine.Numerics;
using Engine.Rendering;
using Game.Cameras.TouchControls;

namespace Content.Cameras;

/// <summary>
/// The pictures the shipped touch layouts name, under "MobileResources/": the stick's ring and
/// thumb, and a round button in each colour with its brighter pressed look.
/// </summary>
public static class TouchLayoutTextures
{
    public const string StickCircle = "StickCircle";
    public const string StickHit = "StickHit";
    public const string PressedSuffix = "Pressed";

    private const int Size = 64;

    /// <summary>The button colours by the name a layout gives them ("Button" + name).</summary>
    public static IReadOnlyDictionary<string, Color> ButtonColours { get; } = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["Red"] = new(0.85f, 0.2f, 0.2f),
        ["Yellow"] = new(0.9f, 0.8f, 0.2f),
        ["Green"] = new(0.25f, 0.75f, 0.3f),
        ["Blue"] = new(0.25f, 0.5f, 0.9f),
        ["Orange"] = new(0.95f, 0.55f, 0.15f),
    };

    public static void Register()
    {
        Resources.Register(BaseControl.TexturesFolder + StickCircle, () => Disc(Color.White, fillAlpha: 0.12f, rimAlpha: 0.7f));
        Resources.Register(BaseControl.TexturesFolder + StickHit, () => Disc(Color.White, fillAlpha: 0.6f, rimAlpha: 0.9f));
        foreach (var (name, colour) in ButtonColours)
        {
            Resources.Register(BaseControl.TexturesFolder + "Button" + name, () => Disc(colour, fillAlpha: 0.45f, rimAlpha: 0.85f));
            Resources.Register(BaseControl.TexturesFolder + "Button" + name + PressedSuffix, () => Disc(Color.Lerp(colour, Color.White, 0.35f), fillAlpha: 0.85f, rimAlpha: 1f));
        }
    }

    // A disc with a rim three pixels wide; outside it is clear.
    private static Texture2D Disc(Color colour, float fillAlpha, float rimAlpha)
    {
        var texture = new Texture2D(Size, Size);
        const float radius = Size / 2f - 1f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x + 0.5f - Size / 2f;
                var dy = y + 0.5f - Size / 2f;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                var alpha = distance > radius ? 0f : distance > radius - 3f ? rimAlpha : fillAlpha;
                texture.SetPixel(x, y, colour.WithAlpha(alpha));
            }
        }
        texture.Apply();
        return texture;
    }
}
