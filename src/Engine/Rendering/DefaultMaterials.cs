using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>The materials that lines, particles and sprites draw with when they have none; one set per engine host.</summary>
public static class DefaultMaterials
{
    private static readonly RuntimeLocal<Material?> line = new();
    private static readonly RuntimeLocal<Material?> particle = new();
    private static readonly RuntimeLocal<Material?> sprite = new();
    private static readonly RuntimeLocal<Texture2D?> softDot = new();

    /// <summary>Unlit, blended, white.</summary>
    public static Material Line => Made(line, static () => new Material("Line") { Name = "Default-Line" });

    /// <summary>Unlit, blended, showing <see cref="SoftDot"/>.</summary>
    public static Material Particle => Made(particle, static () => new Material("Particles/Alpha Blended") { Name = "Default-Particle", MainTexture = SoftDot });

    /// <summary>Unlit, blended, no fog.</summary>
    public static Material Sprite => Made(sprite, static () => new Material("Sprites/Default") { Name = "Default-Sprite" });

    /// <summary>A white disc fading to transparent at its rim.</summary>
    public static Texture2D SoftDot => Made(softDot, static () => MakeSoftDot(32));

    // Kept by the running engine; without one every use gets its own.
    private static T Made<T>(RuntimeLocal<T?> slot, Func<T> make) where T : class
    {
        if (slot.Value is { } existing)
            return existing;
        var made = make();
        if (Runtime.Current != null)
            slot.Value = made;
        return made;
    }

    private static Texture2D MakeSoftDot(int size)
    {
        var colors = new Color[size * size];
        var centre = new Vector2((size - 1) / 2f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var r = Vector2.Distance(new Vector2(x, y), centre) / (size / 2f);
                var alpha = Maths.Clamp01(1f - r);
                colors[y * size + x] = new Color(1f, 1f, 1f, alpha * alpha * (3f - 2f * alpha));
            }
        }
        var texture = Texture2D.FromPixels(size, size, colors);
        texture.Name = "Soft Dot";
        texture.WrapMode = TextureWrapMode.Clamp;
        return texture;
    }
}
