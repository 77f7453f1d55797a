using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Frontend;

/// <summary>Turns the sky's clouds slowly around the horizon: 0.35° a second since the start.</summary>
public class SkyboxRotate : Component
{
    public const string RotationProperty = SkyPanorama.RotationProperty;
    public const float DegreesPerSecond = 0.35f;

    protected override void FixedUpdate() => RenderSettings.Skybox?.SetFloat(RotationProperty, Time.SinceStart * DegreesPerSecond);
}
