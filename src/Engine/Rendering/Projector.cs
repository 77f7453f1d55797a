using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// Throws its material's picture (main texture tinted by its colour) along the object's forward
/// onto the first surface within <see cref="FarClipPlane"/>. The picture is drawn as a patch
/// lying on that surface, sized by the field of view (or orthographic size) at its distance;
/// receivers are found by a physics ray against every layer but <see cref="IgnoreLayers"/>.
/// </summary>
public sealed class Projector : Renderer, ISimulatedRenderer, IHasDrawContent
{
    [Serialized] private float fieldOfView = 30f;
    [Serialized] private bool orthographic;
    [Serialized] private float orthographicSize = 2f;
    [Serialized] private float nearClipPlane = 0.1f;
    [Serialized] private float farClipPlane = 100f;
    [Serialized] private float aspectRatio = 1f;
    [Serialized] private LayerMask ignoreLayers;

    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public bool Orthographic
    {
        get => orthographic;
        set => orthographic = value;
    }

    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = MathF.Max(0.001f, value);
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = MathF.Max(0f, value);
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = MathF.Max(0.01f, value);
    }

    /// <summary>Width over height of the picture.</summary>
    public float AspectRatio
    {
        get => aspectRatio;
        set => aspectRatio = MathF.Max(0.01f, value);
    }

    /// <summary>Layers the picture does not land on.</summary>
    public LayerMask IgnoreLayers
    {
        get => ignoreLayers;
        set => ignoreLayers = value;
    }

    /// <summary>Whether the picture landed on a surface in the last frame.</summary>
    public bool HasFootprint { get; private set; }

    /// <summary>Centre of the picture on the surface, lifted slightly off it.</summary>
    public Vector3 FootprintCenter { get; private set; }

    /// <summary>The surface normal under the picture.</summary>
    public Vector3 FootprintNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Half the picture's width and height on the surface.</summary>
    public Vector2 FootprintHalfSize { get; private set; }

    void ISimulatedRenderer.Simulate(float deltaTime)
    {
        HasFootprint = false;
        var origin = Transform.Position;
        var forward = Transform.Forward;
        var mask = ~ignoreLayers.Value;
        if (!Physics.Physics.Raycast(origin + forward * nearClipPlane, forward, out var hit, farClipPlane - nearClipPlane, mask, QueryTriggerInteraction.Ignore))
            return;
        var distance = hit.Distance + nearClipPlane;
        var halfHeight = orthographic ? orthographicSize : MathF.Tan(fieldOfView * Maths.Deg2Rad * 0.5f) * distance;
        FootprintHalfSize = new Vector2(halfHeight * aspectRatio, halfHeight);
        FootprintNormal = hit.Normal.LengthSquared() > 0f ? Vector3.Normalize(hit.Normal) : -forward;
        FootprintCenter = hit.Point + FootprintNormal * 0.03f;
        HasFootprint = true;
    }

    public override Bounds Bounds =>
        HasFootprint ? new Bounds(FootprintCenter, new Vector3(FootprintHalfSize.Length() * 2f)) : new Bounds(Transform.Position, Vector3.Zero);

    bool IHasDrawContent.HasDrawContent => HasFootprint;

    bool IHasDrawContent.IsOpaqueCapable => false;

    Material IHasDrawContent.FallbackMaterial => DefaultMaterials.Sprite;
}
