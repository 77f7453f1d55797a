using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The sky's shader: the gradient from the horizon colour to the sky colour by the panorama
/// height in v, with the cloud texture's colour laid over by its alpha. One texture read a pixel,
/// the same cost on a software rasteriser as the flat gradient it replaced, give or take.
/// </summary>
internal sealed class RaylibSkyShader : IDisposable
{
    // v is clamped half a texel inside, so the zenith never blends with the horizon's row.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 skyColor;
        uniform vec3 horizonColor;
        uniform float halfTexel;
        out vec4 finalColor;
        void main()
        {
            float v = clamp(fragTexCoord.y, 0.0, 1.0);
            float k = 1.0 - v;
            vec3 base = mix(horizonColor, skyColor, 1.0 - k * k * k);
            vec4 cloud = texture(texture0, vec2(fragTexCoord.x, clamp(v, halfTexel, 1.0 - halfTexel)));
            finalColor = vec4(mix(base, cloud.rgb, cloud.a), 1.0);
        }
        """;

    private readonly int skyColor;
    private readonly int horizonColor;
    private readonly int halfTexel;
    private bool disposed;

    public RaylibSkyShader()
    {
        Shader = ShaderLoader.Load(ShaderLoader.TexturedVertex, FragmentSource, "sky");
        skyColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "skyColor");
        horizonColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "horizonColor");
        halfTexel = Raylib_cs.Raylib.GetShaderLocation(Shader, "halfTexel");
    }

    public Shader Shader { get; }

    public void SetColors(Vector3 sky, Vector3 horizon, int textureHeight)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, skyColor, sky, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, horizonColor, horizon, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, halfTexel, 0.5f / Math.Max(1, textureHeight), ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
