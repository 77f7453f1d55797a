namespace Engine.Rendering;

/// <summary>How a shader's output meets what is already drawn.</summary>
public enum ShaderBlend
{
    /// <summary>Replaces what is behind and writes depth.</summary>
    Opaque,

    /// <summary>Mixed by alpha, drawn after the opaque pass without writing depth.</summary>
    AlphaBlend,

    /// <summary>Added to what is behind (glows, sparks), drawn with the transparent pass.</summary>
    Additive,
}
