using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.UI;

namespace Game.UI;

/// <summary>The pulsing warning strip of the HUD: shown with a message until deactivated.</summary>
public class DangerIndicator : Component
{
    /// <summary>The strip, an object with an image.</summary>
    public SceneObject? Panel;

    public Text? Text;

    /// <summary>Seconds of one fade of the pulse (scaled time).</summary>
    public float Duration = 0.5f;

    public float MaxAlpha = 1f;
    public float MinAlpha = 0.3f;

    private bool increase = true;
    private Image? panelImage;

    /// <summary>The registered indicator, or null when there is none.</summary>
    public static DangerIndicator? Instance => Services.Get<DangerIndicator>();

    /// <summary>The registered one; throws "DangerIndicator is not initialized" while there is none.</summary>
    public static DangerIndicator Require() => Services.Require<DangerIndicator>();

    public bool IsActive { get; private set; }

    protected override void Awake()
    {
        if (Services.Get<DangerIndicator>() == null)
            Services.Register(this);
        panelImage = Panel.IsAlive() ? Panel!.GetComponent<Image>() : null;
        if (panelImage == null)
            Log.Error("Set panel for danger indicator and check that panel have component 'Image'");
        if (Panel.IsAlive())
            Panel!.SetActive(false);
    }

    /// <summary>Shows the strip with the message; nothing while it is already shown.</summary>
    public void Activate(string message)
    {
        if (IsActive)
            return;
        if (Text.IsAlive())
            Text!.Value = message ?? string.Empty;
        if (Panel.IsAlive())
            Panel!.SetActive(true);
        IsActive = true;
    }

    public void Deactivate()
    {
        if (!IsActive)
            return;
        if (Panel.IsAlive())
            Panel!.SetActive(false);
        IsActive = false;
    }

    protected override void Update()
    {
        if (!IsActive || panelImage == null)
            return;
        // The pulse rides on the image's fade tint, so its own colour stays as designed.
        var alpha = panelImage.RendererAlpha;
        if (alpha >= MaxAlpha && increase)
        {
            panelImage.CrossFadeAlpha(MinAlpha, Duration, false);
            increase = false;
        }
        else if (alpha <= MinAlpha && !increase)
        {
            panelImage.CrossFadeAlpha(MaxAlpha, Duration, false);
            increase = true;
        }
    }
}
