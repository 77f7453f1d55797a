using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Frontend;

/// <summary>
/// The underwater look: while the game camera is below the water surface the surface sensor
/// reported, thick fog of <see cref="FogColor"/> and a background of the same colour.
/// </summary>
public class UnderwaterEffect : Component
{
    public const float NoSurface = -1000f;
    public const float SwitchOffset = 0.1f;

    public Color FogColor = new(0.1f, 0.3f, 0.4f);
    public float FogDensity;
    public float FogStartDistance = 20f;

    private Color noramalColor;
    private Camera? gameCamera;
    private float depth = NoSurface;
    private bool effectEnabled;
    private CameraClearFlags normalClear = CameraClearFlags.Skybox;

    public static UnderwaterEffect? Instance => Services.Get<UnderwaterEffect>();

    public bool IsEffectEnabled => effectEnabled;

    protected override void Awake()
    {
        Services.Register(this);
        noramalColor = RenderSettings.FogColor;
    }

    /// <summary>The water surface height the camera is compared with (from the player's surface sensor).</summary>
    public void SetDepth(float d) => depth = d;

    protected override void Update()
    {
        gameCamera = gameCamera.IsAlive() ? gameCamera : Camera.Main;
        if (!gameCamera.IsAlive())
            return;
        if (depth >= gameCamera!.Transform.Position.Y + SwitchOffset)
            EnableEffect();
        else
            DisableEffect();
    }

    public void EnableEffect()
    {
        if (effectEnabled || !gameCamera.IsAlive())
            return;
        effectEnabled = true;
        RenderSettings.Fog = true;
        RenderSettings.FogEndDistance = FogStartDistance;
        RenderSettings.FogStartDistance = FogStartDistance * 0.25f;
        RenderSettings.FogColor = FogColor;
        normalClear = gameCamera!.ClearFlags;
        gameCamera.ClearFlags = CameraClearFlags.SolidColor;
        gameCamera.BackgroundColor = FogColor;
    }

    public void DisableEffect()
    {
        if (!effectEnabled)
            return;
        effectEnabled = false;
        RenderSettings.FogColor = noramalColor;
        QualityManager.ChangeFog(false);
        if (gameCamera.IsAlive())
            gameCamera!.ClearFlags = normalClear;
        depth = NoSurface;
    }
}
