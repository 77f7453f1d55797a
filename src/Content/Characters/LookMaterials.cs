using Content.Art;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.Characters;

/// <summary>
/// The shared materials of people, one per look (a colour on a painted texture), so that every
/// figure wearing the same thing draws with the same material and the renderer can batch them.
/// Each engine host keeps its own set: a test that changes one cannot change another's.
/// </summary>
public static class LookMaterials
{
    private static readonly RuntimeLocal<Dictionary<string, Material>> cache = new(() => new(StringComparer.Ordinal));

    /// <summary>The kinds of surface a look is painted on.</summary>
    public enum Surface
    {
        Plain,
        Fabric,
        Denim,
        Hair,
        Plating,
    }

    /// <summary>The material of a colour on a surface.</summary>
    public static Material Of(Surface surface, Color color) =>
        Get($"{surface}:{color.R:0.###},{color.G:0.###},{color.B:0.###}", () => new Material("Standard")
        {
            Name = "Look" + surface,
            Color = color,
            MainTexture = surface switch
            {
                Surface.Fabric => PeopleTextures.Fabric(),
                Surface.Denim => PeopleTextures.Denim(),
                Surface.Hair => PeopleTextures.Hair(),
                Surface.Plating => PeopleTextures.Plating(),
                _ => null,
            },
        });

    public static Material Fabric(Color color) => Of(Surface.Fabric, color);

    public static Material Plain(Color color) => Of(Surface.Plain, color);

    public static Material Hair(Color color) => Of(Surface.Hair, color);

    /// <summary>Bare skin of a tone (<see cref="PeopleTextures.SkinTones"/>).</summary>
    public static Material Skin(int tone) => Plain(PeopleTextures.SkinTones[Math.Clamp(tone, 0, PeopleTextures.SkinTones.Length - 1)]);

    /// <summary>A face drawing on a skin tone.</summary>
    public static Material Face(int variant, int tone) =>
        Get($"Face:{variant}:{tone}", () => new Material("Standard") { Name = "LookFace", MainTexture = PeopleTextures.Face(variant, tone) });

    private static Material Get(string key, Func<Material> make)
    {
        var materials = cache.Value;
        if (!materials.TryGetValue(key, out var material))
        {
            material = make();
            // Without a running engine nothing would keep it, so every call makes its own.
            if (Runtime.Current != null)
                materials[key] = material;
        }
        return material;
    }
}
