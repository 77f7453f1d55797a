using Engine.Rendering;

namespace Content.Art;

/// <summary>
/// The particle materials every effect shares, so a burst of many systems costs no new material:
/// light that adds (flash, glow, shock ring) and what covers what is behind, so it shows against
/// a sunlit street too (small flash stars, sparks and tracers, smoke, fire, blood).
/// </summary>
public static class EffectMaterials
{
    private const string Additive = "Particles/Additive";
    private const string Blended = "Particles/Alpha Blended";

    private static readonly Lazy<Material> flash = new(() => Make("Effect Flash", Additive, EffectTextures.Flash));
    private static readonly Lazy<Material> star = new(() => Make("Effect Star", Blended, EffectTextures.Flash));
    private static readonly Lazy<Material> spark = new(() => Make("Effect Spark", Blended, EffectTextures.Spark));
    private static readonly Lazy<Material> glow = new(() => Make("Effect Glow", Additive, EffectTextures.Puff));
    private static readonly Lazy<Material> ring = new(() => Make("Effect Ring", Additive, EffectTextures.Ring));
    private static readonly Lazy<Material> smoke = new(() => Make("Effect Smoke", Blended, EffectTextures.Puff));
    private static readonly Lazy<Material> blood = new(() => Make("Effect Blood", Blended, EffectTextures.Blood));

    public static Material Flash => flash.Value;

    /// <summary>The flash's star drawn over what is behind: a muzzle's flash must show against a sunlit wall.</summary>
    public static Material Star => star.Value;

    /// <summary>Draw with a stretched system (<see cref="ParticleSystem.VelocityStretch"/>): the streak's head leads.</summary>
    public static Material Spark => spark.Value;

    public static Material Glow => glow.Value;

    public static Material Ring => ring.Value;

    /// <summary>Smoke, dust and the body of fire: the particle's colour decides which.</summary>
    public static Material Smoke => smoke.Value;

    public static Material Blood => blood.Value;

    private static Material Make(string name, string shader, Texture2D texture) =>
        new(Shader.Find(shader) ?? throw new InvalidOperationException($"No shader '{shader}'."))
        {
            Name = name,
            MainTexture = texture,
        };
}
