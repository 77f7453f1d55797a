using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Shop;

/// <summary>
/// Where the preview camera stands so that what it shows lies in the gap the shop's list and
/// details panels leave between them: moved back along its view until the subject is narrow
/// enough for the gap, and sideways until it sits in the gap's middle.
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

    /// <summary>
    /// The camera position for an anchor's pose (<paramref name="position"/> looking along the
    /// anchor's forward) that puts <paramref name="subject"/> between the viewport's
    /// <paramref name="left"/> and <paramref name="right"/> edges (shares of its width).
    /// </summary>
    public static Vector3 Frame(Vector3 position, Quaternion rotation, Bounds subject, float left, float right, float fieldOfView, float aspect)
    {
        var gap = right - left;
        if (gap <= 0.05f || aspect <= 0f)
            return position;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var side = Vector3.Transform(Vector3.UnitX, rotation);
        // The horizontal half-angle's tangent: the vertical one stretched by the aspect.
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f) * aspect;
        var width = Extent(subject.Size, side);
        var depth = Extent(subject.Size, forward) / 2f;
        var distance = Vector3.Dot(subject.Center - position, forward);
        var needed = width / (gap * Fill * 2f * tanHalf) + depth;
        if (needed > distance)
        {
            position -= forward * (needed - distance);
            distance = needed;
        }
        // A point at this lateral offset and distance shows at this share of the viewport's width.
        var wanted = ((left + right) / 2f - 0.5f) * 2f * distance * tanHalf;
        var lateral = Vector3.Dot(subject.Center - position, side);
        return position + side * (lateral - wanted);
    }

    // How long a box of this size is along an axis.
    private static float Extent(Vector3 size, Vector3 axis) =>
        MathF.Abs(size.X * axis.X) + MathF.Abs(size.Y * axis.Y) + MathF.Abs(size.Z * axis.Z);
}
