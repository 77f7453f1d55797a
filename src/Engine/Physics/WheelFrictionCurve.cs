namespace Engine.Physics;

/// <summary>
/// The grip of a tyre in one direction. The wheel model holds the tyre while the needed force stays
/// under <see cref="ExtremumValue"/> × load × <see cref="Stiffness"/>, and slides with
/// <see cref="AsymptoteValue"/> × load × <see cref="Stiffness"/> beyond it. The slip values are kept
/// for content and reported slips; they do not shape the curve.
/// </summary>
public struct WheelFrictionCurve
{
    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;
}
