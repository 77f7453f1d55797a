using Engine.Animation;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Game.Character;

/// <summary>
/// Shows a stat as the slider on the same object and blinks on every change. A blink asked for
/// while the bar is hidden plays when the bar is shown again. The bar is the slider's only
/// writer; a <see cref="Number"/> beside it shows the same value as a whole number.
/// </summary>
public class StatBar : CharacterStatDisplay
{
    private const string BlinkTrigger = "Blink";

    public bool DoSetColor;
    public Color BarColor = Color.White;

    /// <summary>The slider value at a full stat.</summary>
    public float fillAmountPercent = 1f;

    public Image? fillImage;
    public bool DoBlink = true;
    public Animator? BlinkingAnimator;

    /// <summary>The stat's number on or beside the slider; it is handed every value the bar shows.</summary>
    public StatText? Number;

    protected Image? blinkingImage;
    protected bool delayedBlink;
    protected float dx;
    private Slider? slider;

    /// <summary>The slider on the same object; without one the bar logs an error and turns itself off.</summary>
    public Slider? Slider
    {
        get
        {
            if (slider != null)
                return slider;
            slider = GetComponent<Slider>();
            if (slider == null)
            {
                Log.Error("Can't find Slider");
                Enabled = false;
            }
            return slider;
        }
    }

    protected override void Awake()
    {
        if (DoSetColor)
            ColorFill();
        if (BlinkingAnimator == null)
            BlinkingAnimator = GetComponentInChildren<Animator>(true);
        if (BlinkingAnimator == null)
        {
            Log.Error("Can't find blinkingAnimator");
        }
        else
        {
            blinkingImage = BlinkingAnimator.GetComponent<Image>();
            if (blinkingImage == null)
                Log.Error("Can't find blinkingImage");
        }
        base.Awake();
    }

    protected override void OnEnable()
    {
        if (!delayedBlink)
            return;
        delayedBlink = false;
        if (blinkingImage != null)
            Blink(blinkingImage.Color);
    }

    protected override void UpdateDisplayValue()
    {
        dx = max != 0f ? Math.Clamp(current / max, 0f, 1f) : 0f;
        var target = Slider;
        if (target != null)
            target.Value = fillAmountPercent * dx;
        if (Number.IsAlive())
            Number.Setup(max, current);
    }

    public override void OnChanged(float amount)
    {
        if (DoBlink)
            Blink(BarColor);
    }

    public void BlinkRed() => Blink(Color.Red);

    public void BlinkGreen() => Blink(Color.Green);

    /// <summary>Fires the blink animation in the colour (faded in by the animation).</summary>
    public void Blink(Color color)
    {
        if (BlinkingAnimator == null || blinkingImage == null)
            return;
        if (DoSetColor)
            blinkingImage.Color = color.WithAlpha(0f);
        if (IsActiveAndEnabled)
            BlinkingAnimator.SetTrigger(BlinkTrigger);
        else
            delayedBlink = true;
    }

    private void ColorFill()
    {
        var fillRect = Slider?.FillRect;
        if (fillRect == null)
        {
            Log.Error("Can't set the color because fillRect is null");
            return;
        }
        fillImage = fillRect.GetComponent<Image>();
        if (fillImage == null)
        {
            Log.Error("Can't set the color because can't find Image");
            return;
        }
        fillImage.Color = BarColor;
    }
}
