using Engine.Numerics;

namespace Content.City;

/// <summary>The colours of the street furniture and kerbs; the textured ground takes its own from its textures.</summary>
internal static class StreetPalette
{
    public static readonly Color KerbTop = new(0.74f, 0.73f, 0.7f);
    public static readonly Color KerbFace = new(0.5f, 0.49f, 0.47f);
    public static readonly Color Iron = new(0.2f, 0.22f, 0.24f);
    public static readonly Color Steel = new(0.5f, 0.52f, 0.55f);
    public static readonly Color LampGlass = new(1f, 0.95f, 0.78f);
    public static readonly Color Wood = new(0.55f, 0.37f, 0.22f);
    public static readonly Color WoodDark = new(0.42f, 0.28f, 0.17f);
    public static readonly Color BinBody = new(0.18f, 0.36f, 0.24f);
    public static readonly Color BinRim = new(0.12f, 0.24f, 0.16f);
    public static readonly Color BinLiner = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Hydrant = new(0.85f, 0.18f, 0.12f);
    public static readonly Color HydrantCap = new(0.92f, 0.85f, 0.7f);
    public static readonly Color Crate = new(0.66f, 0.5f, 0.3f);
    public static readonly Color CrateSlat = new(0.5f, 0.37f, 0.22f);

    /// <summary>Leaf tints of the crowns, laid over the painted leaves.</summary>
    public static readonly Color[] CrownTints = [new(1f, 1f, 1f), new(0.85f, 0.95f, 0.8f), new(1f, 0.93f, 0.75f), new(0.78f, 0.9f, 0.85f)];
}
