using System.Numerics;
using EngineColor = Engine.Numerics.Color;
using EngineMaterial = Engine.Rendering.Material;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Everything of a material the world shader draws an opaque mesh with: two materials with one
/// key draw the same pixels, so their meshes can go out in one draw.
/// </summary>
public readonly record struct SurfaceKey(uint Texture, EngineColor Tint, Vector4 UvTransform, EngineColor Glow, bool Lit, bool Fog)
{
    /// <summary>The key of a material whose main texture is the GPU texture given.</summary>
    public static SurfaceKey Of(EngineMaterial material, uint textureId)
    {
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        return new SurfaceKey(textureId, material.Color, new Vector4(scale.X, scale.Y, offset.X, offset.Y), GlowOf(material), material.Shader.IsLit, material.Shader.UsesFog);
    }

    /// <summary>The material's emission colour, black when it has none.</summary>
    public static EngineColor GlowOf(EngineMaterial material) =>
        material.HasProperty("_EmissionColor") ? material.GetColor("_EmissionColor")
        : material.HasProperty("_Emission") ? material.GetColor("_Emission")
        : EngineColor.Black;
}
