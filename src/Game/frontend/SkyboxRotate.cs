/*
 * Sets the skybox angle from total elapsed time rather than adding steps, so 100 seconds gives
 * 35°; without a skybox nothing happens.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Frontend;

/// <summary>Turns the sky slowly: 0.35° a second.</summary>
public class SkyboxRotate : Component
{
    public const string RotationProperty = "_Rotation";
    public const float DegreesPerSecond = 0.35f;

    protected override void FixedUpdate() => RenderSettings.Skybox?.SetFloat(RotationProperty, Time.SinceStart * DegreesPerSecond);
}
