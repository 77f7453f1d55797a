using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Shop;

/// <summary>
/// How the preview camera frames what it shows in the gap the shop's list and details panels
/// leave between them: a wider view until the subject is narrow enough for the gap, and a turn
/// until it sits in the gap's middle.
/// </summary>
public static class PreviewFraming
{
    /// <summary>Share of the gap the subject may fill, leaving a margin on both sides.</summary>
    public const float Fill = 0.85f;

    /// <summary>The world box around the shown renderers of the objects, or null when none shows.</summary>
    public static Bounds? BoundsOf(params SceneObject?[] subjects)
    {
        Bounds? box = null;
        foreach (var subject in subjects)
        {
            if (!subject.IsAlive() || !subject.ActiveInHierarchy)
                continue;
            foreach (var renderer in subject.GetComponentsInChildren<Renderer>())
            {
                if (!renderer.IsShown)
                    continue;
                var bounds = renderer.Bounds;
                if (box is { } sum)
                {
                    sum.Encapsulate(bounds);
                    box = sum;
                }
                else
                    box = bounds;
            }
        }
        return box;
    }

    /// <summary>A body's reach: the cube of its largest side around its middle, which a kick or a swing stays within.</summary>
    public static Bounds Reach(Bounds body)
    {
        var side = MathF.Max(body.Size.Y, MathF.Max(body.Size.X, body.Size.Z));
        return new Bounds(body.Center, new Vector3(side, side, side));
    }

    /// <summary>The widest view the camera opens to, in degrees (vertical).</summary>
    public const float WidestFieldOfView = 80f;

    /// <summary>
    /// The camera's view for an anchor's pose (at <paramref name="position"/>, turned by
    /// <paramref name="rotation"/>) that puts <paramref name="subject"/> between the viewport's
    /// <paramref name="left"/> and <paramref name="right"/> edges (shares of its width). The camera
    /// stays where the anchor puts it, as the room's walls and racks stand close around it: it
    /// opens its view until the subject is narrow enough, then turns until the subject sits in the
    /// gap's middle.
    /// </summary>
    public static (Quaternion Rotation, float FieldOfView) Frame(Vector3 position, Quaternion rotation, Bounds subject, float left, float right,
        float fieldOfView, float aspect)
    {
        var gap = right - left;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var side = Vector3.Transform(Vector3.UnitX, rotation);
        var depth = Extent(subject.Size, forward) / 2f;
        var distance = Vector3.Dot(subject.Center - position, forward);
        if (gap <= 0.05f || aspect <= 0f || distance - depth <= 0.1f)
            return (rotation, fieldOfView);
        // The horizontal half-angle's tangent: the vertical one stretched by the aspect.
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f) * aspect;
        var needed = Extent(subject.Size, side) / (gap * Fill * 2f * (distance - depth));
        if (needed > tanHalf)
        {
            tanHalf = MathF.Min(needed, MathF.Tan(WidestFieldOfView * MathF.PI / 360f) * aspect);
            fieldOfView = 2f * MathF.Atan(tanHalf / aspect) * 180f / MathF.PI;
        }
        // The subject's bearing from the view's axis, and the bearing at which the gap's middle shows.
        var bearing = MathF.Atan2(Vector3.Dot(subject.Center - position, side), distance);
        var wanted = MathF.Atan(((left + right) / 2f - 0.5f) * 2f * tanHalf);
        return (rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing - wanted), fieldOfView);
    }

    // How long a box of this size is along an axis.
    private static float Extent(Vector3 size, Vector3 axis) =>
        MathF.Abs(size.X * axis.X) + MathF.Abs(size.Y * axis.Y) + MathF.Abs(size.Z * axis.Z);
}
