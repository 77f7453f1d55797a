using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Frontend;

/// <summary>
/// An image effect on a camera: its picture drawn as pencil cross-hatching through the shader
/// "PostEffect/Drawing_Crosshatch", with strokes <see cref="Width"/> wide. Every filter follows
/// the width last published (<see cref="ChangeWidth"/>). Without the shader the picture shows
/// unchanged; a device without image effects switches the filter off.
/// </summary>
public class PostEffectDrawingCrosshatch : Component
{
    public const string ShaderName = Shader.CrosshatchName;
    public const string TimeProperty = "_TimeX";
    public const string DistortionProperty = "_Distortion";
    public const string ResolutionProperty = "_ScreenResolution";
    public const float TimeWrap = 100f;

    private static readonly RuntimeLocal<float> changeWidth = new();

    public Shader? ScShader;
    public float timeX = 1f;
    public Vector4 screenResolution;
    public float Width = 2f;

    private Material? scMaterial;
    private Camera? filtered;

    /// <summary>The stroke width every filter takes while playing.</summary>
    public static float ChangeWidth
    {
        get => changeWidth.Value;
        set => changeWidth.Value = value;
    }

    /// <summary>The material the picture is drawn through; null while the filter is off or has no shader.</summary>
    public Material? Material => scMaterial;

    protected override void Start()
    {
        ChangeWidth = Width;
        ScShader = Shader.Find(ShaderName);
        if (!SystemInfo.SupportsImageEffects)
            Enabled = false;
    }

    protected override void Update() => Width = ChangeWidth;

    // Each frame is one picture of the camera: the values are set just before it is drawn.
    protected override void LateUpdate()
    {
        filtered ??= GetComponent<Camera>();
        if (filtered == null)
            return;
        if (ScShader == null)
        {
            filtered.ImageFilter = null;
            return;
        }
        timeX += Time.DeltaTime;
        if (timeX > TimeWrap)
            timeX = 0f;
        scMaterial ??= new Material(ScShader) { Name = ShaderName };
        var pixels = filtered.PixelRect;
        screenResolution = new Vector4(pixels.Width, pixels.Height, 0f, 0f);
        scMaterial.SetFloat(TimeProperty, timeX);
        scMaterial.SetFloat(DistortionProperty, Width);
        scMaterial.SetVector(ResolutionProperty, screenResolution);
        filtered.ImageFilter = scMaterial;
    }

    protected override void OnDisable()
    {
        if (filtered.IsAlive() && filtered!.ImageFilter == scMaterial)
            filtered.ImageFilter = null;
        scMaterial = null;
    }
}
