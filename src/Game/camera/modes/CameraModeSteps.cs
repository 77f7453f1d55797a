using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Game.Cameras;

/// <summary>Moves shared by the camera modes.</summary>
internal static class CameraModeSteps
{
    private const float MinOrthographicSize = 0.01f;
    private const float MinZoomFactor = 0.01f;

    /// <summary>
    /// The followed point stays while the filtered target is within the dead-zone ellipse (x across
    /// the view, y along it) and is pulled by the spring to the ellipse's edge when it leaves it.
    /// </summary>
    public static Vector3 DeadZoneFollow(Vector3 followed, Vector3 filtered, Vector2 deadZone, Engine.Rendering.Camera? view, ref Vector3 springVelocity, float spring, float step)
    {
        var offset = filtered - followed;
        var distance = offset.Length();
        if (distance <= 0f || !(distance > deadZone.X || distance > deadZone.Y))
            return followed;
        var direction = offset / distance;
        var local = view.IsAlive() ? view.Transform.InverseTransformDirection(direction) : direction;
        var angle = MathF.Atan2(local.X, local.Z);
        var radius = new Vector3(MathF.Sin(angle) * deadZone.X, 0f, MathF.Cos(angle) * deadZone.Y).Length();
        return distance > radius
            ? Vectors.SmoothDamp(followed, followed + direction * (distance - radius), ref springVelocity, spring, step)
            : followed;
    }

    /// <summary>The config's "TargetOffset" in world space: along the view's flat forward and right, and world up; zero without one.</summary>
    public static Vector3 TargetOffset(Config? config, Engine.Rendering.Camera? view)
    {
        if (!config.IsAlive() || !config.IsVector3("TargetOffset") || !view.IsAlive())
            return Vector3.Zero;
        var offset = config.GetVector3("TargetOffset");
        var camera = view.Transform;
        return Math.VectorXZ(camera.Forward) * offset.Z + Math.VectorXZ(camera.Right) * offset.X + Vectors.Up * offset.Y;
    }

    /// <summary>
    /// Moves the camera along its view by the zoom amount, never past the plane through the look
    /// point across the view (orthographic: shrinks the size instead).
    /// </summary>
    public static void Zoom(CameraMode mode, Engine.Rendering.Camera camera, Vector3 lookPoint, float amount)
    {
        var factor = mode.GetZoomFactor();
        if (camera.Orthographic)
        {
            camera.OrthographicSize = MathF.Max(camera.OrthographicSize - amount * factor, MinOrthographicSize);
            return;
        }
        var transform = camera.Transform;
        var candidate = transform.Position + transform.Forward * amount * MathF.Max(factor, MinZoomFactor);
        if (Vector3.Dot(candidate - lookPoint, transform.Forward) <= 0f)
            transform.Position = candidate;
    }

    /// <summary>Where the ray meets the plane, or the point <paramref name="fallback"/> along it when it does not.</summary>
    public static Vector3 OnPlane(Ray ray, Plane plane, float fallback)
    {
        var denominator = Vector3.Dot(plane.Normal, ray.Direction);
        if (MathF.Abs(denominator) > float.Epsilon)
        {
            var distance = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / denominator;
            if (distance >= 0f)
                return ray.GetPoint(distance);
        }
        return ray.GetPoint(fallback);
    }
}
