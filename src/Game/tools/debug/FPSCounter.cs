/*
 * Counts frames in Update until a real-time deadline set in Start passes, then turns the count
 * into a rate and writes it to the Text component.
 */
using System.Globalization;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;

namespace Game.Tools;

/// <summary>A frame-rate text for the UI: the frames of each half second, per second, on the text beside it.</summary>
public sealed class FPSCounter : Component
{
    public float fpsMeasurePeriod = 0.5f;
    public string display = "{0} FPS";

    private int fpsAccumulator;
    private float fpsNextPeriod;
    private int currentFps;
    private Text? text;

    public int CurrentFps => currentFps;

    protected override void Start()
    {
        fpsNextPeriod = Time.Realtime + fpsMeasurePeriod;
        text = GetComponent<Text>();
    }

    protected override void Update()
    {
        fpsAccumulator++;
        if (Time.Realtime <= fpsNextPeriod)
            return;
        // Divides by the nominal period and drops the fraction: 30 frames at 0.5 give 60.
        currentFps = (int)(fpsAccumulator / fpsMeasurePeriod);
        fpsAccumulator = 0;
        // Steps from the old deadline, so a late frame doesn't shift later ones.
        fpsNextPeriod += fpsMeasurePeriod;
        if (text.IsAlive())
            text!.Value = string.Format(CultureInfo.InvariantCulture, display, currentFps);
    }
}
