using System.Numerics;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>
/// The follow cameras' pull-in against obstacles: how far the camera may stand behind the look
/// point and how much of the way from the head to the look point is free, both eased at the
/// scene collision's speeds (or their defaults while the scene has none).
/// </summary>
public struct CameraCollisionFollow
{
    private const float DefaultClipSpeed = 0.05f;
    private const float DefaultReturnSpeed = 0.4f;
    private const float DefaultTargetClipSpeed = 0.1f;
    private const float DefaultReturnTargetSpeed = 0.1f;

    /// <summary>The collision-free distance found by the last step.</summary>
    public float Distance;

    /// <summary>The free share of the way from the head to the look point (1 = nothing in the way).</summary>
    public float TargetShare;

    /// <summary>The share eased towards <see cref="TargetShare"/>.</summary>
    public float CurrentTargetShare;

    private float shareVelocity;

    public CameraCollisionFollow() => TargetShare = 1f;

    /// <summary>The found distance and free share for a camera <paramref name="wanted"/> behind the look point; free without a collision.</summary>
    public static void Query(CameraCollision? found, Vector3 lookPoint, Vector3 headPosition, Vector3 forward, float wanted, out float targetShare, out float distance)
    {
        if (found != null)
        {
            found.ProcessCollision(lookPoint, headPosition, forward, wanted, out targetShare, out distance);
            return;
        }
        targetShare = 1f;
        distance = wanted;
    }

    /// <summary>Eases the camera's distance towards the found one: in at the clip speed, out at the return speed.</summary>
    public static float EaseDistance(CameraCollision? found, float current, float free)
    {
        var rate = current > free
            ? found?.GetClipSpeed() ?? DefaultClipSpeed
            : found?.GetReturnSpeed() ?? DefaultReturnSpeed;
        return Interpolation.Lerp(current, free, rate);
    }

    /// <summary>After <see cref="Distance"/> and <see cref="TargetShare"/> are found for <paramref name="wanted"/>: eases the distance and the share.</summary>
    public void Step(CameraCollision? found, float wanted, ref float targetDistance)
    {
        var free = wanted > 0f ? Distance / wanted : 1f;
        if (TargetShare > free)
            TargetShare = free;
        targetDistance = EaseDistance(found, targetDistance, Distance);
        var smooth = CurrentTargetShare > TargetShare
            ? found?.GetTargetClipSpeed() ?? DefaultTargetClipSpeed
            : found?.GetReturnTargetSpeed() ?? DefaultReturnTargetSpeed;
        CurrentTargetShare = Math.SmoothDamp(CurrentTargetShare, TargetShare, ref shareVelocity, smooth, float.PositiveInfinity, Time.DeltaTime);
    }
}
