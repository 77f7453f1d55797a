using System.Numerics;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The cross-hatch image effect: a camera whose <see cref="Engine.Rendering.Camera.ImageFilter"/>
/// is a "PostEffect/Drawing_Crosshatch" material draws into an off-screen picture of the
/// screen's size, which is then drawn onto its viewport as pencil strokes on paper, more strokes
/// where the picture is darker. The picture is made on first use and kept while the size holds;
/// cameras without the filter never pay for it.
/// </summary>
internal sealed class RaylibCrosshatchFilter : IDisposable
{
    public const string TimeProperty = "_TimeX";
    public const string DistortionProperty = "_Distortion";
    public const string ResolutionProperty = "_ScreenResolution";

    // Four stroke directions come in as the picture darkens; the strokes waver with the time.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float timeX;
        uniform float distortion;
        uniform vec4 screenResolution;
        out vec4 finalColor;
        float stroke(vec2 p, float lean, float offset, float spacing, float width)
        {
            return step(mod(p.x + lean * p.y + offset, spacing), width);
        }
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float lum = dot(c, vec3(0.299, 0.587, 0.114));
            vec2 p = gl_FragCoord.xy;
            p += vec2(sin(p.y * 0.05 + timeX * 2.0), cos(p.x * 0.05 + timeX * 1.7)) * 0.6;
            float w = max(distortion, 0.5);
            float spacing = 4.0 * w + 3.0;
            float ink = 0.0;
            if (lum < 0.85) ink = max(ink, stroke(p, 1.0, 0.0, spacing, w));
            if (lum < 0.6) ink = max(ink, stroke(p, -1.0, 0.0, spacing, w));
            if (lum < 0.4) ink = max(ink, stroke(p, 1.0, spacing * 0.5, spacing, w));
            if (lum < 0.2) ink = max(ink, stroke(p, -1.0, spacing * 0.5, spacing, w));
            vec3 paper = mix(vec3(0.96, 0.94, 0.88), c, 0.35);
            finalColor = vec4(mix(paper, vec3(0.12, 0.12, 0.16), ink), 1.0);
        }
        """;

    private Shader? shader;
    private RenderTexture2D? picture;
    private int timeLocation;
    private int distortionLocation;
    private int resolutionLocation;

    /// <summary>Starts drawing a camera into the off-screen picture of the screen's size.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        if (picture is { } existing && (existing.Texture.Width != screenWidth || existing.Texture.Height != screenHeight))
        {
            Raylib_cs.Raylib.UnloadRenderTexture(existing);
            picture = null;
        }
        picture ??= Raylib_cs.Raylib.LoadRenderTexture(screenWidth, screenHeight);
        Raylib_cs.Raylib.BeginTextureMode(picture.Value);
    }

    /// <summary>
    /// Ends the picture and draws its viewport (pixels from the bottom-left, as the camera's
    /// pixel rectangle) onto the screen through the filter.
    /// </summary>
    public void End(EngineMaterial filter, int x, int y, int width, int height)
    {
        Raylib_cs.Raylib.EndTextureMode();
        var shown = EnsureShader();
        var texture = picture!.Value.Texture;
        Raylib_cs.Raylib.BeginShaderMode(shown);
        Raylib_cs.Raylib.SetShaderValue(shown, timeLocation, filter.GetFloat(TimeProperty), ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(shown, distortionLocation, filter.GetFloat(DistortionProperty), ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(shown, resolutionLocation, filter.GetVector(ResolutionProperty), ShaderUniformDataType.Vec4);
        Rlgl.DisableColorBlend();
        // The picture's rows run from the bottom; a negative height turns it upright.
        Raylib_cs.Raylib.DrawTextureRec(texture, new Rectangle(x, y, width, -height), new Vector2(x, texture.Height - y - height), Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib_cs.Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (picture is { } existing)
            Raylib_cs.Raylib.UnloadRenderTexture(existing);
        picture = null;
        if (shader is { } compiled)
            Raylib_cs.Raylib.UnloadShader(compiled);
        shader = null;
    }

    private Shader EnsureShader()
    {
        if (shader is { } compiled)
            return compiled;
        var made = ShaderLoader.Load(ShaderLoader.TexturedVertex, FragmentSource, "cross-hatch");
        timeLocation = Raylib_cs.Raylib.GetShaderLocation(made, "timeX");
        distortionLocation = Raylib_cs.Raylib.GetShaderLocation(made, "distortion");
        resolutionLocation = Raylib_cs.Raylib.GetShaderLocation(made, "screenResolution");
        shader = made;
        return made;
    }
}
