using System.Numerics;
using Engine.Numerics;

namespace Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>
    /// World to camera space (row-vector convention: p' = p * M): x right, y up, z forward, in
    /// world units; the camera's scale is ignored.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>
    /// Camera space to clip space (row-vector convention), clip depth -1 at the near plane and 1 at
    /// the far plane; w is the depth for perspective cameras and 1 for orthographic ones.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var near = NearClipPlane;
            var far = FarClipPlane;
            var aspect = Aspect;
            var m = new Matrix4x4();
            if (orthographic)
            {
                m.M11 = 1f / (orthographicSize * aspect);
                m.M22 = 1f / orthographicSize;
                m.M33 = 2f / (far - near);
                m.M43 = -(far + near) / (far - near);
                m.M44 = 1f;
            }
            else
            {
                var f = 1f / MathF.Tan(fieldOfView * Maths.Deg2Rad * 0.5f);
                m.M11 = f / aspect;
                m.M22 = f;
                m.M33 = (far + near) / (far - near);
                m.M34 = 1f;
                m.M43 = -2f * far * near / (far - near);
            }
            return m;
        }
    }

    /// <summary>Viewport point (0..1 across the camera's rectangle, z = depth in front of the camera) of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = clip.W;
        if (MathF.Abs(w) < 1e-7f)
            w = w < 0f ? -1e-7f : 1e-7f;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    /// <summary>Screen point (pixels of the target from its bottom-left corner, z = depth) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var pixels = PixelRect;
        return new Vector3(pixels.X + viewport.X * pixels.Width, pixels.Y + viewport.Y * pixels.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var pixels = PixelRect;
        return new Vector3(
            pixels.Width > 0f ? (screen.X - pixels.X) / pixels.Width : 0f,
            pixels.Height > 0f ? (screen.Y - pixels.Y) / pixels.Height : 0f,
            screen.Z);
    }

    /// <summary>The world point seen at a viewport point, z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ndcX = viewport.X * 2f - 1f;
        var ndcY = viewport.Y * 2f - 1f;
        var distance = viewport.Z;
        Vector3 view;
        if (orthographic)
        {
            view = new Vector3(ndcX * orthographicSize * Aspect, ndcY * orthographicSize, distance);
        }
        else
        {
            var tanHalf = MathF.Tan(fieldOfView * Maths.Deg2Rad * 0.5f);
            view = new Vector3(ndcX * distance * tanHalf * Aspect, ndcY * distance * tanHalf, distance);
        }
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The world point seen at a screen point, z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>
    /// The ray from the near plane through a viewport point: from the eye outward for perspective
    /// cameras, along the forward axis for orthographic ones.
    /// </summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        var direction = orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    /// <summary>The ray through a screen point (z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>Whether any part of a world box lies in the view volume.</summary>
    public bool IsVisible(Bounds bounds)
    {
        Span<Plane> planes = stackalloc Plane[6];
        GeometryUtility.CalculateFrustumPlanes(WorldToCameraMatrix * ProjectionMatrix, planes);
        return GeometryUtility.TestPlanesAABB(planes, bounds);
    }
}
