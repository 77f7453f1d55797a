using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Game.UI;

/// <summary>Screen points in the local units of a control's parts, which the movement ranges are measured in.</summary>
internal static class ControlGeometry
{
    /// <summary>A screen point in the units of the transform's parent (its local position space).</summary>
    public static Vector2 ToParentLocal(Transform transform, Vector2 screenPoint)
    {
        var parent = transform.Parent;
        if (parent == null)
            return screenPoint;
        var point = parent.InverseTransformPoint(new Vector3(screenPoint, transform.Position.Z));
        return new Vector2(point.X, point.Y);
    }

    public static Vector2 Local(Transform transform) => new(transform.LocalPosition.X, transform.LocalPosition.Y);

    public static void SetLocal(Transform transform, Vector2 position) =>
        transform.LocalPosition = new Vector3(position, transform.LocalPosition.Z);

    public static float MaxScreenSide => MathF.Max(Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height);

    public static Vector2 Direction(Vector2 v) => v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.Zero;

    public static Vector2 Anchored(SceneObject? obj) => obj == null ? Vector2.Zero : RectTransform.Of(obj).AnchoredPosition;
}

internal static class Vector3Xy
{
    public static Vector2 Xy(this Vector3 v) => new(v.X, v.Y);
}
