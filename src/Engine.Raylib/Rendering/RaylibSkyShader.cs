using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The sky's shader: the gradient from the horizon colour to the sky colour by the panorama
/// height in v; a warm haze that rises from the horizon (zero right at it, so fogged distance
/// still meets the horizon colour), strongest towards the sun; the sun's halo and disc; and the
/// cloud texture's colour laid over by its alpha, so clouds pass in front of the sun. One texture
/// read a pixel, about the cost on a software rasteriser of the flat gradient it replaced.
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
        uniform vec3 glowColor;
        uniform vec2 sunUv;
        uniform float halfTexel;
        out vec4 finalColor;
        void main()
        {
            float v = clamp(fragTexCoord.y, 0.0, 1.0);
            float k = 1.0 - v;
            vec3 base = mix(horizonColor, skyColor, 1.0 - k * k * k);
            float du = fragTexCoord.x - sunUv.x;
            du -= floor(du + 0.5);
            float toward = cos(du * 6.2831853) * 0.5 + 0.5;
            float rise = v * 14.0;
            base = mix(base, glowColor, rise * exp(1.0 - rise) * (0.1 + 0.35 * toward * toward));
            float across = du * 6.2831853 * cos(v * 1.5707963);
            float up = (v - sunUv.y) * 1.5707963;
            float d2 = across * across + up * up;
            base += glowColor * (exp(-d2 * 10.0) * 0.3 + smoothstep(0.0018, 0.0012, d2) * 0.8);
            vec4 cloud = texture(texture0, vec2(fragTexCoord.x, clamp(v, halfTexel, 1.0 - halfTexel)));
            finalColor = vec4(mix(min(base, vec3(1.0)), cloud.rgb, cloud.a), 1.0);
        }
        """;

    private readonly int skyColor;
    private readonly int horizonColor;
    private readonly int glowColor;
    private readonly int sunUv;
    private readonly int halfTexel;
    private bool disposed;

    public RaylibSkyShader()
    {
        Shader = ShaderLoader.Load(ShaderLoader.TexturedVertex, FragmentSource, "sky");
        skyColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "skyColor");
        horizonColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "horizonColor");
        glowColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "glowColor");
        sunUv = Raylib_cs.Raylib.GetShaderLocation(Shader, "sunUv");
        halfTexel = Raylib_cs.Raylib.GetShaderLocation(Shader, "halfTexel");
    }

    public Shader Shader { get; }

    /// <param name="sky">The colour overhead.</param>
    /// <param name="horizon">The colour at the horizon (the fog's, with fog).</param>
    /// <param name="glow">The sun's haze and disc; black for none.</param>
    /// <param name="sun">Where the sun stands in the panorama (as turned).</param>
    /// <param name="textureHeight">Rows of the cloud texture.</param>
    public void SetColors(Vector3 sky, Vector3 horizon, Vector3 glow, Vector2 sun, int textureHeight)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, skyColor, sky, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, horizonColor, horizon, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, glowColor, glow, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, sunUv, sun, ShaderUniformDataType.Vec2);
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
