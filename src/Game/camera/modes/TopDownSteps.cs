/*
 * Works on state the calling mode owns and passes by ref: the pending zoom, the distance and the
 * two view angles. ZoomUpdate spends the pending zoom through ZoomStep, which changes the camera
 * and refreshes the distance, and PitchUpdate turns that distance into an elevation. Both updates
 * reread the angles from the camera's forward, so a new elevation lasts only if the caller turns
 * the camera by it.
 */
using Engine.Numerics;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>The pitch and zoom steps the RPG and RTS cameras share.</summary>
internal static class TopDownSteps
{
    private const float PitchRate = 50f;
    private const float ZoomRate = 20f;
    private const float MinOrthographicSize = 0.01f;

    /// <summary>The elevation glides to the angle the zoom asks for: "AngleZoomMin" close in, "AngleY" far out.</summary>
    public static void PitchUpdate(Camera camera, Config config, float targetDistance, ref float rotX, ref float rotY)
    {
        Math.ToSpherical(camera.Transform.Forward, out rotX, out rotY);
        // 0 at the near limit and 1 at the far one, so the limits must differ: distance 15 between
        // 10 and 30 gives 0.25.
        var r = camera.Orthographic
            ? (camera.OrthographicSize - config.GetFloat("OrthoMin")) / (config.GetFloat("OrthoMax") - config.GetFloat("OrthoMin"))
            : (targetDistance - config.GetFloat("DistanceMin")) / (config.GetFloat("DistanceMax") - config.GetFloat("DistanceMin"));
        var goal = (1f - r) * config.GetFloat("AngleZoomMin") + r * config.GetFloat("AngleY");
        // Looking down is a negative elevation, hence the sign; a 0.01 s frame covers half the
        // remaining way.
        rotY = Maths.Lerp(rotY, -goal * MathF.PI / 180f, PitchRate * Time.DeltaTime);
    }

    /// <summary>Spends the wanted zoom over a few frames, within the distance (or size) limits.</summary>
    public static void ZoomUpdate(CameraMode mode, Camera camera, Config config, System.Numerics.Vector3 lookPoint, ref float targetZoom, ref float targetDistance, ref float rotX, ref float rotY)
    {
        Math.ToSpherical(camera.Transform.Forward, out rotX, out rotY);
        if (MathF.Abs(targetZoom) <= float.Epsilon)
            return;
        var step = targetZoom * ZoomRate * Time.DeltaTime;
        // Frames longer than 0.05 s would overspend, so the rest is taken whole and the pending
        // zoom ends at zero without changing sign.
        if (MathF.Abs(step) > MathF.Abs(targetZoom))
            step = targetZoom;
        ZoomStep(mode, camera, config, lookPoint, step, ref targetDistance);
        // Deducted even when "EnableZoom" is off, so blocked input doesn't pile up and fire later.
        targetZoom -= step;
    }

    public static void ZoomStep(CameraMode mode, Camera camera, Config config, System.Numerics.Vector3 lookPoint, float zoom, ref float targetDistance)
    {
        if (!config.GetBool("EnableZoom"))
            return;
        var amount = zoom * config.GetFloat("ZoomSpeed");
        if (MathF.Abs(amount) <= float.Epsilon)
            return;
        if (camera.Orthographic)
        {
            // Positive zoom shrinks the view; the floor matters only when "OrthoMin" is below it.
            var size = MathF.Max(camera.OrthographicSize - amount * mode.GetZoomFactor(), MinOrthographicSize);
            camera.OrthographicSize = System.Math.Clamp(size, config.GetFloat("OrthoMin"), config.GetFloat("OrthoMax"));
        }
        else
        {
            CameraModeSteps.Zoom(mode, camera, lookPoint, amount);
        }
        // Measured from where the camera ended up; the clamp bounds the stored distance, not the
        // position.
        targetDistance = System.Math.Clamp(System.Numerics.Vector3.Distance(camera.Transform.Position, lookPoint), config.GetFloat("DistanceMin"), config.GetFloat("DistanceMax"));
    }
}
