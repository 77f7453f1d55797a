using System.Numerics;
using EngineColor = Engine.Numerics.Color;
using EngineMaterial = Engine.Rendering.Material;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Everything of a material the world shader draws an opaque mesh with: two materials with one
/// key draw the same pixels, so their meshes can go out in one draw. The texture is the engine's
/// (null for none): each has one GPU copy, so it tells surfaces apart as well without asking the GPU.
/// </summary>
public readonly record struct SurfaceKey(EngineTexture? Texture, EngineColor Tint, Vector4 UvTransform, EngineColor Glow, bool Lit, bool Fog)
{
    /// <summary>The key of a material as it is now.</summary>
    public static SurfaceKey Of(EngineMaterial material)
    {
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        return new SurfaceKey(material.MainTexture, material.Color, new Vector4(scale.X, scale.Y, offset.X, offset.Y), GlowOf(material), material.Shader.IsLit, material.Shader.UsesFog);
    }

    /// <summary>The material's emission colour, black when it has none.</summary>
    public static EngineColor GlowOf(EngineMaterial material) =>
        material.HasProperty("_EmissionColor") ? material.GetColor("_EmissionColor")
        : material.HasProperty("_Emission") ? material.GetColor("_Emission")
        : EngineColor.Black;

    /// <summary>The glow as the shader takes it.</summary>
    public Vector3 Emission => new(Glow.R, Glow.G, Glow.B);
}
