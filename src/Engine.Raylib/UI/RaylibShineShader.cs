using System.Numerics;
using Engine.Raylib.Rendering;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;
using EngineRect = Engine.Numerics.Rect;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws UI triangles of a "UI/ColorShine" material: the graphic as usual plus a slanted band of
/// light where the material's shine stands, lighting only what the graphic covers. The band's
/// place is measured across the graphic's screen rectangle, so it works on plain and textured images.
/// </summary>
internal sealed class RaylibShineShader : IDisposable
{
    public const string LocationProperty = "_ShineLocation";
    public const string WidthProperty = "_ShineWidth";
    public const string EmissionProperty = "_EmissionGain";

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The band leans: its top runs a little ahead of its foot.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 shineRect;
        uniform float targetHeight;
        uniform vec3 shine;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            vec2 f = (vec2(gl_FragCoord.x, targetHeight - gl_FragCoord.y) - shineRect.xy) / max(shineRect.zw, vec2(1.0));
            float along = (f.x + 0.3 * (1.0 - f.y)) / 1.3;
            float band = clamp(1.0 - abs(along - shine.x) / max(shine.y, 0.0001), 0.0, 1.0);
            finalColor = vec4(base.rgb + vec3(shine.z * band * band), base.a);
        }
        """;

    private readonly int shineRect;
    private readonly int targetHeight;
    private readonly int shine;
    private bool disposed;

    public RaylibShineShader()
    {
        Shader = ShaderLoader.Load(VertexSource, FragmentSource, "UI shine");
        shineRect = Raylib_cs.Raylib.GetShaderLocation(Shader, "shineRect");
        targetHeight = Raylib_cs.Raylib.GetShaderLocation(Shader, "targetHeight");
        shine = Raylib_cs.Raylib.GetShaderLocation(Shader, "shine");
    }

    public Shader Shader { get; }

    /// <summary>Starts drawing through the shader for a graphic on the screen rectangle (top-left origin).</summary>
    public void Begin(EngineMaterial material, EngineRect screenRect)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginShaderMode(Shader);
        Raylib_cs.Raylib.SetShaderValue(Shader, shineRect, new Vector4(screenRect.X, screenRect.Y, screenRect.Width, screenRect.Height), ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(Shader, targetHeight, (float)Raylib_cs.Raylib.GetRenderHeight(), ShaderUniformDataType.Float);
        var values = new Vector3(material.GetFloat(LocationProperty), material.GetFloat(WidthProperty), material.GetFloat(EmissionProperty));
        Raylib_cs.Raylib.SetShaderValue(Shader, shine, values, ShaderUniformDataType.Vec3);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
